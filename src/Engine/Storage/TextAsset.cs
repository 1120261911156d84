// A named piece of text content, such as the opponent names list.
namespace Redline.Engine;

/// <summary>Text content registered under a resource path.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        this.name = name;
        this.text = text;
    }

    /// <summary>The asset's name.</summary>
    public string name { get; }

    /// <summary>The whole text.</summary>
    public string text { get; }
}
