// Makes the label on the same object pulse by swinging its opacity up and down.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Utilities;

/// <summary>
/// While the label is enabled and not empty, its alpha follows a triangle wave of game time:
/// pingpong(time × <see cref="fadeSpeed"/>, 1), one full pulse a second at the default speed.
/// </summary>
public sealed class TextAlpha : Behaviour
{
    public float fadeSpeed = 2f;

    private Text? text;

    protected override void Start() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text is null || !text.enabled || string.IsNullOrEmpty(text.text)) return;
        text.color = text.color.WithAlpha(Mathf.PingPong(Time.time * fadeSpeed, 1f));
    }
}
