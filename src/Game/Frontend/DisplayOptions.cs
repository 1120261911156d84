// The display half of the menu's settings panel: window size, fullscreen, vertical sync and frame cap.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Frontend;

/// <summary>Shows the stored display settings whenever its panel opens; every change is stored and applied at once.</summary>
public sealed class DisplayOptions : Behaviour
{
    public Text? sizeText;
    public Toggle? fullscreenToggle;
    public Toggle? vsyncToggle;
    public Text? frameCapText;

    protected override void OnEnable()
    {
        ShowSize(DisplaySettings.storedSize);
        fullscreenToggle?.SetIsOnWithoutNotify(DisplaySettings.storedFullscreen);
        vsyncToggle?.SetIsOnWithoutNotify(DisplaySettings.storedVSync);
        if (frameCapText is not null) frameCapText.text = DisplaySettings.FrameCapLabel(DisplaySettings.storedFrameCap);
    }

    /// <summary>Moves to the next larger (1) or smaller (−1) window size offered; a size not in the list moves to its nearest neighbour.</summary>
    public void StepSize(int direction)
    {
        var sizes = DisplaySettings.sizes;
        var current = DisplaySettings.storedSize;
        var index = Array.IndexOf(sizes, current);
        int next;
        if (index >= 0) next = Math.Clamp(index + direction, 0, sizes.Length - 1);
        else
        {
            next = direction > 0 ? sizes.Length - 1 : 0;
            for (var i = 0; i < sizes.Length; i++)
            {
                var area = sizes[i].width * sizes[i].height;
                var currentArea = current.width * current.height;
                if (direction > 0 && area > currentArea) { next = i; break; }
                if (direction < 0 && area < currentArea) next = i;
            }
        }
        DisplaySettings.StoreSize(sizes[next], DisplaySettings.storedFullscreen);
        ShowSize(sizes[next]);
    }

    public void SetFullscreen(bool on) => DisplaySettings.StoreSize(DisplaySettings.storedSize, on);

    public void SetVSync(bool on) => DisplaySettings.StoreVSync(on);

    /// <summary>Steps through the frame caps, stopping at the ends.</summary>
    public void StepFrameCap(int direction)
    {
        var caps = DisplaySettings.frameCaps;
        var index = Math.Clamp(Array.IndexOf(caps, DisplaySettings.storedFrameCap) + direction, 0, caps.Length - 1);
        DisplaySettings.StoreFrameCap(caps[index]);
        if (frameCapText is not null) frameCapText.text = DisplaySettings.FrameCapLabel(caps[index]);
    }

    private void ShowSize((int width, int height) size)
    {
        if (sizeText is not null) sizeText.text = DisplaySettings.SizeLabel(size);
    }
}
