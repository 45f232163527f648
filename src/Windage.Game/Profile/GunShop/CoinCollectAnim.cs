using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Game.Profile.GunShop;

/// <summary>
/// The coin reward's flourish: the coins burst out of the pressed button or box to their resting places,
/// then fly one after another to the coin counter.
/// </summary>
public class CoinCollectAnim : Component
{
    /// <summary>
    /// Starts a coin flight: a copy of <paramref name="template"/> under <paramref name="parent"/>, at half size,
    /// flying to <paramref name="target"/>. A flight still running (<paramref name="previous"/>) is removed first.
    /// </summary>
    public static SceneObject Launch(Scene scene, SceneObject template, Transform parent, Transform? target, SceneObject? previous)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (previous.Exists())
        {
            scene.Manager?.Host?.Destroy(previous);
        }

        var flight = scene.Instantiate(template, parent);
        flight.Transform.LocalPosition = Vector3.Zero;
        flight.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        if (flight.GetComponent<CoinCollectAnim>() is { } anim)
        {
            anim.target = target;
        }

        flight.SetActive(true);
        return flight;
    }

    /// <summary>Seconds the coins fade in.</summary>
    public const float FadeSeconds = 0.8f;

    /// <summary>Seconds after which the coins fly to the target.</summary>
    public const float FlyAfterSeconds = 0.5f;

    /// <summary>Seconds of each coin's flight.</summary>
    public const float FlySeconds = 1.2f;

    /// <summary>Where the coins fly to.</summary>
    public Transform? target;

    /// <summary>The coins.</summary>
    public List<Coin> coins = [];

    /// <summary>Each coin's designed resting position (local).</summary>
    public List<Vector3> coinsInitPos = [];

    /// <summary>Hides every coin.</summary>
    public void DisableCoins()
    {
        foreach (var coin in coins)
        {
            if (coin.Exists())
            {
                coin.Owner.SetActive(false);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (coins.Count == 0)
        {
            coins.AddRange(Owner.GetComponentsInChildren<Coin>(includeInactive: true));
        }

        coinsInitPos.Clear();
        foreach (var coin in coins)
        {
            coin.Owner.SetActive(false);
            coinsInitPos.Add(coin.initPos);
        }

        var tweens = TweenSystem.Of(Host);
        for (var i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            coin.Owner.SetActive(true);
            if (coin.image is { } image)
            {
                tweens.Fade(image, 1f, FadeSeconds).LinkTo(coin.Owner);
            }

            coin.Transform.LocalPosition = Vector3.Zero;
            tweens.LocalMove(coin.Transform, coinsInitPos[i], 0.2f).SetDelay(0.05f).SetEase(Ease.Linear).LinkTo(coin.Owner);
        }

        Schedule("Fly", FlyAfterSeconds, Fly);
    }

    private void Fly()
    {
        var tweens = TweenSystem.Of(Host);
        for (var i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            var to = coin.target ?? target;
            if (!coin.Exists() || to is null || !to.Owner.IsLive)
            {
                continue;
            }

            coin.delay = i * 0.01f;
            tweens.Move(coin.Transform, to.Position, FlySeconds).SetDelay(coin.delay).SetEase(Ease.InBack).LinkTo(coin.Owner);
        }
    }
}
