namespace Windage.Engine.Prefs;

/// <summary>Finds the folder where the game keeps the player's files (preferences, log).</summary>
public static class DataFolder
{
    /// <summary>The preference file's name inside the data folder.</summary>
    public const string PreferenceFileName = "prefs.db";

    /// <summary>The log file's name inside the data folder.</summary>
    public const string LogFileName = "windage.log";

    /// <summary>The environment variable that names the data folder when no override is given.</summary>
    public const string EnvironmentVariable = "WINDAGE_DATA_DIR";

    private const string FolderName = "windage";

    /// <summary>
    /// Resolves the data folder: <paramref name="overrideDir"/> (the executable's <c>--data-dir</c>) when
    /// given, then <c>WINDAGE_DATA_DIR</c>, then <c>$XDG_DATA_HOME/windage</c>, then
    /// <c>~/.local/share/windage</c> (<c>%LOCALAPPDATA%/windage</c> on Windows). The folder is not created.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, bool isWindows)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, FolderName);
        }

        if (isWindows)
        {
            var localAppData = environment("LOCALAPPDATA");
            if (string.IsNullOrWhiteSpace(localAppData))
            {
                localAppData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            }

            return Path.Combine(localAppData, FolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }
}
