// The start screen takes a press anywhere on it as the tap, before the frame's clock is read.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Hud;

/// <summary>
/// On the tap-to-start panel: a press anywhere on it starts the race. Pointer presses are handled
/// at the very start of a frame, so the race's first frame already runs on game time.
/// </summary>
public sealed class TapToStart : Behaviour, IPointerDownHandler
{
    public MyManager? manager;

    public void OnPointerDown(PointerEventData eventData) => manager?.Resume2();
}
