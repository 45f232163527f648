using System.Runtime.InteropServices;

namespace Windage;

/// <summary>What a path names: nothing yet, a regular file, a folder, or something else (a device, a pipe, a socket).</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    Special,
}

/// <summary>Finds a path's <see cref="FileKind"/> without opening it (opening a pipe waits, opening a device can act).</summary>
internal static partial class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>The kind of the file at <paramref name="path"/>, following symbolic links.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // statx's record is laid out the same on every Linux architecture.
            Span<byte> record = stackalloc byte[StatxSize];
            try
            {
                if (Statx(AtCurrentFolder, path, 0, StatxType, record) != 0)
                {
                    return Managed(path);
                }
            }
            catch (EntryPointNotFoundException)
            {
                return Managed(path);
            }

            var type = BitConverter.ToUInt16(record[StatxModeOffset..]) & TypeMask;
            return type switch
            {
                RegularType => FileKind.Regular,
                DirectoryType => FileKind.Directory,
                _ => FileKind.Special,
            };
        }

        return Managed(path);
    }

    private static FileKind Managed(string path) =>
        Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, Span<byte> record);
}
