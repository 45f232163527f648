using System.Globalization;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.InGameUI.Settings;
using Windage.Game.Profile;

namespace Windage.Game.Menus.Tabs;

/// <summary>
/// The tabbed screen's top bar: the profile's gold, its experience level (from 1) and the experience into
/// the level over the level's span, with a bar; more coins opens the store tab and the gear the settings page.
/// </summary>
public sealed class UI_MainTopUI : Component, IFrameHandler
{
    /// <summary>The gold.</summary>
    public Text? goldText;

    /// <summary>The experience level.</summary>
    public Text? levelText;

    /// <summary>The experience into the level, "/" and the level's span.</summary>
    public Text? expText;

    /// <summary>The experience bar.</summary>
    public Slider? expScrollbar;

    /// <summary>Opens the store tab.</summary>
    public Button? moreCoinButton;

    /// <summary>Opens the settings page.</summary>
    public Button? settingButton;

    /// <summary>The tab group.</summary>
    public UI_ButtonTabGroup? buttonGroup;

    private bool _bound;
    private int _shownGold = -1;
    private int _shownExp = -1;

    /// <summary>The bar's fill for <paramref name="progress"/> of <paramref name="span"/>: full at the top level, whose span is 0.</summary>
    public static float BarFill(int progress, int span) => span <= 0 ? 1f : Math.Clamp((float)progress / span, 0f, 1f);

    /// <inheritdoc />
    public void OnFrame()
    {
        Bind();
        var profile = PlayerDataManager.inter;
        if (profile.gold != _shownGold && goldText is not null)
        {
            _shownGold = profile.gold;
            goldText.Value = _shownGold.ToString(CultureInfo.InvariantCulture);
        }

        if (profile.exp == _shownExp)
        {
            return;
        }

        _shownExp = profile.exp;
        var data = profile.playerLevelData;
        if (levelText is not null)
        {
            levelText.Value = (data[0] + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (expText is not null)
        {
            expText.Value = data[1].ToString(CultureInfo.InvariantCulture) + "/" + data[2].ToString(CultureInfo.InvariantCulture);
        }

        if (expScrollbar is not null)
        {
            expScrollbar.Value = BarFill(data[1], data[2]);
        }
    }

    /// <summary>More coins: the store tab.</summary>
    public void moreCoinButton_OnClick() => buttonGroup?.ShowUI(UIType.Store);

    /// <summary>The gear: the game settings page.</summary>
    public void settingButton_OnClick() => UI_GameSettingUI.Open();

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        moreCoinButton?.OnClick.AddListener(moreCoinButton_OnClick);
        settingButton?.OnClick.AddListener(settingButton_OnClick);
    }
}
