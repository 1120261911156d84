// The nickname prompt's text box: takes any typed text, refuses letters the font cannot draw, answers on Return and calls a rename off on Escape.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using static Redline.Game.Scenes.Menu.MenuWidgets;

namespace Redline.Game.Scenes.Menu;

public static class NicknameField
{
    // Room enough to type past the limit, so that the prompt can say the name is too long.
    private const int CharacterLimit = 16;

    public static InputField Build(Transform card, MyMenuManager menu)
    {
        var box = Place(card, "Name Field", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(420f, 60f));
        var face = Box(box, new Color(0.04f, 0.045f, 0.06f), catchesPointer: true);
        var text = Label(Fill(box.transform, "Text", 12f), "", 32, TextAnchor.MiddleLeft, TextColor);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = Label(Fill(box.transform, "Placeholder", 12f), "3 to 9 characters", 28, TextAnchor.MiddleLeft, MutedText);
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = face;
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = CharacterLimit;
        field.onValidateInput = (_, _, c) =>
        {
            if (UiFont.CanDraw(c)) return c;
            if (menu.usernamePaneltext is not null) menu.usernamePaneltext.text = NicknameRule.CannotShow;
            return '\0';
        };
        field.onEndEdit.AddListener(_ =>
        {
            if (Engine.Input.Input.GetKeyDown(KeyCode.Return) || Engine.Input.Input.GetKeyDown(KeyCode.KeypadEnter)) menu.LockInput(field);
            // The box holds the keyboard while the prompt is open, so its Escape is the prompt's.
            else if (Engine.Input.Input.GetKeyDown(KeyCode.Escape)) menu.CancelNickname();
        });
        return field;
    }
}
