// The UI's typefaces: a system TrueType font rasterized at each pixel size in use, or the built-in font.
using System.Diagnostics;
using Raylib_cs;
using Redline.Engine.UI;

namespace Redline.Engine.Raylib;

/// <summary>
/// Loads the regular and bold UI faces on demand, one atlas per whole pixel size so glyphs land
/// on pixels, and measures text exactly as it is drawn. Needs an open window. A size's first
/// atlas holds printable ASCII only, a sixth of the full set: a screen uses half a dozen sizes,
/// most of its text is ASCII, and rasterizing every size in full held the first frame up by
/// some 50 ms. The first other character asked for at a size brings that size's full set.
/// </summary>
internal sealed class UiFonts : TextMetrics
{
    private const int MinAtlasSize = 6;
    private const int MaxAtlasSize = 200;

    private const char LastBasic = '~';
    private static readonly int[] codepoints = UiFont.atlasCodepoints;
    private static readonly int[] basicCodepoints = Enumerable.Range(' ', LastBasic - ' ' + 1).ToArray();
    private readonly Dictionary<int, UiFontFace> _faces = new();
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private UiFontFace? _builtIn;

    private UiFonts(string? regularPath, string? boldPath)
    {
        _regularPath = regularPath ?? boldPath;
        _boldPath = boldPath ?? regularPath;
    }

    /// <summary>The game's own faces when it set them, else the system's; logs once when none is found and the built-in font stands in.</summary>
    public static UiFonts Create()
    {
        if (UiFont.regularPath is { } own) return new UiFonts(own, UiFont.boldPath);
        var regular = FindFontFile("DejaVu Sans", ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf"]);
        var bold = FindFontFile("DejaVu Sans:bold", ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf"]);
        if (regular is null && bold is null) Log.Info("No TrueType font found for the UI; using the built-in font.");
        return new UiFonts(regular, bold);
    }

    /// <summary>The pixel height text of <paramref name="pixelSize"/> is actually drawn at.</summary>
    public static float DrawSize(float pixelSize) =>
        pixelSize > MaxAtlasSize ? pixelSize : Math.Max(MinAtlasSize, MathF.Round(pixelSize));

    /// <summary>The face for <paramref name="text"/> at a size: one whose atlas holds every character of it that the full set has.</summary>
    public UiFontFace Face(FontStyle style, float pixelSize, ReadOnlySpan<char> text)
    {
        var size = (int)Math.Min(MaxAtlasSize, DrawSize(pixelSize));
        var key = (int)style * 1024 + size;
        if (_faces.TryGetValue(key, out var face))
        {
            if (face.complete || IsBasic(text)) return face;
            if (face.ownsFont) Raylib_cs.Raylib.UnloadFont(face.font);
        }
        face = Load(style == FontStyle.Bold ? _boldPath : _regularPath, size, full: face is not null || !IsBasic(text));
        _faces[key] = face;
        return face;
    }

    private static bool IsBasic(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (c > LastBasic) return false;
        return true;
    }

    public override float Advance(char c, FontStyle style, float pixelSize)
    {
        var face = Face(style, pixelSize, new ReadOnlySpan<char>(in c));
        return face.Advance(c) * DrawSize(pixelSize) / face.baseSize;
    }

    public override float Spacing(float pixelSize) => _regularPath is null ? DrawSize(pixelSize) / 10f : 0f;

    public void Unload()
    {
        foreach (var face in _faces.Values)
            if (face.ownsFont) Raylib_cs.Raylib.UnloadFont(face.font);
        _faces.Clear();
    }

    private UiFontFace Load(string? path, int size, bool full)
    {
        if (path is not null)
        {
            var set = full ? codepoints : basicCodepoints;
            var font = Raylib_cs.Raylib.LoadFontEx(path, size, set, set.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id)
            {
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFontFace(font, ownsFont: true, pixelFont: false, complete: full);
            }
            Log.Warning($"The UI font \"{path}\" could not be loaded; using the built-in font.");
        }
        return _builtIn ??= new UiFontFace(Raylib_cs.Raylib.GetFontDefault(), ownsFont: false, pixelFont: true, complete: true);
    }

    private static string? FindFontFile(string pattern, string[] fileNames)
    {
        var matched = AskFontConfig(pattern);
        if (matched is not null && fileNames.Contains(Path.GetFileName(matched))) return matched;
        string[] folders =
        [
            "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu",
            "/usr/share/fonts/truetype/liberation", "/usr/share/fonts/truetype/freefont", "/usr/local/share/fonts",
        ];
        foreach (var name in fileNames)
        foreach (var folder in folders)
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return IsTrueType(matched) ? matched : null;
    }

    private static string? AskFontConfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) return null;
            return process.ExitCode == 0 && IsTrueType(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsTrueType(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
