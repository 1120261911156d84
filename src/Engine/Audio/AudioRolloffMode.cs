// How a 3D sound fades with distance from the listener.
namespace Redline.Engine.Audio;

/// <summary>Distance fade of 3D sounds.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume within the minimum distance, then minimum distance / distance, held from the maximum distance on.</summary>
    Logarithmic = 0,

    /// <summary>Full volume within the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear = 1,
}
