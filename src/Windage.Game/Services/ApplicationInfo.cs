namespace Windage.Game.Services;

/// <summary>What the game calls itself towards the desktop (share text, reminders).</summary>
public static class ApplicationInfo
{
    /// <summary>The product name.</summary>
    public const string ProductName = "Windage";
}
