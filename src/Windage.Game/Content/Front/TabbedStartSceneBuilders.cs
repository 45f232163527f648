using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Levels;

namespace Windage.Game.Content.Front;

/// <summary>
/// Builds the start-up ("Init") and the loading screen ("Load") of the tabbed front end; the tabbed screen
/// itself ("Level") is <see cref="Tabs.TabbedScreenBuilder"/>'s. The main menu's MODES button leads here.
/// </summary>
public static class TabbedStartSceneBuilders
{
    /// <summary>The tabbed screen's scene name (built by <see cref="Tabs.TabbedScreenBuilder"/>).</summary>
    public const string LevelSceneName = Tabs.TabbedScreenBuilder.SceneName;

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
}
