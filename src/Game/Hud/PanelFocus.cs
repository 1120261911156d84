// Gives a panel's first control the focus whenever the panel shows, so keys and the gamepad work at once.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Hud;

/// <summary>Selects <see cref="first"/> each time this object becomes active.</summary>
public sealed class PanelFocus : Behaviour
{
    public Selectable? first;

    protected override void OnEnable() => first?.Select();
}
