using System.Globalization;
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Game.Gameplay;
using Windage.Game.Targets;

namespace Windage.Game.Core;

/// <summary>
/// What one landed shot was: the organ it decided (on a hunt), its points, how far it went, the wind it
/// flew in and how long it was in the air. Made by the game controller when a shot lands.
/// </summary>
public sealed class ShotReport
{
    /// <summary>The organ that decided a shot into a character, else none.</summary>
    public ShootingOrganTargetType? organ;

    /// <summary>The shot's points.</summary>
    public int points;

    /// <summary>The shot killed a character.</summary>
    public bool kill;

    /// <summary>Metres from the shooter to where the shot struck (the deciding organ, else the first target).</summary>
    public float distance;

    /// <summary>Strength of the wind the shot flew in (0 without wind).</summary>
    public float windIntensity;

    /// <summary>World direction of that wind (zero without wind).</summary>
    public Vector3 windDirection;

    /// <summary>Seconds of game time the bullet flew: its path through every hit point at the bullet's speed.</summary>
    public float flightSeconds;

    /// <summary>The report of <paramref name="data"/>, a shot that hit something, flown in <paramref name="wind"/>; none for a miss.</summary>
    public static ShotReport? Of(FireData data, ShootingWind? wind, bool kill)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.isMiss)
        {
            return null;
        }

        var struck = data.decisiveOrgan is { } decisive && data.targets.IndexOf(decisive) is var at and >= 0 ? at : 0;
        var path = 0f;
        var from = data.firePosition;
        for (var i = 0; i < data.targetPositions.Count; i++)
        {
            var to = data.GetHitPosition(i);
            path += Vector3.Distance(from, to);
            from = to;
        }

        var organTarget = data.targets[struck];
        return new ShotReport
        {
            organ = organTarget.targetType == ShootingTargetType.Organs ? organTarget.organTargetType : null,
            points = data.ring,
            kill = kill,
            distance = Vector3.Distance(data.firePlayer.Exists() ? data.firePlayer.EyePosition : data.firePosition, data.GetHitPosition(struck)),
            windIntensity = wind?.intensity ?? 0f,
            windDirection = wind?.direction ?? Vector3.Zero,
            flightSeconds = path / ShootingBullet.Speed,
        };
    }

    /// <summary>"142 m".</summary>
    public string DistanceText => Math.Round(distance).ToString("0", CultureInfo.InvariantCulture) + " m";

    /// <summary>"0.39 s".</summary>
    public string FlightText => flightSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    /// <summary>"1.25 to the right" (which way it pushed the bullet), or "none".</summary>
    public string WindText
    {
        get
        {
            if (windIntensity <= 0f || windDirection == Vector3.Zero)
            {
                return "none";
            }

            var way = MathF.Abs(windDirection.X) >= MathF.Abs(windDirection.Y)
                ? (windDirection.X > 0f ? "to the right" : "to the left")
                : (windDirection.Y > 0f ? "upward" : "downward");
            return windIntensity.ToString("0.00", CultureInfo.InvariantCulture) + " " + way;
        }
    }

    /// <summary>The organ's name, or the points for a shot at a board.</summary>
    public string HitText => organ is { } o ? o.ToString() : points.ToString(CultureInfo.InvariantCulture) + " points";
}
