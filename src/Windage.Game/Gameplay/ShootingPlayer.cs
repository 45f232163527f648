using Windage.Engine.Hosting;

namespace Windage.Game.Gameplay;

/// <summary>One battle contestant: its name, its three rounds and whether it won the match.</summary>
public partial class ShootingPlayer
{
    /// <summary>One battle round of one player.</summary>
    public class RoundData
    {
        /// <summary>Ring points scored in the round.</summary>
        public int score;

        /// <summary>Set when the round is won or drawn.</summary>
        public bool isWin;
    }

    /// <summary>The names the computer opponent is given.</summary>
    public static readonly string[] RandomNames =
    [
        "John", "Michelle", "Amy", "Kim", "Mary", "David", "Sunny", "James", "Maria", "Michael",
        "Sarah", "Robert", "Lily", "William", "Jessica", "Paul", "Crystal", "Peter", "Jennifer", "George",
        "Rachel", "Thomas", "Lisa", "Daniel", "Elizabeth", "Kevin", "Angela", "Richard", "Emily", "Charles",
    ];

    /// <summary>The name the player's own side always shows.</summary>
    public const string MeName = "Me";

    /// <summary>Avatar picture (designer data).</summary>
    public object? playerIcon;

    /// <summary>Display name.</summary>
    public string playerName = string.Empty;

    /// <summary>Rounds 0, 1 and 2.</summary>
    public RoundData[] rounds = [new(), new(), new()];

    /// <summary>Set by the game controller at the end of the battle.</summary>
    public bool isWin;

    /// <summary>
    /// Set when a battle level starts with this record: a record carries one battle's rounds, so a record
    /// that has been played is never played again.
    /// </summary>
    public bool hasPlayed;

    /// <summary>The round at <paramref name="index"/>, or null outside 0–2.</summary>
    public RoundData? GetRoundData(int index) => index >= 0 && index < rounds.Length ? rounds[index] : null;

    /// <summary>True when round <paramref name="roundCount"/> was won or drawn; false out of range.</summary>
    public bool GetRoundWin(int roundCount) => GetRoundData(roundCount)?.isWin ?? false;

    /// <summary>Marks round <paramref name="roundCount"/> won (ignored out of range).</summary>
    public void SetRoundWin(int roundCount)
    {
        if (GetRoundData(roundCount) is { } round)
        {
            round.isWin = true;
        }
    }

    /// <summary>Adds <paramref name="score"/> to round <paramref name="roundCount"/> (ignored out of range).</summary>
    public void SetRoundScore(int roundCount, int score)
    {
        if (GetRoundData(roundCount) is { } round)
        {
            round.score += score;
        }
    }

    /// <summary>Gives the contestant one of the 30 names, drawn from the host's random source.</summary>
    public void SetRandomName()
    {
        var random = Host.Current?.Random ?? throw new InvalidOperationException("A random name needs a running host.");
        playerName = RandomNames[random.Next(0, RandomNames.Length)];
    }
}
