using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Windage.Engine.Prefs;

/// <summary>
/// How the preference store tells a usable file from a damaged one, and what it does about the ones it
/// cannot use: a damaged file is moved aside under a dated name (its companion files with it) so a fresh
/// one can start at the same path; a path that is not a file at all (a directory, a named pipe, a device)
/// is left alone and a fresh file beside it is used instead.
/// </summary>
internal static class PreferenceFileRecovery
{
    /// <summary>The suffix of the file used beside a preference path that is not a file.</summary>
    public const string FreshSuffix = ".fresh";

    private const int HeaderLength = 100;
    private const int WalHeaderLength = 32;
    private const int WalFrameHeaderLength = 24;

    private static readonly string[] _companionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// What stands at <paramref name="path"/> when it is neither absent nor a regular file (following a
    /// symbolic link): "a directory", "a named pipe", "a character device", ...; null for a file or nothing.
    /// Opening such a path as a file could wait for ever (a pipe with no writer) or lose every write (a device).
    /// </summary>
    public static string? DescribeNonFile(string path) => FileSystemEntryKind.Of(path) switch
    {
        FileSystemEntryKind.Kind.Directory => "a directory",
        FileSystemEntryKind.Kind.NamedPipe => "a named pipe",
        FileSystemEntryKind.Kind.CharacterDevice => "a character device",
        FileSystemEntryKind.Kind.BlockDevice => "a block device",
        FileSystemEntryKind.Kind.Socket => "a socket",
        FileSystemEntryKind.Kind.Other => "not a regular file",
        _ => null,
    };

    /// <summary>The path of the fresh file used instead of <paramref name="path"/> when that is not a file.</summary>
    public static string FreshPathBeside(string path) => path + FreshSuffix;

    /// <summary>
    /// Looks for damage that shows in the file's first bytes or its length. Catching it here, before SQLite
    /// opens the file, leaves a -wal file beside it untouched for the moved-aside copy (SQLite would reset or
    /// delete it on closing). Call it only for a regular file.
    /// </summary>
    public static string? FindHeaderDamage(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var length = stream.Length;
        if (length == 0)
        {
            // SQLite takes an empty file for an empty database.
            return null;
        }

        if (length < HeaderLength)
        {
            return "the file is shorter than a database header";
        }

        Span<byte> header = stackalloc byte[HeaderLength];
        stream.ReadExactly(header);
        if (!header[..16].SequenceEqual("SQLite format 3\0"u8))
        {
            return "the file is not a SQLite database";
        }

        var pageSize = (int)BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1)
        {
            pageSize = 65_536;
        }

        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0)
        {
            return "the database header has an impossible page size";
        }

        // The page count in the header is only meaningful while its validity stamp matches the change
        // counter, and pages still waiting in a write-ahead log may lie beyond the end of the file.
        var changeCounter = BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        var pageCount = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        var validFor = BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        var wal = new FileInfo(path + "-wal");
        var walHasFrames = wal.Exists && wal.Length >= WalHeaderLength + WalFrameHeaderLength + pageSize;
        if (!walHasFrames && changeCounter == validFor && (long)pageCount * pageSize > length)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the file is truncated ({length} of {(long)pageCount * pageSize} bytes)");
        }

        return null;
    }

    /// <summary>
    /// Looks for damage inside an open file: the full integrity check (which, unlike the quick one, also
    /// finds keys out of order, where a search would miss a stored value), and a preference table of the
    /// wrong shape. Null when the file is sound.
    /// </summary>
    public static string? FindContentDamage(SqliteConnection connection)
    {
        var problems = new List<string>();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check;";
            using var reader = check.ExecuteReader();
            while (reader.Read())
            {
                problems.Add(reader.IsDBNull(0) ? string.Empty : reader.GetString(0));
            }
        }

        if (problems is not ["ok"])
        {
            return $"integrity check failed: {string.Join("; ", problems)}";
        }

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('preference') ORDER BY name;";
        using var columnReader = command.ExecuteReader();
        var columns = new List<string>();
        while (columnReader.Read())
        {
            columns.Add(columnReader.GetString(0));
        }

        return columns.Count == 0 || columns.SequenceEqual(["key", "kind", "value"], StringComparer.Ordinal)
            ? null
            : $"its preference table has other columns ({string.Join(", ", columns)})";
    }

    /// <summary>
    /// Moves a damaged file and its companion files to "<paramref name="path"/>.damaged-<i>date-time</i>"
    /// (numbered when that name is taken); returns the new path.
    /// </summary>
    public static string MoveAside(string path, TimeProvider timeProvider)
    {
        var stamp = timeProvider.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = $"{path}.damaged-{stamp}";
        var target = stem;
        for (var n = 2; IsNameTaken(target); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
        }

        File.Move(path, target);
        foreach (var suffix in _companionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    private static bool IsNameTaken(string path) =>
        File.Exists(path) || Directory.Exists(path) || _companionSuffixes.Any(suffix => File.Exists(path + suffix));
}
