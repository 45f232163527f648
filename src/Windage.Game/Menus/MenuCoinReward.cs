using System.Globalization;
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Profile.GunShop;

namespace Windage.Game.Menus;

/// <summary>
/// The flourish of a coin gift on the menu: the coins of a <see cref="CoinCollectAnim"/> burst out where the
/// paying button was and fly to the coin counter of the page that is up, whose number counts up from the old
/// balance to the new one while they fly. The balance itself is stored before the flight starts, so leaving the
/// menu mid-flight loses nothing. Put it on an object of the popups' canvas, over every page.
/// </summary>
public class MenuCoinReward : Component
{
    /// <summary>Seconds from the burst to the counter showing the new balance.</summary>
    public const float CountSeconds = CoinCollectAnim.FlyAfterSeconds + CoinCollectAnim.FlySeconds;

    /// <summary>The template of the coin burst (inactive).</summary>
    public SceneObject? coinsAnimObj;

    /// <summary>The coin labels the counter may be (the menu's <see cref="MenuManager.Text_Coins"/> when unset).</summary>
    public List<Text> counters = [];

    private SceneObject? m_running;

    /// <summary>The flight under way, if any.</summary>
    public SceneObject? running => m_running.Exists() ? m_running : null;

    /// <summary>Plays the flight from <paramref name="from"/> (a point on the canvas) while the counters count from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public void Play(Vector3 from, int before, int after)
    {
        var labels = counters.Count > 0 ? counters : MenuManager.myScript?.Text_Coins ?? [];
        var target = labels.FirstOrDefault(static l => l.Exists() && l.Owner.ActiveInHierarchy);
        if (m_running.Exists())
        {
            Host.Destroy(m_running);
        }

        m_running = null;
        if (coinsAnimObj is not null && Owner.Scene is { } scene)
        {
            // Placed through its anchors, which the canvas's layout keeps: at the paying button, on this stretched layer.
            m_running = scene.Instantiate(coinsAnimObj, Transform);
            if (m_running.GetComponent<RectTransform>() is { } rect)
            {
                var offset = from - Transform.Position;
                rect.AnchoredPosition = new Vector2(offset.X, offset.Y);
            }

            m_running.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            if (m_running.GetComponent<CoinCollectAnim>() is { } anim)
            {
                anim.target = target?.Transform.Parent?.FindDeep("CoinImg") ?? target?.Transform;
            }

            m_running.SetActive(true);
        }

        TweenSystem.Of(Host).KillById(nameof(MenuCoinReward));
        TweenSystem.Of(Host).Value(before, after, CountSeconds, v => Show(labels, (int)MathF.Round(v)), Owner)
            .SetId(nameof(MenuCoinReward))
            .SetEase(Ease.OutQuad)
            .OnComplete(() => MenuManager.myScript?.Update_Coins());
        Schedule(nameof(EndFlight), CountSeconds + 0.2f, EndFlight);
    }

    private void EndFlight()
    {
        if (m_running.Exists())
        {
            Host.Destroy(m_running);
        }

        m_running = null;
        MenuManager.myScript?.Update_Coins();
    }

    private static void Show(List<Text> labels, int coins)
    {
        var text = coins.ToString(CultureInfo.InvariantCulture);
        foreach (var label in labels)
        {
            if (label.Exists())
            {
                label.Value = text;
            }
        }
    }
}
