using System.Text.Json;
using System.Text.Json.Serialization;

namespace Windage.Game.Gameplay.Autoplay;

/// <summary>
/// How an autoplayed level ended, as the one line the run prints:
/// {"level":1,"status":"LevelComplete","score":27,"stars":3,"shots":3,"kills":0,"seconds":14.2}.
/// </summary>
public sealed record AutoplayReport
{
    /// <summary>The status of a run that did not reach the end of the level in time.</summary>
    public const string TimeoutStatus = "Timeout";

    /// <summary>The mission number.</summary>
    [JsonPropertyName("level")]
    public int Level { get; init; }

    /// <summary>"LevelComplete", "LevelLose" or <see cref="TimeoutStatus"/>.</summary>
    [JsonPropertyName("status")]
    public string Status { get; init; } = TimeoutStatus;

    /// <summary>The level's score.</summary>
    [JsonPropertyName("score")]
    public int Score { get; init; }

    /// <summary>Stars earned (0 unless the level was completed).</summary>
    [JsonPropertyName("stars")]
    public int Stars { get; init; }

    /// <summary>Bullets fired.</summary>
    [JsonPropertyName("shots")]
    public int Shots { get; init; }

    /// <summary>Characters killed.</summary>
    [JsonPropertyName("kills")]
    public int Kills { get; init; }

    /// <summary>Game seconds from the start of play to the end, to a tenth.</summary>
    [JsonPropertyName("seconds")]
    public double Seconds { get; init; }

    /// <summary>The exit code of the run: 0 for a completed level, 1 otherwise.</summary>
    [JsonIgnore]
    public int ExitCode => Status == nameof(GameController.GameStatus.LevelComplete) ? 0 : 1;

    /// <summary>The report as one line of JSON (written by generated code: no reflection at the end of a run).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, AutoplayReportJson.Default.AutoplayReport);
}

/// <summary>The generated JSON writer of <see cref="AutoplayReport"/>.</summary>
[JsonSerializable(typeof(AutoplayReport))]
[JsonSourceGenerationOptions(WriteIndented = false)]
internal sealed partial class AutoplayReportJson : JsonSerializerContext;
