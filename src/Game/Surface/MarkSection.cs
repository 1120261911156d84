// One section of a skid-mark strip: where it lies, how dark it is and which section came before it.
using System.Numerics;

namespace Redline.Game.Surface;

public struct MarkSection
{
    public Vector3 Pos;
    public Vector3 Normal;
    public Vector4 Tangent;

    /// <summary>Left and right edge points of the strip at this section.</summary>
    public Vector3 Posl;
    public Vector3 Posr;

    /// <summary>Darkness, 0 to 255.</summary>
    public byte Intensity;

    /// <summary>The previous section of the same strip, −1 when this one begins a strip.</summary>
    public int LastIndex;
}
