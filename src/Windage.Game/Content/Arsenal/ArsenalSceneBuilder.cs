using System.Globalization;
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Profile;
using Windage.Game.Profile.Arsenal;
using Windage.Game.UIKit;

namespace Windage.Game.Content.Arsenal;

/// <summary>
/// The "Arsenal" scene: the arsenal page on its own, opened as the tabbed screen opens it, under a plain
/// header with the gold balance. It lets the page be looked at and driven without the rest of the tabbed
/// screen; the main flow never leads here.
/// </summary>
public static class ArsenalSceneBuilder
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "Arsenal";

    /// <summary>The page's canvas.</summary>
    public const string CanvasName = "Arsenal Canvas";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = GameTheme.Backdrop;
        camera.CullingMask = 0;

        var canvas = UiFactory.CreateCanvas(scene, CanvasName, 10);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvas.Transform;

        var header = GameTheme.Decor(UiFactory.CreateImage(root, "Header", new Vector2(0f, 150f), GameTheme.Panel));
        header.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        header.Rect.Pivot = new Vector2(0.5f, 1f);
        header.Rect.SizeDelta = new Vector2(0f, 150f);
        header.Rect.AnchoredPosition = Vector2.Zero;
        var title = GameTheme.Decor(GameTheme.Label(header.Transform, "Title", "ARSENAL", new Vector2(600f, 100f), Vector2.Zero, GameTheme.TitleSize, GameTheme.Title));
        title.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        title.Rect.AnchoredPosition = new Vector2(340f, 0f);

        var pill = GameTheme.Decor(UiFactory.CreateImage(header.Transform, "Gold", new Vector2(330f, 90f), GameTheme.Panel, 45f));
        pill.OutlineWidth = GameTheme.OutlineWidth;
        pill.OutlineColor = GameTheme.PanelOutline;
        pill.Rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        pill.Rect.AnchoredPosition = new Vector2(-200f, 0f);
        GameTheme.Decor(UiFactory.CreateIcon(pill.Transform, "CoinImg", GameIcons.Coin, 64f)).Rect.AnchoredPosition = new Vector2(-115f, 0f);
        var gold = GameTheme.Decor(GameTheme.Label(pill.Transform, "GoldText", "0", new Vector2(220f, 70f), new Vector2(35f, 0f), 44f, GameTheme.Gold, TextAnchor.MiddleLeft));

        var page = ArsenalPageBuilder.Build(root, scene);
        var opener = scene.CreateObject("ArsenalScene").AddComponent<ArsenalSceneOpener>();
        opener.page = page;
        opener.goldText = gold;
    }

    /// <summary>Opens the page when the scene starts and keeps the gold balance on show.</summary>
    internal sealed class ArsenalSceneOpener : Component, IFrameHandler
    {
        public UI_ArsenalManagerUI? page;

        public Text? goldText;

        /// <inheritdoc />
        public void OnFrame()
        {
            if (goldText is not null)
            {
                goldText.Value = PlayerDataManager.inter.gold.ToString(CultureInfo.InvariantCulture);
            }
        }

        /// <inheritdoc />
        protected override void OnStart() => page?.Show();
    }
}
