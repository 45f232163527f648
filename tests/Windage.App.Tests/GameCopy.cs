namespace Windage.App.Tests;

/// <summary>
/// A copy of the built game in a temp folder whose designer data can be changed (the game reads it from
/// the content folder beside its assemblies). The large native libraries are linked, not copied.
/// </summary>
internal sealed class GameCopy : IDisposable
{
    private readonly TempFolder _folder = new();

    public GameCopy()
    {
        var built = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(built))
        {
            File.Copy(file, System.IO.Path.Combine(_folder.Path, System.IO.Path.GetFileName(file)));
        }

        CopyFolder(System.IO.Path.Combine(built, "content"), System.IO.Path.Combine(_folder.Path, "content"));
        Directory.CreateSymbolicLink(System.IO.Path.Combine(_folder.Path, "runtimes"), System.IO.Path.Combine(built, "runtimes"));
    }

    /// <summary>The copy's Windage.dll.</summary>
    public string GameDll => System.IO.Path.Combine(_folder.Path, "Windage.dll");

    /// <summary>Replaces the first <paramref name="text"/> in a content file (a path under content/) with <paramref name="replacement"/>.</summary>
    public void ChangeContent(string file, string text, string replacement)
    {
        var path = System.IO.Path.Combine(_folder.Path, "content", file);
        var content = File.ReadAllText(path);
        var at = content.IndexOf(text, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{text}' is not in {file}");
        File.WriteAllText(path, string.Concat(content.AsSpan(0, at), replacement, content.AsSpan(at + text.Length)));
    }

    public void Dispose() => _folder.Dispose();

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyFolder(folder, System.IO.Path.Combine(to, System.IO.Path.GetFileName(folder)));
        }
    }
}
