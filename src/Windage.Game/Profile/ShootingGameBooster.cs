using Windage.Engine.Scene;

namespace Windage.Game.Profile;

/// <summary>
/// One kind of one-level booster. Only the shared vocabulary lives here for now; the booster's stored
/// count and behaviour arrive with the arsenal work.
/// </summary>
public partial class ShootingGameBooster : Component
{
    /// <summary>
    /// One-level boosters: no wind, strongest scope zoom, score bonus. The member names are part of the
    /// stored keys ("BoosterCount" + name), so <see cref="ScoreBouns"/> keeps its spelling.
    /// </summary>
    public enum BoosterType
    {
        ClearWind = 0,
        MaxZoom = 1,
        ScoreBouns = 2,
    }
}
