/*
 * Lays the shipped mission pictures out as a grid of captioned cards on a canvas, over a plain
 * background colour. Build creates the camera, canvas and title, then walks the pictures once and
 * derives each card's place from its index. Describe turns a design's subject into the words of
 * its caption. The builder keeps no state between calls; its results go into the scene it is
 * given.
 */
using System.Globalization;
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.MissionArt;

namespace Windage.Game.Demos;

/// <summary>A page that shows every mission picture with its number, environment and course, for looking them over.</summary>
public sealed class MissionPicturesScene : ISceneBuilder
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "MissionPictures";

    private const int Columns = 4;
    private static readonly Vector2 PictureSize = new(416f, 234f);

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.10f, 0.13f, 0.18f);

        var canvas = UiFactory.CreateCanvas(scene, "Mission Pictures Canvas");
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvas.Transform;
        var title = UiFactory.CreateText(root, "Title", "Mission pictures", new Vector2(900f, 70f), 52f);
        title.Bold = true;
        title.Rect.AnchoredPosition = new Vector2(0f, 480f);

        var pictures = MissionPictures.Shipped;
        // Rounds up so that a part-filled last row counts: 9 pictures give (9 + 3) / 4 = 3 rows,
        // and none give 0, which leaves just the title.
        var rows = (pictures.Count + Columns - 1) / Columns;
        // The extra 78 units of height leave room for the caption under the picture.
        var cell = PictureSize + new Vector2(24f, 78f);
        for (var i = 0; i < pictures.Count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // Centres the grid on x = 0 and shifts it down 30 to leave room for the title. Columns
            // stand 456 apart, at -684, -228, 228 and 684; a short last row fills from the left.
            // Row 0 gets the largest y, so it comes out on top.
            var centre = new Vector2((column - ((Columns - 1) / 2f)) * (cell.X + 16f), (((rows - 1) / 2f) - row) * (cell.Y + 14f)) - new Vector2(0f, 30f);
            var card = UiFactory.CreatePanel(root, "Picture " + (i + 1).ToString(CultureInfo.InvariantCulture), cell);
            card.CornerRadius = 18f;
            card.Rect.AnchoredPosition = centre;

            var image = UiFactory.CreateImage(card.Transform, "Picture", PictureSize, Color.White);
            image.Texture = pictures.Picture(i);
            // Leaves a 12-unit margin at the card's top: (312 - 234) / 2 - 12 = 27.
            image.Rect.AnchoredPosition = new Vector2(0f, (cell.Y - PictureSize.Y) / 2f - 12f);

            // The same index picks picture and design, so both lists must keep the same order.
            var design = pictures.Designs[i];
            var caption = UiFactory.CreateText(card.Transform, "Caption", $"{i + 1}   {design.Place} · {Describe(design.Subject)}", new Vector2(PictureSize.X, 40f), 26f, TextAnchor.MiddleLeft);
            caption.Color = new Color(0.85f, 0.88f, 0.92f);
            caption.BestFit = true;
            caption.MinSize = 16f;
            caption.Rect.AnchoredPosition = new Vector2(0f, -(cell.Y / 2f) + 30f);
        }
    }

    /// <summary>
    /// A subject without its own wording falls back to its enum name, so a new one still gets a
    /// caption instead of an exception.
    /// </summary>
    private static string Describe(MissionSubject subject) => subject switch
    {
        MissionSubject.RingBoard => "ring board",
        MissionSubject.TwoBoards => "two boards",
        MissionSubject.WindFlag => "crosswind",
        MissionSubject.BoardRow => "board row",
        MissionSubject.SwingingBoard => "swinging board",
        MissionSubject.Drums => "drums",
        MissionSubject.LongRangeWithDeer => "long range, deer",
        MissionSubject.PopUpBoards => "pop-up boards",
        MissionSubject.Gale => "gale",
        MissionSubject.BottleRow => "bottles",
        MissionSubject.ClayPlates => "clay plates",
        _ => subject.ToString(),
    };
}
