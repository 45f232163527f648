using System.Globalization;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Profile.GunShop;

/// <summary>A coin counter: shows the menu coin balance every frame.</summary>
public class Coins : Component, IFrameHandler
{
    /// <summary>The counter of the running scene.</summary>
    public static Coins? instance;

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
}
