// Graphics quality levels 0 to 3, switchable at run time.
namespace Redline.Engine.Rendering;

/// <summary>
/// The graphics quality level. Lower levels draw less far: the renderer shortens every
/// camera's far plane by <see cref="drawDistanceScale"/>.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] Names = ["Low", "Medium", "High", "Ultra"];
    private static readonly float[] DrawDistances = [0.4f, 0.6f, 0.8f, 1f];
    private static int _level = 2;

    /// <summary>The level names, index = level.</summary>
    public static string[] names => (string[])Names.Clone();

    /// <summary>How much of a camera's far distance is drawn at the current level.</summary>
    public static float drawDistanceScale => DrawDistances[_level];

    public static int GetQualityLevel() => _level;

    /// <summary>Switches level at once; values outside 0…3 are clamped.</summary>
    public static void SetQualityLevel(int index) =>
        _level = Math.Clamp(index, 0, Names.Length - 1);
}
