using System.Runtime.InteropServices;

namespace Windage.Engine.Prefs;

/// <summary>
/// What kind of entry stands at a path. .NET reports a named pipe or a device as an ordinary file, so on
/// Linux the kind is asked of the system (<c>statx</c>, whose layout is the same on every architecture);
/// elsewhere only files and directories are told apart.
/// </summary>
internal static class FileSystemEntryKind
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxBufferLength = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;

    /// <summary>The kinds a path can be.</summary>
    public enum Kind
    {
        Missing,
        File,
        Directory,
        NamedPipe,
        CharacterDevice,
        BlockDevice,
        Socket,
        Other,
    }

    /// <summary>The kind of <paramref name="path"/>, following symbolic links (a link to nothing is missing).</summary>
    public static Kind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatxMode(path, out var mode, out var missing))
        {
            if (missing)
            {
                return Kind.Missing;
            }

            return (mode & TypeMask) switch
            {
                0x8000 => Kind.File,
                0x4000 => Kind.Directory,
                0x1000 => Kind.NamedPipe,
                0x2000 => Kind.CharacterDevice,
                0x6000 => Kind.BlockDevice,
                0xC000 => Kind.Socket,
                _ => Kind.Other,
            };
        }

        if (Directory.Exists(path))
        {
            return Kind.Directory;
        }

        return File.Exists(path) ? Kind.File : Kind.Missing;
    }

    private static bool TryStatxMode(string path, out int mode, out bool missing)
    {
        mode = 0;
        missing = false;
        var buffer = new byte[StatxBufferLength];
        try
        {
            // The path goes in as the system's own text: UTF-8 bytes ending in a zero.
            var name = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
            System.Text.Encoding.UTF8.GetBytes(path, name);
            if (Statx(AtCurrentDirectory, name, 0, StatxType, buffer) == 0)
            {
                mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
                return true;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx: fall back to what .NET can tell.
            return false;
        }

        // ENOENT or ENOTDIR: nothing stands there. Any other failure (a permission, say) leaves it to .NET.
        var error = Marshal.GetLastPInvokeError();
        missing = error is 2 or 20;
        return missing;
    }

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int directory, byte[] path, int flags, uint mask, [Out] byte[] buffer);
}
