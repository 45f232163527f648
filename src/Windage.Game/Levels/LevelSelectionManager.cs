using Windage.Engine.Hosting;

namespace Windage.Game.Levels;

/// <summary>The level list's flag that the start screen reads (the rest of the class is the level-selection page).</summary>
public partial class LevelSelectionManager
{
    /// <summary>A level-selection page has been created since the start screen last ran (the start screen then keeps the chosen mission).</summary>
    public static bool isFromLS
    {
        get => HostState.Current<Holder>().isFromLS;
        set => HostState.Current<Holder>().isFromLS = value;
    }

    private sealed class Holder
    {
        public bool isFromLS;
    }
}
