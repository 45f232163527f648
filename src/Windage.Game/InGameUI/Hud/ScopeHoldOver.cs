using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Gameplay;
using Windage.Game.Profile.Settings;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The scope's hold-over marks with the ballistics option: a tick below the crosshair for each of
/// <see cref="Distances"/>, where a shot at a target that far lands at the present zoom, with its
/// distance beside it. Every frame of the player's aim the ticks are placed on whole screen pixels, whole
/// pixels thick in proportion to the lens's cross-hair, so they stay sharp at any window size. A tick too close to the one above it to
/// tell apart, or past the lens, is left out; labels alternate sides and one with no room is left out.
/// </summary>
public class ScopeHoldOver : Component, IFrameHandler
{
    /// <summary>The distances marked, in metres (world units), nearest first.</summary>
    public static readonly float[] Distances = [100f, 150f, 200f, 250f];

    /// <summary>The labels' texts, one per distance.</summary>
    public static readonly string[] LabelTexts = ["100 m", "150 m", "200 m", "250 m"];

    /// <summary>The shooter whose aim is marked.</summary>
    public ShootingPlayerController? playerController;

    /// <summary>The full-screen overlay the marks are placed in (its size against the screen's gives the canvas scale).</summary>
    public RectTransform? area;

    /// <summary>The holder of the marks, shown only while they are.</summary>
    public SceneObject? marks;

    /// <summary>One tick per distance.</summary>
    public List<Image> ticks = [];

    /// <summary>One label per distance.</summary>
    public List<Text> labels = [];

    /// <summary>The screen pixel the tick of distance i is centred on (x right, y up from the bottom left), as last placed.</summary>
    public Vector2[] tickPixels = new Vector2[Distances.Length];

    /// <summary>
    /// Where on the screen (pixels from the bottom left of a <paramref name="width"/> × <paramref name="height"/>
    /// screen) a windless shot along <paramref name="camera"/>'s view lands at <paramref name="distance"/>: the
    /// point the falling path (leaving the muzzle <paramref name="muzzleSeconds"/> after the eye) reaches there.
    /// </summary>
    public static Vector2 LandingPixel(Camera camera, float distance, float muzzleSeconds, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var view = camera.Transform;
        var path = ShotPath.Ballistic(view.Position, view.Forward, Vector3.Zero, muzzleSeconds);
        var viewport = camera.WorldToViewportPoint(path.PointAt(ShotPath.TimeOfFlight(distance)));
        return new Vector2(viewport.X * width, viewport.Y * height);
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (!playerController.Exists() && GameController.instance.Exists())
        {
            playerController = GameController.instance.playerController;
        }

        var shooter = playerController;
        var show = ShootingOptions.Ballistics && shooter.Exists() && !shooter.isAIControl
            && shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim
            && shooter.mainCamera.Exists() && shooter.redDot.Exists() && shooter.redDot.vSize > 0f && area is not null;
        if (marks is not null && marks.ActiveSelf != show)
        {
            marks.SetActive(show);
        }

        if (show)
        {
            Place(shooter!, area!);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        playerController ??= GameController.instance.Exists() ? GameController.instance.playerController : null;
        marks?.SetActive(false);
    }

    private void Place(ShootingPlayerController shooter, RectTransform overlay)
    {
        var screen = Host.Screen;
        var width = Math.Max(1, screen.Width);
        var height = Math.Max(1, screen.Height);
        var size = overlay.Size;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        // Canvas units per screen pixel, and the lens on screen.
        var unit = size.Y / height;
        var lensPixels = shooter.redDot!.vSize * height;
        var lensRadius = lensPixels * 0.5f;

        // Half as thick as the lens's cross-hair (a 300th of the lens), in whole pixels: finer than the hair,
        // so that ranges a few pixels apart can still be told apart.
        var thickness = MathF.Max(1f, MathF.Round(lensPixels / 300f));
        var fontPixels = Math.Clamp(MathF.Round(lensPixels * 0.028f), 11f, 24f);
        var minGap = MathF.Max(3f * thickness, 5f);
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var muzzle = shooter.MuzzleSeconds;
        var lastTick = centre.Y;
        var lastLabelLeft = float.MaxValue;
        var lastLabelRight = float.MaxValue;
        var shownLabels = 0;
        for (var i = 0; i < Distances.Length && i < ticks.Count; i++)
        {
            var tick = ticks[i];
            var label = i < labels.Count ? labels[i] : null;
            var landing = LandingPixel(shooter.mainCamera!, Distances[i], muzzle, width, height);
            tickPixels[i] = landing;
            var below = centre.Y - landing.Y;
            var inLens = below + thickness < lensRadius * 0.92f;
            var apart = lastTick - landing.Y >= minGap;
            var showTick = inLens && apart && below > 0f;
            SetShown(tick.Owner, showTick);
            if (!showTick)
            {
                SetShown(label?.Owner, false);
                continue;
            }

            lastTick = landing.Y;

            // Whole pixels: the tick's lower and left edges on pixel borders, its size whole pixels.
            var length = MathF.Round(lensPixels * (0.05f + (0.015f * i)));
            var bottom = MathF.Round(landing.Y - (thickness * 0.5f));
            var left = MathF.Round(landing.X - (length * 0.5f));
            var tickCentre = new Vector2(left + (length * 0.5f), bottom + (thickness * 0.5f));
            tick.Rect.SizeDelta = new Vector2(length, thickness) * unit;
            tick.Rect.AnchoredPosition = (tickCentre - centre) * unit;

            if (label is null)
            {
                continue;
            }

            // Labels take turns on the right and the left, each side keeping a line's height between its own.
            var right = shownLabels % 2 == 0;
            var lineHeight = fontPixels * 1.2f;
            ref var lastOnSide = ref right ? ref lastLabelRight : ref lastLabelLeft;
            // Clear of the cross-hair's level line above, and inside the lens below.
            var fits = lastOnSide - tickCentre.Y >= lineHeight && below >= lineHeight * 0.6f && below + (lineHeight * 0.5f) < lensRadius * 0.92f;
            SetShown(label.Owner, fits);
            if (!fits)
            {
                continue;
            }

            lastOnSide = tickCentre.Y;
            shownLabels++;
            var boxWidth = fontPixels * 4f;
            var gap = MathF.Round(fontPixels * 0.4f);
            var boxX = right ? left + length + gap + (boxWidth * 0.5f) : left - gap - (boxWidth * 0.5f);
            var alignment = right ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            if (label.Alignment != alignment)
            {
                label.Alignment = alignment;
            }

            if (label.FontSize != fontPixels * unit)
            {
                label.FontSize = fontPixels * unit;
            }

            label.Rect.SizeDelta = new Vector2(boxWidth, lineHeight) * unit;
            label.Rect.AnchoredPosition = (new Vector2(MathF.Round(boxX), tickCentre.Y) - centre) * unit;
        }
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj is not null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
