namespace Windage.Engine.Rendering;

/// <summary>
/// One quality level: how much the renderer and the scene builders draw. <see cref="Msaa"/> is taken when the
/// window opens; the draw distance caps every camera's far plane; shadow detail and scenery density are read by
/// whatever draws shadows and places scenery.
/// </summary>
/// <param name="Name">The level's name, as the settings page shows it.</param>
/// <param name="Msaa">Four-sample anti-aliasing.</param>
/// <param name="Shadows">How the ground shadows are drawn.</param>
/// <param name="DrawDistance">The farthest a camera sees, in world units.</param>
/// <param name="SceneryDensity">The share of the scenery (trees, rocks, grass) placed, from 0 to 1.</param>
public sealed record RenderQuality(string Name, bool Msaa, ShadowDetail Shadows, float DrawDistance, float SceneryDensity);

/// <summary>How much shadow is drawn.</summary>
public enum ShadowDetail
{
    /// <summary>No ground shadows.</summary>
    Off = 0,

    /// <summary>The soft blob shadows under characters and props.</summary>
    Blob = 1,
}
