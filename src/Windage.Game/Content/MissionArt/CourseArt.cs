/*
 * Draws the shooting targets and animals of a mission picture, choosing them by the design's
 * subject. Queue only registers closures with the stage, each with its depth, and the private
 * drawing methods run when the stage invokes them. Such a method asks the stage for the scale and
 * ground point at its depth, builds its shapes upward from that point (y grows upwards) and paints
 * them back to front, since later shapes cover earlier ones. PaintOverlay paints at once and has
 * to come after the queued drawings to lie above them. The class holds only constant colours; the
 * picture's state lives in the stage passed in.
 */
using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Content.MissionArt;

/// <summary>The courses on a mission picture's range, in the colours the game's props wear.</summary>
internal static class CourseArt
{
    /// <summary>
    /// Runs from the rim to the heart, because RingFace and RisingBoard paint the discs in this
    /// order, each smaller one over the last. With nine entries, disc i has radius r * (1 - i/9),
    /// so the last is r/9. White, black, blue and red come in pairs, which the outlines in RingFace
    /// rely on, and BullsEye takes the last entry.
    /// </summary>
    private static readonly Color[] RingBands =
    [
        new(0.97f, 0.97f, 0.95f),
        new(0.97f, 0.97f, 0.95f),
        new(0.12f, 0.12f, 0.12f),
        new(0.12f, 0.12f, 0.12f),
        new(0.20f, 0.45f, 0.85f),
        new(0.20f, 0.45f, 0.85f),
        new(0.86f, 0.18f, 0.15f),
        new(0.86f, 0.18f, 0.15f),
        new(0.95f, 0.80f, 0.15f),
    ];

    private static readonly Color Backing = new(0.55f, 0.40f, 0.25f);
    private static readonly Color DrumRed = new(0.80f, 0.12f, 0.10f);
    private static readonly Color Hazard = new(0.97f, 0.82f, 0.15f);
    private static readonly Color PlateOrange = new(0.93f, 0.42f, 0.10f);
    private static readonly Color Steel = new(0.36f, 0.37f, 0.40f);
    /// <summary>
    /// Bottles cycles through these by index, so the seven bottles take colours 0, 1, 2, 0, 1, 2,
    /// 0.
    /// </summary>
    private static readonly Color[] Glass = [new(0.20f, 0.55f, 0.28f), new(0.50f, 0.30f, 0.12f), new(0.35f, 0.62f, 0.75f)];

    /// <summary>The colour at the heart of every ring board.</summary>
    public static Color BullsEye => RingBands[^1];

