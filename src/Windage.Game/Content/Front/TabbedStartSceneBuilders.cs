using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Levels;

namespace Windage.Game.Content.Front;

/// <summary>
/// Builds the scenes of the tabbed front end as far as they exist: its start-up ("Init"), its loading
/// screen ("Load") and the stand-in of the tabbed screen itself ("Level"). The main flow never leads here.
/// </summary>
public static class TabbedStartSceneBuilders
{
    /// <summary>The tabbed screen's scene name.</summary>
    public const string LevelSceneName = "Level";

    /// <summary>What the stand-in of the tabbed screen says.</summary>
    public const string ComingText = "The tabbed level screen is coming in a later version of Windage.";

    /// <summary>The start-up scene: the frame rate, the profile and on to the loading screen.</summary>
    public static void BuildInit(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = FrontScreens.Canvas(scene, "InitCanvas", 10);
        var page = FrontScreens.Fill(canvas.Transform, "Init");
        FrontScreens.Background(page.Transform);
        FrontScreens.Title(page.Transform, "WINDAGE", 120f);
        page.Owner.AddComponent<InitController>();
    }

    /// <summary>The loading screen with its slider.</summary>
    public static void BuildLoad(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = FrontScreens.Canvas(scene, "LoadCanvas", 10);
        var page = FrontScreens.Fill(canvas.Transform, "Load");
        FrontScreens.Background(page.Transform);
        FrontScreens.Title(page.Transform, "WINDAGE", 250f);
        var caption = FrontScreens.Label(page.Transform, "LoadingText", "LOADING", new Vector2(900f, 110f), 84f, FrontScreens.Soft);
        caption.Rect.AnchoredPosition = new Vector2(0f, -40f);
        var slider = UiFactory.CreateSlider(page.Transform, "Slider", new Vector2(1000f, 44f), 0f, 1f, 0f);
        slider.Interactable = false;
        slider.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -220f);
        page.Owner.AddComponent<LoadSceneController>().slider = slider;
    }

    /// <summary>The stand-in of the tabbed screen: it says the screen is coming.</summary>
    public static void BuildLevel(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = FrontScreens.Canvas(scene, "LevelCanvas", 10);
        var page = FrontScreens.Fill(canvas.Transform, "Level");
        FrontScreens.Background(page.Transform);
        FrontScreens.Title(page.Transform, "WINDAGE", 250f);
        var panel = FrontScreens.PanelAt(page.Transform, "Panel", new Vector2(1300f, 300f), new Vector2(0f, -120f));
        var heading = FrontScreens.Label(panel.Transform, "Heading", "COMING SOON", new Vector2(1000f, 90f), 64f, FrontScreens.Gold);
        heading.Rect.AnchoredPosition = new Vector2(0f, 70f);
        var body = UiFactory.CreateText(panel.Transform, "Body", ComingText, new Vector2(1160f, 120f), 40f);
        body.Color = FrontScreens.Soft;
        body.Rect.AnchoredPosition = new Vector2(0f, -50f);
    }
}
