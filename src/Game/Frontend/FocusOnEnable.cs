// Puts the keyboard into a text box as soon as its prompt opens, so the player can type at once.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Frontend;

public sealed class FocusOnEnable : Behaviour
{
    public InputField? field;

    protected override void OnEnable() => field?.ActivateInputField();
}