    /// <summary>Queues the course of the design's subject.</summary>
    public static void Queue(PictureStage stage)
    {
        // Calls are not in depth order (BoardRow goes near to far, while LongRangeWithDeer starts
        // with its farthest item), so overlaps depend on the depth given to Queue. That depth has
        // to equal the z the closure draws with, or an object is sized for one distance and
        // layered at another. A subject without a case adds nothing.
        switch (stage.Design.Subject)
        {
            case MissionSubject.RingBoard:
                Board(stage, 0f, 11f);
                break;
            case MissionSubject.TwoBoards:
                Board(stage, -1.3f, 10f);
                Board(stage, 1.4f, 17f);
                break;
            case MissionSubject.WindFlag:
                Board(stage, 0.4f, 11f);
                stage.Queue(9f, () => Flag(stage, -3.6f, 9f, 0.55f, snow: false));
                break;
            case MissionSubject.BoardRow:
                Board(stage, -1.6f, 9f);
                Board(stage, 1.2f, 14f);
                Board(stage, -0.6f, 22f);
                break;
            case MissionSubject.SwingingBoard:
                // The swinging board is not queued with Board, since Gantry draws the frame,
                // chains and face as one item at one depth.
                stage.Queue(11f, () => Gantry(stage, 0f, 11f));
                break;
            case MissionSubject.Drums:
                Board(stage, 0f, 12f);
                stage.Queue(10f, () => Drum(stage, -1.7f, 10f));
                stage.Queue(10.4f, () => Drum(stage, 1.6f, 10.4f));
                stage.Queue(12.6f, () => Drum(stage, 1.0f, 12.6f));
                break;
            case MissionSubject.LongRangeWithDeer:
                Board(stage, -0.4f, 42f);
                stage.Queue(7.5f, () => Deer(stage, 3.9f, 7.5f, facing: -1f, grazing: false));
                stage.Queue(11f, () => Deer(stage, 5.6f, 11f, facing: 1f, grazing: true));
                stage.Queue(15f, () => Deer(stage, -6.2f, 15f, facing: 1f, grazing: true));
                break;
            case MissionSubject.PopUpBoards:
                // Three boards at the same depth show stages of one movement: upright, then 0.45
                // and 0.12 raised.
                Board(stage, -1.9f, 12f);
                stage.Queue(12f, () => RisingBoard(stage, 0f, 12f, 0.45f));
                stage.Queue(12f, () => RisingBoard(stage, 1.9f, 12f, 0.12f));
                break;
            case MissionSubject.Gale:
                Board(stage, 0.6f, 12f);
                stage.Queue(9f, () => Flag(stage, -3.4f, 9f, 1f, snow: true));
                break;
            case MissionSubject.BottleRow:
                stage.Queue(8f, () => Bottles(stage, 8f));
                break;
            case MissionSubject.ClayPlates:
                // Only the launcher on the ground is queued; the plates it throws are painted by
                // PaintOverlay.
                stage.Queue(7f, () => Trap(stage, -2.2f, 7f));
                break;
            case MissionSubject.Herd:
                // Picked once from the backdrop and captured by the four closures, so the whole
                // herd matches. The deer of LongRangeWithDeer pass no coat and fall back to
                // DeerCoat.
                var coat = HerdCoat(stage.Design.Backdrop);
                stage.Queue(8f, () => Deer(stage, -3.2f, 8f, facing: 1f, grazing: false, coat));
                stage.Queue(10f, () => Deer(stage, 2.6f, 10f, facing: -1f, grazing: true, coat));
                stage.Queue(13f, () => Deer(stage, 5.4f, 13f, facing: -1f, grazing: true, coat));
                stage.Queue(16f, () => Deer(stage, -0.6f, 16f, facing: 1f, grazing: true, coat));
                break;
        }
    }

    /// <summary>Draws what floats in the air over everything else (plates in flight, driving snow).</summary>
    public static void PaintOverlay(PictureStage stage)
    {
        if (stage.Design.Subject == MissionSubject.ClayPlates)
        {
            Plates(stage);
        }

        if (stage.Design.Subject == MissionSubject.Gale)
        {
            for (var i = 0; i < 160; i++)
            {
                // Some streaks start left of the picture so that they can cross its left edge.
                // Every streak takes five values from stage.Next, in the order x, y, length,
                // thickness, opacity.
                var a = new Vector2(stage.Next(-40f, stage.Width), stage.Next(0f, stage.Height));
                // Length grows with the picture, taking a height of 360 as the base: a value of 10
                // at height 720 gives 20, with a fall of 5.6 over that run. Thickness is not
                // scaled this way.
                var length = stage.Next(6f, 16f) * stage.Height / 360f;
                stage.Painter.Line(a, a + new Vector2(length, -length * 0.28f), stage.Next(0.7f, 1.6f), new Color(1f, 1f, 1f, stage.Next(0.35f, 0.7f)));
            }
        }
    }

    /// <summary>
    /// Uses one z for both the queue and the drawing, which keeps the two in step, and stands the
    /// board upright with a tilt of 0.
    /// </summary>
    private static void Board(PictureStage stage, float x, float z) => stage.Queue(z, () => RingBoard(stage, x, z, 0f));

