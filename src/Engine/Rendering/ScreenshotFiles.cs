// Names for screenshots taken in game: the first free "screenshot-NNN.png" of a folder.
namespace Redline.Engine.Rendering;

/// <summary>Numbers in-game screenshots so none overwrites another.</summary>
public static class ScreenshotFiles
{
    /// <summary>The path of the first "screenshot-NNN.png" in <paramref name="folder"/> that does not exist yet.</summary>
    public static string Next(string folder)
    {
        for (var i = 1; ; i++)
        {
            var path = Path.Combine(folder, $"screenshot-{i:000}.png");
            if (!File.Exists(path)) return path;
        }
    }
}
