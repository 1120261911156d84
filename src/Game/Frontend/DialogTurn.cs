// Two dialogs that open together at start-up are answered one after the other, never one hidden under the other.
using Redline.Engine;

namespace Redline.Game.Frontend;

/// <summary>
/// Keeps <see cref="waiting"/> off screen while <see cref="ahead"/> is open, then lets it show as
/// it stood, so the dialog the player sees is the one the keyboard answers. Sits outside both.
/// </summary>
public sealed class DialogTurn : Behaviour
{
    public GameObject? ahead;
    public GameObject? waiting;

    // After the frame's handlers, so a dialog opened or answered this frame is seen before anything draws.
    protected override void LateUpdate()
    {
        if (waiting is null) return;
        var turn = ahead is not { activeInHierarchy: true };
        if (waiting.activeSelf != turn) waiting.SetActive(turn);
    }
}