    /// <summary>A ring board on two legs; <paramref name="tilt"/> leans the face (radians) as it swings.</summary>
    private static void RingBoard(PictureStage stage, float x, float z, float tilt)
    {
        // The factor for depth z: lengths below are written in scene units and multiplied by s, so
        // the whole board shrinks together with distance.
        var s = stage.Scale(z);
        var foot = stage.Ground(x, z);
        const float radius = 0.75f;
        // The face centre sits 1.35 units up. The backing reaches 0.75 * 1.08 = 0.81 below it,
        // which leaves 0.54 units of leg showing.
        var centre = foot + new Vector2(0f, 1.35f * s);
        var wood = stage.Haze(Backing, z);
        foreach (var side in new[] { -0.55f, 0.55f })
        {
            // Legs lean inwards, from 0.605 units off centre at the ground to 0.275 at the face
            // centre. They are drawn before the face so that the board hides their upper ends.
            stage.Painter.Line(foot + new Vector2(side * s * 1.1f, 0f), centre + new Vector2(side * s * 0.5f, 0f), 0.09f * s, wood * 0.85f);
        }

        RingFace(stage, centre, radius * s, z, tilt);
        stage.Painter.FillEllipse(foot, new Vector2(1.1f * s, 0.12f * s), new Color(0f, 0f, 0f, 0.22f));
    }

