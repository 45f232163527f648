/*
 * Lays out a page that shows a load in progress and hands its bar, percent text and caption to the
 * LoadingPage component on the same object; the builder itself moves none of them.
 */
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Game.Levels;

namespace Windage.Game.Content.Front;

/// <summary>Builds the loading screen ("LoadingScene"): the caption and the load's progress.</summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = FrontScreens.Canvas(scene, "LoadingCanvas", 10);
        var page = FrontScreens.Fill(canvas.Transform, "LoadingPage");
        FrontScreens.Background(page.Transform);
        FrontScreens.Title(page.Transform, "WINDAGE", 250f);
        var caption = FrontScreens.Label(page.Transform, "LoadingText", "LOADING", new Vector2(900f, 110f), 84f, FrontScreens.Soft);
        caption.Rect.AnchoredPosition = new Vector2(0f, -40f);

        var loading = page.Owner.AddComponent<LoadingPage>();
        loading._ProgressBarSlider = FrontScreens.ProgressBar(page.Transform, -240f, "PLEASE WAIT", out var percent);
        // The two names are easily swapped: txt_Loading1 takes the percent text, txt_Loading the
        // big caption.
        loading.txt_Loading1 = percent;
        loading.txt_Loading = caption;
    }
}
