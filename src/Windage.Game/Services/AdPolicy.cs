namespace Windage.Game.Services;

/// <summary>
/// The process's ad policy, when there is one. It is set by the policy component when it is created and
/// cleared when it goes; while it is null every caller behaves as in a scene started on its own.
/// </summary>
public static class AdPolicy
{
    /// <summary>The ad policy in force, or null.</summary>
    public static IAdPolicy? Current { get; set; }

    /// <summary>An ad policy is present.</summary>
    public static bool IsPresent => Current is not null;
}
