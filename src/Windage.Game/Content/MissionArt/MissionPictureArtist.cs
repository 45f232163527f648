using Windage.Engine.Rendering;

namespace Windage.Game.Content.MissionArt;

/// <summary>Paints one mission picture: the environment's sky and landscape, the range lane, the course on it and the scenery beside it.</summary>
public static class MissionPictureArtist
{
    /// <summary>Paints <paramref name="design"/> at <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static Texture Paint(MissionPictureDesign design, int width, int height, string name = "Mission Picture")
    {
        ArgumentNullException.ThrowIfNull(design);
        var painter = new PicturePainter(width, height);
        var stage = new PictureStage(painter, design);
        LandscapeArt.PaintBackground(stage);
        LandscapeArt.QueueScenery(stage);
        CourseArt.Queue(stage);
        stage.DrawQueued();
        CourseArt.PaintOverlay(stage);
        painter.Vignette(0.35f);
        var texture = painter.ToTexture(name);
        texture.Filter = TextureFilter.Bilinear;
        return texture;
    }
}
