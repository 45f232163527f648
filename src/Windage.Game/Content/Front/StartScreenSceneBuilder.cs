/*
 * Lays out the start screen once and passes the bar, its percent text and the mission text to the
 * StartScreen component on the page; nothing here reads the chosen mission or moves the bar.
 */
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Game.Levels;

namespace Windage.Game.Content.Front;

/// <summary>Builds the start screen (build position 1): the name, the chosen mission and the load's progress.</summary>
public sealed class StartScreenSceneBuilder : ISceneBuilder
{
    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = FrontScreens.Canvas(scene, "StartScreenCanvas", 10);
        var page = FrontScreens.Fill(canvas.Transform, "StartScreen");
        FrontScreens.Background(page.Transform);
        FrontScreens.Title(page.Transform, "WINDAGE", 250f);
        var tagline = FrontScreens.Label(page.Transform, "Tagline", "READ THE WIND. TAKE THE SHOT.", new Vector2(1200f, 60f), 42f, FrontScreens.Muted);
        tagline.Rect.AnchoredPosition = new Vector2(0f, 125f);

        var mission = FrontScreens.PanelAt(page.Transform, "MissionPanel", new Vector2(620f, 140f), new Vector2(0f, -60f));
        mission.RaycastTarget = false;
        mission.CornerRadius = 40f;
        var missionText = FrontScreens.Label(mission.Transform, "MissionText", "MISSION 1", new Vector2(560f, 100f), 72f, FrontScreens.Soft);

        var start = page.Owner.AddComponent<StartScreen>();
        // ProgressBar returns the slider and hands back the percent text through its out argument.
        start._ProgressBarSlider = FrontScreens.ProgressBar(page.Transform, -280f, "LOADING MISSION", out var percent);
        // Here txt_Loading is the percent text, whereas the field of that name on LoadingPage
        // takes the caption.
        start.txt_Loading = percent;
        start.txt_Mission = missionText;
    }
}
