using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Rl = Raylib_cs.Raylib;

namespace Windage.Engine.Raylib;

/// <summary>
/// The screenshot key's pictures: where they go (the user's pictures folder) and under which name (the
/// game's base name, numbered so that no earlier picture is ever overwritten), and a capture of a frame
/// drawn at a multiple of the window's resolution into an offscreen target.
/// </summary>
public static class RaylibHighResScreenshot
{
    /// <summary>The base name of the pictures the screenshot key saves ("Text.png", "Text-2.png", ...).</summary>
    public const string BaseName = "Text";

    /// <summary>How many times the window's resolution the screenshot key's pictures have.</summary>
    public const int Scale = 3;

    private const int MaxNumber = 100_000;

    private static string? _userPicturesFolder;
    private static bool _userPicturesLookedUp;

    /// <summary>
    /// The folder for screenshots: $XDG_PICTURES_DIR, else what <c>xdg-user-dir PICTURES</c> says, else
    /// ~/Pictures. <paramref name="fallback"/> (the data folder's screenshots folder) is used when none of
    /// them is known or can be made.
    /// </summary>
    public static string PicturesFolder(string fallback) =>
        PicturesFolder(fallback, Environment.GetEnvironmentVariable, UserPicturesFolder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Makes the first free file "<paramref name="baseName"/>.png", "<paramref name="baseName"/>-2.png", ...
    /// in <paramref name="folder"/> (created when missing) and returns its path; the file is created empty,
    /// so the name is taken at once. Null when the folder cannot be written.
    /// </summary>
    public static string? ReserveFile(string folder, string baseName = BaseName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(baseName);
        try
        {
            Directory.CreateDirectory(folder);
            for (var n = 1; n <= MaxNumber; n++)
            {
                var path = Path.Combine(folder, n == 1 ? $"{baseName}.png" : $"{baseName}-{n}.png");
                if (File.Exists(path))
                {
                    continue;
                }

                try
                {
                    // CreateNew fails rather than touch a file that appeared meanwhile.
                    using (new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                    {
                    }

                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }

        return null;
    }

    /// <summary>
    /// Draws a frame of <paramref name="width"/> × <paramref name="height"/> pixels into an offscreen target
    /// with <paramref name="draw"/> (given the target's size and the target itself, to return to after drawing
    /// into other textures; it must draw everything, sky to interface) and
    /// saves it as a PNG at <paramref name="path"/>. Needs the window's GL context; false (and a log line)
    /// when the target cannot be made or the file not written.
    /// </summary>
    public static bool Capture(string path, int width, int height, Action<int, int, Raylib_cs.RenderTexture2D> draw, ILogger? logger = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(draw);
        logger ??= NullLogger.Instance;
        var target = Rl.LoadRenderTexture(width, height);
        if (!Rl.IsRenderTextureValid(target))
        {
            logger.LogError("No screenshot saved to {Path}: a {Width} x {Height} picture cannot be drawn here.", path, width, height);
            return false;
        }

        try
        {
            Rl.BeginTextureMode(target);
            draw(width, height, target);
            Rl.EndTextureMode();
            var image = Rl.LoadImageFromTexture(target.Texture);
            // Render targets are stored bottom row first.
            Rl.ImageFlipVertical(ref image);
            var saved = Rl.ExportImage(image, path);
            Rl.UnloadImage(image);
            if (saved)
            {
                logger.LogInformation("Screenshot saved to {Path}", path);
            }
            else
            {
                logger.LogError("No screenshot saved to {Path}: the file could not be written.", path);
            }

            return saved;
        }
        finally
        {
            Rl.UnloadRenderTexture(target);
        }
    }

    internal static string PicturesFolder(string fallback, Func<string, string?> environment, Func<string?> userPicturesFolder, string? home)
    {
        ArgumentException.ThrowIfNullOrEmpty(fallback);
        var fromEnvironment = environment("XDG_PICTURES_DIR");
        if (Usable(fromEnvironment))
        {
            return fromEnvironment!;
        }

        var fromTool = userPicturesFolder();

        // xdg-user-dir answers with the home folder itself when no pictures folder is configured.
        if (Usable(fromTool) && !SamePath(fromTool!, home))
        {
            return fromTool!;
        }

        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            var pictures = Path.Combine(home, "Pictures");
            if (CanCreate(pictures))
            {
                return pictures;
            }
        }

        return fallback;
    }

    private static bool Usable(string? folder) => !string.IsNullOrWhiteSpace(folder) && Path.IsPathFullyQualified(folder) && CanCreate(folder);

    private static bool CanCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    private static bool SamePath(string a, string? b) =>
        b is not null && string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);

    private static string? UserPicturesFolder()
    {
        if (_userPicturesLookedUp)
        {
            return _userPicturesFolder;
        }

        _userPicturesLookedUp = true;

        // A fixed program with a fixed argument; nothing from outside reaches the command.
        var output = HelperProgram.Read("xdg-user-dir", ["PICTURES"], TimeSpan.FromSeconds(2));
        _userPicturesFolder = string.IsNullOrEmpty(output) ? null : output;
        return _userPicturesFolder;
    }
}
