// Switches a depth texture to hardware depth comparison, which rlgl has no call for: raylib's own OpenGL entry points are used.
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Redline.Engine.Raylib;

/// <summary>
/// A depth texture read through a shadow sampler: one filtered read compares and blends four
/// texels, so a soft shadow edge costs a quarter of the reads it costs one texel at a time.
/// </summary>
internal static unsafe class DepthCompare
{
    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    private const int CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;

    /// <summary>Makes the depth texture compare (lit where the reference is nearer or equal) and filter.</summary>
    public static void Enable(uint texture)
    {
        var parameter = (delegate* unmanaged<int, int, int, void>)Entry("glad_glTexParameteri");
        RL.Rlgl.ActiveTextureSlot(0);
        RL.Rlgl.EnableTexture(texture);
        parameter(Texture2D, MinFilter, Linear);
        parameter(Texture2D, MagFilter, Linear);
        parameter(Texture2D, CompareMode, CompareRefToTexture);
        parameter(Texture2D, CompareFunc, LessOrEqual);
        RL.Rlgl.DisableTexture();
    }

    // raylib keeps each OpenGL function it loaded in an exported pointer.
    private static nint Entry(string name)
    {
        var library = NativeLibrary.Load("raylib", typeof(RL.Raylib).Assembly, null);
        var function = *(nint*)NativeLibrary.GetExport(library, name);
        if (function == 0) throw new InvalidOperationException($"OpenGL's {name} is not loaded.");
        return function;
    }
}
