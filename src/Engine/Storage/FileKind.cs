// What a path names, found without following a link or opening the file: opening a FIFO blocks, a device never ends.
using System.Runtime.InteropServices;

namespace Redline.Engine;

/// <summary>The kinds of directory entry the preference store tells apart.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A symbolic link, whatever it points at.</summary>
    Link,
    /// <summary>A FIFO, device or socket.</summary>
    Other,
}

internal static partial class FileKinds
{
    /// <summary>The kind of the entry at <paramref name="path"/>, links not followed.</summary>
    public static FileKind Of(string path) => OperatingSystem.IsLinux() ? OfLinux(path) : OfPortable(path);

    private static FileKind OfPortable(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return FileKind.Link;
        if (info.Exists) return FileKind.Regular;
        return Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
    }

    // statx has one layout on every Linux architecture, unlike struct stat.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int FormatMask = 0xF000;

    private static unsafe FileKind OfLinux(string path)
    {
        byte* buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            const int NoEntry = 2, NotDirectory = 20;
            if (error is NoEntry or NotDirectory) return FileKind.Missing;
            return OfPortable(path);
        }
        int mode = *(ushort*)(buffer + ModeOffset) & FormatMask;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
