// Scene-wide lighting and atmosphere: ambient light, linear distance fog, sky colours.
namespace Redline.Engine.Rendering;

/// <summary>Lighting and fog shared by every camera; scene builders set them.</summary>
public static class RenderSettings
{
    static RenderSettings() => Reset();

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color ambientLight { get; set; }

    /// <summary>Whether distant surfaces fade into <see cref="fogColor"/>.</summary>
    public static bool fog { get; set; }

    public static Color fogColor { get; set; }

    /// <summary>Distance from the camera where fog begins.</summary>
    public static float fogStartDistance { get; set; }

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public static float fogEndDistance { get; set; }

    /// <summary>Sky colour at the top of the view, for cameras that clear to the sky.</summary>
    public static Color skyColor { get; set; }

    /// <summary>Sky colour at the bottom of the view.</summary>
    public static Color horizonColor { get; set; }

    /// <summary>Puts every setting back to its default; scenes start from here.</summary>
    public static void Reset()
    {
        ambientLight = new Color(0.4f, 0.42f, 0.48f);
        fog = false;
        fogColor = new Color(0.72f, 0.8f, 0.88f);
        fogStartDistance = 50f;
        fogEndDistance = 400f;
        skyColor = new Color(0.3f, 0.52f, 0.85f);
        horizonColor = new Color(0.75f, 0.85f, 0.95f);
    }
}
