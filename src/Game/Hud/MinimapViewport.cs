// Fits the minimap camera's view into the HUD's minimap frame at any window size, and switches it with the frame.
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Engine.UI;

namespace Redline.Game.Hud;

/// <summary>Sets <see cref="view"/>'s viewport to this UI object's rectangle; the camera draws only while the frame shows.</summary>
public sealed class MinimapViewport : Behaviour
{
    public Camera? view;

    protected override void OnEnable()
    {
        if (view is not null) view.enabled = true;
    }

    protected override void OnDisable()
    {
        if (view is { destroyed: false }) view.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (view is null || view.destroyed || Screen.width <= 0 || Screen.height <= 0) return;
        var r = GetComponent<RectTransform>()!.GetScreenRect();
        // The UI measures from the top, viewports from the bottom.
        view.rect = new Rect(r.x / Screen.width, 1f - (r.y + r.height) / Screen.height, r.width / Screen.width, r.height / Screen.height);
    }
}
