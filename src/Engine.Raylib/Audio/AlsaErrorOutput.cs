// With no sound card the system's sound library prints dozens of its own error lines to stderr; the game says it once, in its own words.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Redline.Engine.Raylib;

internal static unsafe class AlsaErrorOutput
{
    /// <summary>Points the sound library's error handler at one that prints nothing; a no-op where the library is absent.</summary>
    public static void Silence()
    {
        // The library stays loaded for the whole run, as the handler must.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // The handler is variadic in C; ignoring the trailing arguments is safe on the Linux calling conventions.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
