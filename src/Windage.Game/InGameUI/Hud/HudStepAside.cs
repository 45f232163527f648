using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// Fades the HUD out while the bullet camera chases a shot (the slowed flight and the look at where it
/// landed) and brings it back once the shooter reloads, so the picture is the bullet's alone. It fades in
/// real time, not the slowed game time, and lets the pointer through while the HUD is away.
/// </summary>
public class HudStepAside : Component, IFrameHandler
{
    /// <summary>Seconds the HUD takes to go or come back.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>The group that fades the whole HUD (added to this object when missing).</summary>
    public CanvasGroup? group;

    /// <summary>The shooter whose followed shots send the HUD aside (the level's shooter when not set).</summary>
    public ShootingPlayerController? shooter;

    /// <summary>The HUD is stepping or has stepped aside.</summary>
    public bool IsAside { get; private set; }

    /// <summary>Whether <paramref name="shooter"/>'s shot is being followed by the bullet camera now.</summary>
    public static bool FollowsNow(ShootingPlayerController shooter)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        return shooter.m_isSlowMotion && shooter.gamingStatus is ShootingPlayerController.PlayerGamingStatus.BulletFly or ShootingPlayerController.PlayerGamingStatus.ShowHitPos;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (!shooter.Exists())
        {
            shooter = ShootingPlayerController.instance;
        }

        if (group is null)
        {
            return;
        }

        IsAside = shooter.Exists() && FollowsNow(shooter);
        var target = IsAside ? 0f : 1f;
        var step = Clock.RealDeltaTime / FadeSeconds;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
        group.BlocksRaycasts = !IsAside;
        group.Interactable = !IsAside;
    }

    /// <inheritdoc />
    protected override void OnCreated() => group ??= Owner.GetOrAddComponent<CanvasGroup>();
}
