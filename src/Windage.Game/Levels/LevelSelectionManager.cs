using Windage.Engine.Hosting;

namespace Windage.Game.Levels;

// Only the route flag of the level list lives here, because the start screen reads and clears it; the
// level list itself (the mission buttons, the mission page, its scene) is the menu scene's part of this class.

/// <summary>The level list of the menu scene.</summary>
public partial class LevelSelectionManager
{
    /// <summary>A level list has been opened since the start screen last ran: the start screen keeps the mission it chose.</summary>
    public static bool isFromLS
    {
        get => HostState.Current<LevelListRoute>().IsFromLS;
        set => HostState.Current<LevelListRoute>().IsFromLS = value;
    }

    private sealed class LevelListRoute
    {
        public bool IsFromLS { get; set; }
    }
}
