using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Profile.GunShop;

/// <summary>One flying coin of a <see cref="CoinCollectAnim"/>.</summary>
public class Coin : Component
{
    /// <summary>Where the coin flies to (taken from its animation).</summary>
    public Transform? target;

    /// <summary>Start delay of its flight.</summary>
    public float delay;

    /// <summary>Its local position when it was created: where it rests after the burst.</summary>
    public Vector3 initPos;

    /// <summary>The coin's picture.</summary>
    public Image? image => GetComponent<Image>();

    /// <inheritdoc />
    protected override void OnCreated() => initPos = Transform.LocalPosition;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (image is { } img)
        {
            img.Alpha = 0f;
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        Transform.LocalPosition = Vector3.Zero;
        target = GetComponentInParent<CoinCollectAnim>()?.target;
    }
}
