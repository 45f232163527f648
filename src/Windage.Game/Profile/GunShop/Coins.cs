using System.Globalization;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Profile.GunShop;

/// <summary>A coin counter: shows the menu coin balance every frame.</summary>
public class Coins : Component, IFrameHandler
{
    /// <summary>The counter of the running scene.</summary>
    public static Coins? instance
    {
        get => Fields.instance;
        set => Fields.instance = value;
    }

    /// <summary>The balance label.</summary>
    public Text? Text_Coins;

    /// <summary>Carries no behaviour.</summary>
    public SceneObject? scoreTextObject;

    /// <summary>Carries no behaviour.</summary>
    public int score;

    /// <summary>Carries no behaviour.</summary>
    public Text? scoreText;

    /// <inheritdoc />
    public void OnFrame()
    {
        if (Text_Coins is not null)
        {
            Text_Coins.Value = MyGamePrefs._iTotalCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public Coins? instance;
    }
}