    /// <summary>
    /// Shared by the standing and the swinging board. Only the square backing is turned by the
    /// tilt; the rings are circles about the same centre, so a turn would not change them.
    /// </summary>
    private static void RingFace(PictureStage stage, Vector2 centre, float r, float z, float tilt)
    {
        var wood = stage.Haze(Backing, z);
        var (cos, sin) = (MathF.Cos(tilt), MathF.Sin(tilt));
        // Rotates an offset from the centre by the tilt, anticlockwise for positive angles as y
        // points up, and moves it to the centre. Gantry relies on this direction to keep the board
        // square to its chains.
        Vector2 Turn(Vector2 v) => centre + new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
        var e = r * 1.08f;
        // Shifts a darker copy of the backing down and away from the light side. Painted first, it
        // shows only as a thin edge that gives the board thickness.
        var depth = new Vector2(stage.LightSide * -r * 0.08f, -r * 0.05f);
        stage.Painter.FillPolygon([Turn(new(-e, -e)) + depth, Turn(new(e, -e)) + depth, Turn(new(e, e)) + depth, Turn(new(-e, e)) + depth], wood * 0.6f);
        stage.Painter.FillPolygon([Turn(new(-e, -e)), Turn(new(e, -e)), Turn(new(e, e)), Turn(new(-e, e))], wood);
        for (var i = 0; i < RingBands.Length; i++)
        {
            var ring = r * (1f - (i / (float)RingBands.Length));
            stage.Painter.FillCircle(centre, ring, stage.Haze(RingBands[i], z));
        }

        // Odd rings are where a disc lies on one of its own colour (1 on white, 3 on black, 5 on
        // blue, 7 on red), so a faint outline is needed to part them. Even rings already show by
        // their change of colour.
        for (var i = 1; i < RingBands.Length; i += 2)
        {
            var ring = r * (1f - (i / (float)RingBands.Length));
            for (var k = 0; k < 48; k++)
            {
                // The outline is a circle made of 48 short chords. Its thickness has a floor of
                // 0.4 so that it does not thin away on distant boards.
                var a0 = MathF.Tau * k / 48f;
                var a1 = MathF.Tau * (k + 1) / 48f;
                stage.Painter.Line(centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * ring), centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * ring), MathF.Max(0.4f, r * 0.015f), new Color(0f, 0f, 0f, 0.25f));
            }
        }
    }

    /// <summary>A board that springs up on a hinge: <paramref name="raised"/> is how far it stands (1 upright).</summary>
    private static void RisingBoard(PictureStage stage, float x, float z, float raised)
    {
        var s = stage.Scale(z);
        var foot = stage.Ground(x, z);
        var wood = stage.Haze(Backing, z);
        stage.Painter.FillRect(foot.X - (1.0f * s), foot.Y - (0.05f * s), foot.X + (1.0f * s), foot.Y + (0.12f * s), wood * 0.6f);
        var r = 0.75f * s;
        // Half the visible height of the face. The floor of 0.08 keeps a sliver visible even when
        // raised is 0. For raised 0.45 it is 0.3375 * s, against a half width of 0.75 * s.
        var height = r * MathF.Max(0.08f, raised);
        // Lifting the centre by exactly the half height puts the lowest point of the rings on the
        // hinge line, at the top of the base, however far the board has risen.
        var centre = foot + new Vector2(0f, (0.12f * s) + height);
        var e = r * 1.08f;
        var hinge = foot.Y + (0.12f * s);
        // The bottom edge stays on the hinge while the top edge is drawn 6% narrower, so the board
        // seems to lean away.
        stage.Painter.FillPolygon([new(centre.X - e, hinge), new(centre.X + e, hinge), new(centre.X + (e * 0.94f), hinge + (2f * height * 1.08f)), new(centre.X - (e * 0.94f), hinge + (2f * height * 1.08f))], wood);
        for (var i = 0; i < RingBands.Length; i++)
        {
            var k = 1f - (i / (float)RingBands.Length);
            // The same radii as in RingFace, but squashed vertically to the board's current
            // height, which turns the circles into ellipses.
            stage.Painter.FillEllipse(centre, new Vector2(r * k, height * k), stage.Haze(RingBands[i], z));
        }

        // Motion lines: it is on its way up.
        for (var i = -1; i <= 1; i++)
        {
            // Starts above the top of the rings, at centre plus height, so the three strokes
            // follow the board when raised changes.
            var a = centre + new Vector2(i * r * 0.5f, height + (0.15f * s));
            stage.Painter.Line(a, a + new Vector2(0f, 0.35f * s), MathF.Max(0.8f, 0.04f * s), new Color(1f, 1f, 1f, 0.7f));
        }
    }

    private static void Gantry(PictureStage stage, float x, float z)
    {
        var s = stage.Scale(z);
        var left = stage.Ground(x - 1.6f, z);
        var right = stage.Ground(x + 1.6f, z);
        var top = 3.1f * s;
        var steel = stage.Haze(Steel, z);
        stage.Painter.Line(left, left + new Vector2(0f, top), 0.14f * s, steel);
        stage.Painter.Line(right, right + new Vector2(0f, top), 0.14f * s, steel);
        stage.Painter.Line(left + new Vector2(-0.1f * s, top), right + new Vector2(0.1f * s, top), 0.16f * s, steel * 1.15f);

        // Caught at the end of its swing, leaning to one side.
        const float swing = 0.32f;
        var pivot = stage.Ground(x, z) + new Vector2(0f, top);
        // Unit vector along the chains, leaning right for a positive swing. Its perpendicular,
        // across, equals (cos, sin) of the swing, the same axis that RingFace gives the board's
        // horizontal edge when handed this angle.
        var down = new Vector2(MathF.Sin(swing), -MathF.Cos(swing));
        var across = new Vector2(-down.Y, down.X);
        var face = 0.62f * s;
        var centre = pivot + (down * (1.75f * s));
        var chain = stage.Haze(new Color(0.2f, 0.2f, 0.22f), z);
        foreach (var side in new[] { -0.8f, 0.8f })
        {
            // Each chain runs from a top corner of the board straight up its swing to the beam.
            var corner = centre + (across * side * face) - (down * face * 1.08f);
            // Distance back along the chain direction to the height of the beam. With these
            // numbers the left chain is about 1.24 * s long and the right one about 0.92 * s, as
            // the tilted board's right corner is higher. The divisor is minus the cosine of the
            // swing, so the swing has to stay well under a quarter turn.
            var up = (corner.Y - pivot.Y) / down.Y;
            stage.Painter.Line(corner, corner - (down * up), 0.035f * s, chain);
        }

        RingFace(stage, centre, face, z, swing);

        // The arc it swings along.
        for (var k = 0; k < 14; k++)
        {
            // Splits the full swing into 14 steps and draws the first half of each, which makes a
            // dashed arc. Its radius of 2.6 clears the board's lower corners, about 2.51 from the
            // pivot.
            var a = -swing + (k * swing * 2f / 14f);
            var b = a + (swing / 14f);
            var p0 = pivot + (new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (2.6f * s));
            var p1 = pivot + (new Vector2(MathF.Sin(b), -MathF.Cos(b)) * (2.6f * s));
            stage.Painter.Line(p0, p1, MathF.Max(0.8f, 0.03f * s), new Color(1f, 1f, 1f, 0.55f));
        }
    }

    private static void Drum(PictureStage stage, float x, float z)
    {
        var s = stage.Scale(z);
        var foot = stage.Ground(x, z);
        var w = 0.42f * s;
        var h = 1.2f * s;
        var red = stage.Haze(DrumRed, z);
        stage.Painter.FillEllipse(foot, new Vector2(w * 1.3f, w * 0.25f), new Color(0f, 0f, 0f, 0.25f));
        // The lower half of this ellipse gives the drum its rounded foot; the body painted next
        // covers the upper half.
        stage.Painter.FillEllipse(foot, new Vector2(w, w * 0.22f), red * 0.7f);
        stage.Painter.FillRect(foot.X - w, foot.Y, foot.X + w, foot.Y + h, red);
        // A brighter stripe set off centre towards the light, from 0.05 to 0.45 of the half width.
        // It precedes the bands so that they run across it unbroken.
        stage.Painter.FillRect(foot.X + (stage.LightSide * w * 0.25f) - (w * 0.2f), foot.Y, foot.X + (stage.LightSide * w * 0.25f) + (w * 0.2f), foot.Y + h, stage.Haze(DrumRed * 1.25f, z));
        stage.Painter.FillRect(foot.X - w, foot.Y + (h * 0.44f), foot.X + w, foot.Y + (h * 0.56f), stage.Haze(Hazard, z));
        foreach (var band in new[] { 0.22f, 0.78f })
        {
            stage.Painter.FillRect(foot.X - w, foot.Y + (h * band) - (0.03f * s), foot.X + w, foot.Y + (h * band) + (0.03f * s), red * 0.75f);
        }

        stage.Painter.FillEllipse(foot + new Vector2(0f, h), new Vector2(w, w * 0.22f), stage.Haze(DrumRed * 0.9f, z));
        stage.Painter.FillEllipse(foot + new Vector2(0f, h), new Vector2(w * 0.8f, w * 0.15f), stage.Haze(DrumRed * 0.6f, z));
        var sign = foot + new Vector2(0f, h * 0.5f);
        // The diamond is 0.44 * w high, about 0.185 * s, and so stands slightly proud of the 0.144
        // * s yellow band behind it.
        var d = w * 0.22f;
        stage.Painter.FillPolygon([sign + new Vector2(0f, d), sign + new Vector2(d, 0f), sign + new Vector2(0f, -d), sign + new Vector2(-d, 0f)], new Color(0.1f, 0.1f, 0.1f));
    }

    private static void Flag(PictureStage stage, float x, float z, float gale, bool snow)
    {
        var s = stage.Scale(z);
        var foot = stage.Ground(x, z);
        var top = foot + new Vector2(0f, 4.2f * s);
        stage.Painter.Line(foot, top, 0.07f * s, stage.Haze(new Color(0.82f, 0.82f, 0.80f), z));
        // Here gale runs from 0 to 1. At 0.55 the cloth is 1.395 * s long and its tip hangs 0.405
        // * s; at 1 it is 1.8 * s long with no droop. Above 1 the droop would turn negative and
        // lift the tip.
        var length = (0.9f + (gale * 0.9f)) * s;
        var droop = (1f - gale) * 0.9f * s;
        const int strips = 8;
        for (var i = 0; i < strips; i++)
        {
            // The end of one strip is the start of the next, and wave, droop and height depend
            // only on that position, so neighbouring strips share an edge without a gap.
            var t0 = i / (float)strips;
            var t1 = (i + 1) / (float)strips;
            var wave0 = MathF.Sin((t0 * 9f) + 1f) * 0.08f * s;
            var wave1 = MathF.Sin((t1 * 9f) + 1f) * 0.08f * s;
            // The cloth narrows from 0.7 * s at the pole to 0.315 * s at the tip.
            var h0 = 0.7f * s * (1f - (t0 * 0.55f));
            var h1 = 0.7f * s * (1f - (t1 * 0.55f));
            // Droop grows with the square of the distance from the pole, so the cloth leaves the
            // pole nearly level and bends down towards its tip.
            var a = top + new Vector2(length * t0, (-droop * t0 * t0) + wave0);
            var b = top + new Vector2(length * t1, (-droop * t1 * t1) + wave1);
            var color = i % 2 == 0 ? new Color(0.92f, 0.2f, 0.15f) : new Color(0.97f, 0.97f, 0.95f);
            stage.Painter.FillPolygon([a, b, b - new Vector2(0f, h1), a - new Vector2(0f, h0)], stage.Haze(color, z));
        }

        if (snow)
        {
            stage.Painter.FillEllipse(foot, new Vector2(0.6f * s, 0.1f * s), new Color(1f, 1f, 1f, 0.8f));
        }
    }

    private static void Bottles(PictureStage stage, float z)
    {
        var s = stage.Scale(z);
        var left = stage.Ground(-2.1f, z);
        var right = stage.Ground(2.1f, z);
        // The plank and the bottles take their height from the left post's ground point alone,
        // which keeps the shelf level.
        var shelf = 1.05f * s;
        var wood = stage.Haze(Backing, z);
        foreach (var post in new[] { left, right })
        {
            stage.Painter.Line(post, post + new Vector2(0f, shelf), 0.12f * s, wood * 0.8f);
        }

        stage.Painter.FillRect(left.X - (0.2f * s), left.Y + shelf - (0.1f * s), right.X + (0.2f * s), left.Y + shelf, wood);
        stage.Painter.FillRect(left.X - (0.2f * s), left.Y + shelf - (0.14f * s), right.X + (0.2f * s), left.Y + shelf - (0.1f * s), wood * 0.6f);
        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            // The half step centres each bottle in its own seventh of the shelf: the first stands
            // 1/14 of the way along, the last 13/14, and none sits on a post.
            var bx = left.X + ((right.X - left.X) * (i + 0.5f) / count);
            var glass = stage.Haze(Glass[i % Glass.Length], z);
            var bottom = new Vector2(bx, left.Y + shelf);
            var bw = 0.1f * s;
            var bh = 0.32f * s;
            stage.Painter.FillRect(bottom.X - bw, bottom.Y, bottom.X + bw, bottom.Y + bh, glass);
            stage.Painter.FillEllipse(bottom + new Vector2(0f, bh), new Vector2(bw, bw * 0.7f), glass);
            stage.Painter.FillRect(bottom.X - (bw * 0.35f), bottom.Y + bh, bottom.X + (bw * 0.35f), bottom.Y + (bh * 1.55f), glass);
            // Overlaps the neck, which ends at 1.55 * bh, so that no gap shows beneath the cap.
            stage.Painter.FillRect(bottom.X - (bw * 0.4f), bottom.Y + (bh * 1.5f), bottom.X + (bw * 0.4f), bottom.Y + (bh * 1.6f), stage.Haze(new Color(0.85f, 0.75f, 0.25f), z));
            stage.Painter.FillRect(bottom.X - bw, bottom.Y + (bh * 0.3f), bottom.X + bw, bottom.Y + (bh * 0.62f), stage.Haze(new Color(0.95f, 0.92f, 0.80f), z));
            stage.Painter.Line(bottom + new Vector2(stage.LightSide * bw * 0.5f, bh * 0.08f), bottom + new Vector2(stage.LightSide * bw * 0.5f, bh * 0.95f), bw * 0.22f, new Color(1f, 1f, 1f, 0.45f));
        }
    }

    private static void Trap(PictureStage stage, float x, float z)
    {
        var s = stage.Scale(z);
        var foot = stage.Ground(x, z);
        var steel = stage.Haze(Steel, z);
        stage.Painter.FillEllipse(foot, new Vector2(0.7f * s, 0.1f * s), new Color(0f, 0f, 0f, 0.25f));
        stage.Painter.FillRect(foot.X - (0.45f * s), foot.Y, foot.X + (0.45f * s), foot.Y + (0.35f * s), steel);
        // The throwing arm ends 0.75 units above the ground, the height at which Plates starts its
        // flights.
        stage.Painter.Line(foot + new Vector2(0f, 0.35f * s), foot + new Vector2(0.55f * s, 0.75f * s), 0.1f * s, steel * 1.2f);
        for (var i = 0; i < 3; i++)
        {
            stage.Painter.FillEllipse(foot + new Vector2((-0.25f + (i * 0.25f)) * s, 0.18f * s), new Vector2(0.1f * s, 0.05f * s), stage.Haze(PlateOrange, z));
        }
    }

    private static void Plates(PictureStage stage)
    {
        // Repeats the depth and arm height of the launcher by hand, so moving the Trap in Queue
        // means changing this point too.
        var launch = stage.Ground(-2f, 7f) + new Vector2(0f, 0.75f * stage.Scale(7f));
        (float Rise, float Reach, float At)[] flights = [(0.58f, 0.62f, 0.55f), (0.45f, 0.8f, 0.75f), (0.68f, 0.42f, 0.4f)];
        foreach (var (rise, reach, at) in flights)
        {
            var end = new Vector2(launch.X + (stage.Width * reach * 0.9f), stage.Horizon + (stage.Height * 0.05f));
            var apex = new Vector2(launch.X + ((end.X - launch.X) * 0.5f), stage.Horizon + ((stage.Height - stage.Horizon) * rise));
            // A quadratic Bezier curve from launch to end. The point called apex only pulls the
            // curve: at t = 0.5 it has half the weight, so the plate flies below it.
            Vector2 Along(float t) => ((1 - t) * (1 - t) * launch) + (2 * (1 - t) * t * apex) + (t * t * end);
            for (var k = 0; k < 20; k++)
            {
                var t0 = at * k / 20f;
                var t1 = at * (k + 1) / 20f;
                // The trail stops at the plate, and thickens from 1.6 to 3.12 and gains opacity
                // from 0.05 to 0.525 on the way, so it fades towards the launcher.
                stage.Painter.Line(Along(t0), Along(t1), 1.6f + (k * 0.08f), new Color(1f, 1f, 1f, 0.05f + (k * 0.025f)));
            }

            var plate = Along(at);
            var size = stage.Height * 0.03f;
            // Direction of flight, found from a point slightly further along the curve. The angle
            // is then halved, so the plate tilts less steeply than its path.
            var heading = Along(at + 0.01f) - plate;
            var angle = MathF.Atan2(heading.Y, heading.X) * 0.5f;
            stage.Painter.FillEllipse(plate - new Vector2(0f, size * 0.12f), new Vector2(size, size * 0.38f), PlateOrange * 0.7f, angle);
            stage.Painter.FillEllipse(plate, new Vector2(size, size * 0.34f), PlateOrange, angle);
            stage.Painter.FillEllipse(plate + new Vector2(0f, size * 0.06f), new Vector2(size * 0.55f, size * 0.16f), new Color(0.98f, 0.55f, 0.18f), angle);
        }
    }

    // The coat of the game a hunting ground's herd shows: antelope on the savanna, ibex in the mountains, deer elsewhere.
    private static Color HerdCoat(MissionBackdrop backdrop) => backdrop switch
    {
        MissionBackdrop.Savanna => new Color(0.78f, 0.52f, 0.26f),
        MissionBackdrop.SnowPeaks => new Color(0.48f, 0.40f, 0.32f),
        _ => DeerCoat,
    };

    /// <summary>
    /// Stored without haze, as Deer applies that for its own depth. It serves both as the default
    /// of HerdCoat and for callers that pass no coat.
    /// </summary>
    private static readonly Color DeerCoat = new(0.62f, 0.42f, 0.24f);

    private static void Deer(PictureStage stage, float x, float z, float facing, bool grazing, Color? coatColor = null)
    {
        var s = stage.Scale(z);
        var foot = stage.Ground(x, z);
        var coat = stage.Haze(coatColor ?? DeerCoat, z);
        var dark = stage.Haze(new Color(0.30f, 0.20f, 0.12f), z);
        var belly = stage.Haze(new Color(0.88f, 0.80f, 0.66f), z);
        // Mirrors the animal: 1 faces right, -1 faces left. It multiplies the sideways offsets and
        // the tilt angles but not the ellipse radii, so another size of number would pull the
        // parts away from each other.
        var f = facing;
        var body = foot + new Vector2(0f, 1.0f * s);
        stage.Painter.FillEllipse(foot, new Vector2(0.8f * s, 0.1f * s), new Color(0f, 0f, 0f, 0.22f));

        // Legs, the far pair a shade darker.
        foreach (var (lx, shade) in new[] { (-0.42f, 0.8f), (0.38f, 0.8f), (-0.32f, 1f), (0.48f, 1f) })
        {
            var hip = body + new Vector2(lx * f * s, -0.1f * s);
            stage.Painter.Line(hip, foot + new Vector2((lx + 0.03f) * f * s, 0f), 0.07f * s, coat * shade);
            stage.Painter.Line(foot + new Vector2((lx + 0.03f) * f * s, 0.08f * s), foot + new Vector2((lx + 0.03f) * f * s, 0f), 0.07f * s, dark);
        }

        stage.Painter.FillEllipse(body, new Vector2(0.62f * s, 0.26f * s), coat);
        stage.Painter.FillEllipse(body + new Vector2(0f, -0.1f * s), new Vector2(0.45f * s, 0.12f * s), belly);
        stage.Painter.FillEllipse(body + new Vector2(-0.62f * f * s, 0.1f * s), new Vector2(0.07f * s, 0.1f * s), belly);

        var shoulder = body + new Vector2(0.42f * f * s, 0.1f * s);
        // A grazing head is placed from the ground, 0.35 units up, and a raised one from the body,
        // 1.75 units above the ground. The neck is a thick line from shoulder to head, so it
        // follows either pose.
        var head = grazing ? foot + new Vector2(0.95f * f * s, 0.35f * s) : body + new Vector2(0.75f * f * s, 0.75f * s);
        stage.Painter.Line(shoulder, head, 0.2f * s, coat);
        stage.Painter.FillEllipse(head, new Vector2(0.17f * s, 0.1f * s), coat, grazing ? -0.9f * f : -0.35f * f);
        stage.Painter.FillCircle(head + new Vector2(0.14f * f * s, grazing ? -0.1f * s : -0.04f * s), 0.04f * s, dark);
        var ear = head + new Vector2(-0.06f * f * s, 0.08f * s);
        stage.Painter.FillEllipse(ear + new Vector2(-0.06f * f * s, 0.05f * s), new Vector2(0.08f * s, 0.035f * s), coat * 0.9f, 0.6f * f);
        if (!grazing)
        {
            // Antlers: two beams with tines.
            foreach (var side in new[] { -0.05f, 0.05f })
            {
                // The side offset is not multiplied by the facing, since the two beams lie evenly
                // about the head. The backward lean and the forward tines are, so they turn with
                // the animal.
                var root = head + new Vector2(side * s, 0.1f * s);
                var tip = root + new Vector2(-0.12f * f * s, 0.45f * s);
                stage.Painter.Line(root, tip, 0.035f * s, dark);
                // Tines branch off at 45% and 75% of the beam, found by interpolation, so they
                // stay attached if the beam's tip is moved.
                stage.Painter.Line(Vector2.Lerp(root, tip, 0.45f), Vector2.Lerp(root, tip, 0.45f) + new Vector2(0.15f * f * s, 0.12f * s), 0.025f * s, dark);
                stage.Painter.Line(Vector2.Lerp(root, tip, 0.75f), Vector2.Lerp(root, tip, 0.75f) + new Vector2(0.12f * f * s, 0.1f * s), 0.025f * s, dark);
            }
        }
    }
}
