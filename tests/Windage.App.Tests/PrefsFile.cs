using Microsoft.Data.Sqlite;

namespace Windage.App.Tests;

/// <summary>Looks at a game's preference file after the game has ended.</summary>
internal static class PrefsFile
{
    /// <summary>SQLite's full integrity check of the file: "ok" when it is sound.</summary>
    public static string IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        return command.ExecuteScalar() as string ?? "(no answer)";
    }
}
