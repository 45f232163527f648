namespace Windage;

/// <summary>
/// One running game per data folder: an exclusive advisory lock on <see cref="FileName"/> in the folder,
/// held open for the whole run (an OS file lock, released by the system however the game ends). A
/// second game on the same folder would overwrite the first one's progress with its own.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "windage.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file)
    {
        _file = file;
    }

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it; throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows; either way a
            // second open fails at once instead of waiting.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }

        try
        {
            // The holder's process id, for a person wondering which game holds the folder.
            file.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            file.Write(text);
            file.Flush();
        }
        catch (IOException)
        {
            // The lock is what matters; the note inside is a courtesy.
        }

        return new DataFolderLock(file);
    }

    /// <summary>Releases the lock (the file stays, empty of meaning once no one holds it).</summary>
    public void Dispose() => _file.Dispose();
}
