/*
 * Turns a host's interface into rlgl triangles, textured quads and glyph runs. Draw rebuilds the
 * command list and walks it in order, so later commands paint over earlier ones, and sends images
 * to DrawImage and texts to DrawText. Shapes are built in the element's own coordinates, with y up
 * and the origin at the bottom left; Vertex and TexVertex move them to the screen through _m and
 * flip y with _screenHeight. These two fields and the colour bytes are shared state that must be
 * set before a helper emits vertices. The scratch arrays are overwritten from shape to shape, so
 * an outline has to be emitted before the next one is built.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.UI;
using EngineColor = Windage.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Windage.Engine.Raylib;

/// <summary>
/// Draws the interface (every canvas, see <see cref="InterfaceDrawList"/>) over the frame: rounded and
/// outlined rectangles, partial fills, textures and the vector icons as triangles through rlgl, texts with
/// the fonts of <see cref="InterfaceFonts"/>, masks as scissor rectangles. Hook <see cref="Draw"/> to the
/// renderer's overlay. Fonts load on the first frame, and from then on the drawer installs its font metrics
/// as <see cref="Text.Measurer"/>. Nothing is allocated per frame once textures are uploaded.
/// </summary>
public sealed unsafe class RaylibInterfaceDrawer : IDisposable
{
    /// <summary>
    /// Modes for Rlgl.Begin: this one takes three vertices per shape, QuadsMode takes four.
    /// </summary>
    private const int TrianglesMode = 0x0004;
    private const int QuadsMode = 0x0007;
    private readonly ILogger _logger;
    private readonly InterfaceDrawList _list = new();
    private readonly RaylibRenderer? _renderer;
    /// <summary>
    /// Created on first use, and only when there is no renderer to lend its cache, so Dispose frees
    /// this one and leaves the renderer's alone.
    /// </summary>
    private GpuTextureCache? _ownTextures;
    /// <summary>
    /// Scratch outlines, kept so that drawing allocates nothing. A rounded box needs at most 36
    /// points; an icon polygon is cut off at the array's length.
    /// </summary>
    private readonly Vector2[] _outline = new Vector2[128];
    private readonly Vector2[] _inner = new Vector2[128];
    private InterfaceFonts? _fonts;
    /// <summary>
    /// The current command's transform from element coordinates to the screen, y still up.
    /// </summary>
    private Matrix3x2 _m;
    private float _screenHeight;
    /// <summary>
    /// The current colour as bytes, written by SetColor and read when vertices are emitted.
    /// </summary>
    private byte _r, _g, _b, _a;
    private bool _disposed;

    /// <summary>
    /// Creates a drawer that logs to <paramref name="logger"/> and takes textures (including cameras' pictures)
    /// from <paramref name="renderer"/>'s texture cache (its own cache when there is no renderer).
    /// </summary>
    public RaylibInterfaceDrawer(RaylibRenderer? renderer = null, ILogger? logger = null)
    {
        _renderer = renderer;
        _logger = logger ?? NullLogger.Instance;
    }

    /// <summary>The fonts (null before the first frame or <see cref="LoadFonts"/>).</summary>
    public InterfaceFonts? Fonts => _fonts;

    /// <summary>Loads the fonts now (needs the open window) rather than on the first frame, and returns them.</summary>
    public InterfaceFonts LoadFonts()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_fonts is null)
        {
            _fonts = new InterfaceFonts(_logger);
            // The measurer is static, so line heights here and text measured elsewhere come from
            // these fonts from now on.
            Text.Measurer = _fonts;
        }

        return _fonts;
    }

    /// <summary>Commands drawn in the last frame.</summary>
    public int CommandsDrawn { get; private set; }

    /// <summary>Draws the host's interface; call inside the frame, after the 3D picture.</summary>
    public void Draw(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Must come before the commands: DrawText draws nothing while _fonts is null and takes its
        // line heights from Text.Measurer.
        if (_fonts is null)
        {
            _ = LoadFonts();
        }

        _list.Build(host);
        var commands = _list.Commands;
        // Counts clip commands too, and is set before the early return so that an empty interface
        // reports 0.
        CommandsDrawn = commands.Count;
        if (commands.Count == 0)
        {
            return;
        }

        _screenHeight = host.Screen.Height;
        // rlgl queues vertices while state changes act at once. What is already queued must go out
        // first, or the 3D picture's last batch would be drawn with the interface's settings.
        Rlgl.DrawRenderBatchActive();
        // Clockwise radial fills and icon arcs with a negative sweep wind the other way round and
        // would vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        // The order of the commands decides what lies on top, not depth.
        Rlgl.DisableDepthTest();
        // Whether a scissor is open, so that each one begun is ended once, even when SetClip
        // follows SetClip.
        var clipping = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Image:
                    DrawImage((Image)c.Graphic!, c);
                    break;
                case DrawCommandKind.Text:
                    DrawText((Text)c.Graphic!, c);
                    break;
                case DrawCommandKind.SetClip:
                    if (clipping)
                    {
                        Rl.EndScissorMode();
                    }

                    var r = c.Clip;

                    // Scissors are in the pixels of the picture being drawn, which a large screenshot scales up.
                    var k = _renderer?.OverlayScale ?? 1f;
                    // The clip has y up while raylib wants the top edge measured downwards, hence
                    // the height minus YMax: on a 1080 high screen, YMax 300 gives 780, or 2340 at
                    // scale 3. Position rounds down and size rounds up, so fractions do not shave
                    // off a pixel of size.
                    Rl.BeginScissorMode((int)MathF.Floor(r.X * k), (int)MathF.Floor((_screenHeight - r.YMax) * k), (int)MathF.Ceiling(r.Width * k), (int)MathF.Ceiling(r.Height * k));
                    clipping = true;
                    break;
                case DrawCommandKind.ClearClip:
                    if (clipping)
                    {
                        Rl.EndScissorMode();
                        clipping = false;
                    }

                    break;
            }
        }

        // A list that ends inside a clip would otherwise leave the scissor on for whatever is
        // drawn next.
        if (clipping)
        {
            Rl.EndScissorMode();
        }

        // The queued triangles must be drawn while culling is still off, so the flush comes before
        // it is switched on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the fonts and picture textures (call before the window closes).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set before anything is freed; from here on Draw and LoadFonts throw, and a second
        // Dispose returns early.
        _disposed = true;
        _ownTextures?.Dispose();
        _fonts?.Dispose();
    }

    /// <summary>
    /// Picks one of three ways to draw: a texture wins over an icon, and with neither the image is
    /// a box, cut down by its fill and then rounded and outlined.
    /// </summary>
    private void DrawImage(Image image, in DrawCommand c)
    {
        _m = c.ToScreen;
        SetColor(c.Color);
        var size = c.Size;
        if (image.Texture is { } texture)
        {
            DrawTexture(texture, image, size, c.Color);
            return;
        }

        if (image.Icon is { } icon)
        {
            DrawIcon(image, icon, size, c.Color);
            return;
        }

        // A straight fill shrinks the box from one side. At width 200 and fill 0.25, origin 1
        // keeps x from 150 to 200 and other origins keep 0 to 50.
        var min = Vector2.Zero;
        var max = size;
        var fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal when image.FillOrigin == 1:
                min.X = size.X * (1f - fill);
                break;
            case ImageFillMethod.Horizontal:
                max.X = size.X * fill;
                break;
            case ImageFillMethod.Vertical when image.FillOrigin == 1:
                min.Y = size.Y * (1f - fill);
                break;
            case ImageFillMethod.Vertical:
                max.Y = size.Y * fill;
                break;
            case ImageFillMethod.Radial360:
                // A corner radius within 0.5 of half the shorter side counts as round: a 40 × 40
                // box sweeps as a circle from radius 19.5 on, and as a rectangle below that.
                DrawRadial(size, fill, image.FillOrigin, image.FillClockwise, image.CornerRadius >= (MathF.Min(size.X, size.Y) * 0.5f) - 0.5f);
                return;
        }

        if (max.X - min.X <= 0f || max.Y - min.Y <= 0f)
        {
            return;
        }

        // Limited by what the fill left over, or opposite corners would overlap: a 100 × 20 bar
        // filled to 0.1 is 10 wide, so its radius is at most 5.
        var radius = MathF.Min(image.CornerRadius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        var count = RoundedOutline(min, max, radius, _outline);
        if (!image.OutlineOnly)
        {
            Fan((min + max) * 0.5f, _outline, count);
        }

        if (image.OutlineWidth > 0f)
        {
            // The outline grows inwards from the edge. Half the shorter side is the most it can
            // take before the inner box would turn inside out.
            var w = MathF.Min(image.OutlineWidth, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
            RoundedOutline(min + new Vector2(w), max - new Vector2(w), MathF.Max(0f, radius - w), _inner);
            // The outline keeps its own colour but takes on the command's alpha, so it fades along
            // with the image: 0.5 under a fade of 0.5 becomes 0.25.
            SetColor(image.OutlineColor with { A = image.OutlineColor.A * c.Color.A });
            Strip(_outline, _inner, count, closed: true);
        }
    }

    /// <summary>
    /// Draws a pie of thin triangles around the centre, its rim on an ellipse or on the box's edge.
    /// </summary>
    private void DrawRadial(Vector2 size, float fill, int origin, bool clockwise, bool round)
    {
        if (fill <= 0f)
        {
            return;
        }

        // Angles run counter-clockwise from the right: origin 1 starts at the right, 2 at the top,
        // 3 at the left, and any other value at the bottom.
        var start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f } * (MathF.PI / 180f);
        // With y up a negative sweep runs clockwise: origin 2, fill 0.25 and clockwise goes from
        // 90° to 0°, the top right quarter.
        var sweep = fill * MathF.Tau * (clockwise ? -1f : 1f);
        var center = size * 0.5f;
        // The step count follows the fill to keep the slices near 3.75°: fill 0.25 gives 24 steps.
        // Tiny fills still get 2.
        var steps = Math.Max(2, (int)(96 * fill));
        // Asks for room for all the vertices before Begin, so that a nearly full batch is flushed
        // between shapes and not inside one.
        Rlgl.CheckRenderBatchLimit(steps * 3);
        Rlgl.Begin(TrianglesMode);
        var prev = round ? EllipsePoint(center, start) : BoxPoint(center, start);
        for (var i = 1; i <= steps; i++)
        {
            var a = start + (sweep * i / steps);
            var next = round ? EllipsePoint(center, a) : BoxPoint(center, a);
            Tri(center, prev, next);
            prev = next;
        }

        Rlgl.End();
    }

    /// <summary>
    /// The box starts at (0, 0), so half its size serves both as the centre and as the two radii.
    /// </summary>
    private static Vector2 EllipsePoint(Vector2 half, float angle) => half + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half);

    /// <summary>
    /// Follows a ray from the centre to the nearer of the vertical and horizontal edges. With half
    /// (50, 20) at 45° the horizontal edge is nearer (28.3 against 70.7), which gives (70, 40).
    /// </summary>
    private static Vector2 BoxPoint(Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // A ray almost parallel to an edge never reaches it; the huge distance leaves the choice
        // to the other edge and avoids dividing by zero.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return half + (d * MathF.Min(tx, ty));
    }

    private void DrawTexture(TextureBase texture, Image image, Vector2 size, EngineColor color)
    {
        var cache = _renderer?.Textures ?? (_ownTextures ??= new GpuTextureCache());
        var gpu = cache.Get(texture);
        var min = Vector2.Zero;
        var max = size;
        if (image.PreserveAspect)
        {
            var aspect = (float)texture.Width / texture.Height;
            // Fits the picture inside the box and centres it: a 200 × 100 texture in a 100 × 100
            // box becomes 100 × 50, from y 25 to 75. The fill below then cuts this fitted area,
            // not the whole box.
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min = (size - fit) * 0.5f;
            max = min + fit;
        }

        // Texture rows run from the bottom up (a camera's picture too): v = 0 is the quad's bottom edge.
        var u0 = 0f;
        var u1 = 1f;
        var v0 = 0f;
        var v1 = 1f;
        var fill = image.FillAmount;
        // A straight fill trims the quad and its texture coordinates by the same share, so the
        // picture is cropped and not squeezed: fill 0.25 from the left keeps a quarter of the
        // width and u from 0 to 0.25.
        if (image.FillMethod == ImageFillMethod.Horizontal)
        {
            var cut = (max.X - min.X) * (1f - fill);
            if (image.FillOrigin == 1)
            {
                min.X += cut;
                u0 = 1f - fill;
            }
            else
            {
                max.X -= cut;
                u1 = fill;
            }
        }
        else if (image.FillMethod == ImageFillMethod.Vertical)
        {
            var cut = (max.Y - min.Y) * (1f - fill);
            if (image.FillOrigin == 1)
            {
                min.Y += cut;
                v0 = 1f - fill;
            }
            else
            {
                max.Y -= cut;
                v1 = fill;
            }
        }

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(QuadsMode);
        SetColor(color);
        Rlgl.Color4ub(_r, _g, _b, _a);
        // Top left, bottom left, bottom right, top right: the corners must go round in order, each
        // with its matching texture coordinates.
        TexVertex(new Vector2(min.X, max.Y), u0, v1);
        TexVertex(min, u0, v0);
        TexVertex(new Vector2(max.X, min.Y), u1, v0);
        TexVertex(max, u1, v1);
        Rlgl.End();
        // Lets go of the picture so that the plain shapes that follow are not textured with it.
        Rlgl.SetTexture(0);
    }

    private void TexVertex(Vector2 local, float u, float v)
    {
        var p = Vector2.Transform(local, _m);
        // Has to precede the vertex, which takes the texture coordinate current at that moment.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }

    /// <summary>
    /// The colour one shape of a drawn icon is drawn with. The shape's own colour is tinted by the image's;
    /// under a look (such as the grey one) the tinted colour goes through it as a whole, so a gold coin turns
    /// grey instead of a darker gold. <paramref name="drawn"/> is the image's colour as the draw list made it
    /// (look, state and group alpha applied): its alpha carries the fades.
    /// </summary>
    internal static EngineColor IconShapeColor(EngineColor shape, Graphic image, EngineColor drawn)
    {
        // Without a look, plain multiplication gives the same result as tinting step by step, so
        // the finished colour can be used directly.
        if (image.Material is not { } material)
        {
            return shape * drawn;
        }

        // Starts from the image's raw colour: the red, green and blue of the drawn colour have
        // been through the look already and would get it twice.
        var color = material.Apply(shape * image.Color) * image.StateTint;
        return color with { A = shape.A * drawn.A };
    }

    private void DrawIcon(Image image, Icon icon, Vector2 size, EngineColor tint)
    {
        // Icon coordinates are shares of a square, which is fitted to the shorter side and
        // centred: 60 × 40 gives side 40 and offset (10, 0). Shapes later in the list cover
        // earlier ones.
        var side = MathF.Min(size.X, size.Y);
        var offset = (size - new Vector2(side)) * 0.5f;
        var shapes = icon.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            SetColor(IconShapeColor(s.Color, image, tint));
            switch (s.Kind)
            {
                case IconPrimitiveKind.Circle:
                    ArcShape(offset + (s.P0 * side), s.Radius * side, 0f, 0f, MathF.Tau);
                    break;
                case IconPrimitiveKind.Arc:
                    // Arc angles are stored in degrees, while ArcShape takes radians.
                    ArcShape(offset + (s.P0 * side), s.Radius * side, s.Inner * side, s.Start * MathF.PI / 180f, s.Sweep * MathF.PI / 180f);
                    break;
                case IconPrimitiveKind.Box:
                    {
                        var min = offset + (s.P0 * side);
                        var max = offset + (s.P1 * side);
                        var n = RoundedOutline(min, max, s.Radius * side, _outline);
                        Fan((min + max) * 0.5f, _outline, n);
                        break;
                    }

                case IconPrimitiveKind.Polygon:
                    {
                        var n = Math.Min(s.Points.Count, _outline.Length);
                        var centroid = Vector2.Zero;
                        for (var k = 0; k < n; k++)
                        {
                            _outline[k] = offset + (s.Points[k] * side);
                            centroid += _outline[k];
                        }

                        // Fans out from the mean of the corners, so the polygon's edges must all
                        // be visible from that point, as they are in a convex shape.
                        Fan(centroid / n, _outline, n);
                        break;
                    }

                case IconPrimitiveKind.Polyline:
                    Polyline(s, offset, side);
                    break;
            }
        }
    }

    /// <summary>
    /// Draws a thick line as one rectangle per segment plus a disc on each point.
    /// </summary>
    private void Polyline(in IconPrimitive s, Vector2 offset, float side)
    {
        var half = s.Thickness * side * 0.5f;
        var n = s.Points.Count;
        // Four points make three segments, or four when closed; the modulo below then leads the
        // last point back to the first.
        var segments = s.Closed ? n : n - 1;
        for (var k = 0; k < segments; k++)
        {
            var a = offset + (s.Points[k] * side);
            var b = offset + (s.Points[(k + 1) % n] * side);
            var d = b - a;
            var len = d.Length();
            // Two equal points have no direction, and the normal would divide by zero. The discs
            // below still mark the spot.
            if (len <= 0f)
            {
                continue;
            }

            // The direction turned a quarter to the left, half the thickness long: a segment along
            // x with half 2 gives (0, 2).
            var normal = new Vector2(-d.Y, d.X) / len * half;
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(TrianglesMode);
            Tri(a - normal, b - normal, b + normal);
            Tri(a - normal, b + normal, a + normal);
            Rlgl.End();
        }

        // The discs fill the wedges left open where segments meet at an angle, and round off the
        // ends.
        for (var k = 0; k < n; k++)
        {
            ArcShape(offset + (s.Points[k] * side), half, 0f, 0f, MathF.Tau);
        }
    }

    /// <summary>
    /// Draws a disc, pie or ring piece; an inner radius of 0 or less means there is no hole. Angles
    /// are in radians.
    /// </summary>
    private void ArcShape(Vector2 center, float outer, float inner, float start, float sweep)
    {
        // The radius as it appears on the screen, scaled by the length of the matrix's x axis, so
        // that enlarged icons get more steps.
        var pixels = outer * new Vector2(_m.M11, _m.M12).Length();
        // About one step per 4 pixels of arc: a full circle of radius 20 is 125.7 long and gets
        // 31. The limits keep small discs round and large ones affordable.
        var steps = Math.Clamp((int)(pixels * MathF.Abs(sweep) / 4f), 8, 96);
        // Room for two triangles a step, which a ring needs; a pie uses half of it.
        Rlgl.CheckRenderBatchLimit(steps * 6);
        Rlgl.Begin(TrianglesMode);
        var prevDir = new Vector2(MathF.Cos(start), MathF.Sin(start));
        for (var i = 1; i <= steps; i++)
        {
            var a = start + (sweep * i / steps);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (inner <= 0f)
            {
                Tri(center, center + (prevDir * outer), center + (dir * outer));
            }
            else
            {
                Tri(center + (prevDir * inner), center + (prevDir * outer), center + (dir * outer));
                Tri(center + (prevDir * inner), center + (dir * outer), center + (dir * inner));
            }

            prevDir = dir;
        }

        Rlgl.End();
    }

    /// <summary>The outline of a rounded box, counter-clockwise, into <paramref name="points"/>; returns the count.</summary>
    private static int RoundedOutline(Vector2 min, Vector2 max, float radius, Vector2[] points)
    {
        if (radius <= 0.01f)
        {
            points[0] = min;
            points[1] = new Vector2(max.X, min.Y);
            points[2] = max;
            points[3] = new Vector2(min.X, max.Y);
            return 4;
        }

        // Eight steps are nine points per corner, 36 in all, which must fit the scratch arrays.
        const int perCorner = 8;
        var n = 0;
        // Starts at the bottom right and goes counter-clockwise. The order must match the start
        // angles below, which are -90°, 0°, 90° and 180°.
        Span<Vector2> centers = [new(max.X - radius, min.Y + radius), new(max.X - radius, max.Y - radius), new(min.X + radius, max.Y - radius), new(min.X + radius, min.Y + radius)];
        for (var corner = 0; corner < 4; corner++)
        {
            var a0 = (-0.5f + (corner * 0.5f)) * MathF.PI;
            // Includes both ends of the quarter circle, so the straight sides arise between one
            // corner's last point and the next one's first.
            for (var i = 0; i <= perCorner; i++)
            {
                var a = a0 + (i * (MathF.PI * 0.5f) / perCorner);
                points[n++] = centers[corner] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }

        return n;
    }

    /// <summary>
    /// Fills an outline with triangles from a point inside it; the modulo joins the last point to
    /// the first.
    /// </summary>
    private void Fan(Vector2 center, Vector2[] points, int count)
    {
        Rlgl.CheckRenderBatchLimit(count * 3);
        Rlgl.Begin(TrianglesMode);
        for (var i = 0; i < count; i++)
        {
            Tri(center, points[i], points[(i + 1) % count]);
        }

        Rlgl.End();
    }

    /// <summary>
    /// Fills the band between two outlines, joining point i of one with point i of the other by two
    /// triangles per step.
    /// </summary>
    private void Strip(Vector2[] outer, Vector2[] inner, int count, bool closed)
    {
        Rlgl.CheckRenderBatchLimit(count * 6);
        Rlgl.Begin(TrianglesMode);
        var last = closed ? count : count - 1;
        for (var i = 0; i < last; i++)
        {
            var j = (i + 1) % count;
            Tri(inner[i], outer[i], outer[j]);
            Tri(inner[i], outer[j], inner[j]);
        }

        Rlgl.End();
    }

    private void Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        Rlgl.Color4ub(_r, _g, _b, _a);
        Vertex(a);
        Vertex(b);
        Vertex(c);
    }

    /// <summary>
    /// Last step for untextured points: to the screen through _m, then y turned to run downwards,
    /// so 1000 on a 1080 high screen becomes 80.
    /// </summary>
    private void Vertex(Vector2 local)
    {
        var p = Vector2.Transform(local, _m);
        Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }

    private void SetColor(EngineColor c)
    {
        _r = EngineColor.ToByte(c.R);
        _g = EngineColor.ToByte(c.G);
        _b = EngineColor.ToByte(c.B);
        _a = EngineColor.ToByte(c.A);
    }

    /// <summary>
    /// Places the text's lines in the box by its alignment, then draws each from back to front:
    /// shadow, outline, face.
    /// </summary>
    private void DrawText(Text text, in DrawCommand c)
    {
        var lines = text.Lines;
        if (lines.Count == 0 || _fonts is null)
        {
            return;
        }

        _m = c.ToScreen;
        // Glyphs are not sent through _m, so its scale and rotation are read off its x axis and
        // handed to DrawLine separately.
        var scale = new Vector2(_m.M11, _m.M12).Length();
        var angle = MathF.Atan2(_m.M12, _m.M11) * 180f / MathF.PI;
        var size = text.ResolvedFontSize;
        var pixelSize = size * scale;
        if (pixelSize < 1f)
        {
            return;
        }

        // Picked by the size on the screen, whereas the layout below stays in the element's own
        // units.
        var font = _fonts.Pick(pixelSize, text.Bold);
        var lineHeight = Text.Measurer.LineHeight(size);
        var block = lines.Count * lineHeight;
        var box = c.Size;
        // The height of the text block's top edge, y up: in a box 100 high, a block of 40 starts
        // at 100 for upper, 40 for lower and 70 for middle.
        var top = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => block,
            _ => (box.Y + block) * 0.5f,
        };
        // The share of the spare width that goes to the left of a line.
        var horizontal = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0.5f,
        };

        // Measured widths come from the bold face; the drawn regular face is a little narrower.
        var codepoints = text.Codepoints;
        // Pinned because raylib takes a pointer; a line is a start and a length within this one
        // array.
        fixed (int* all = codepoints)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (line.Length == 0)
                {
                    continue;
                }

                // Measured with the font actually drawn, so that centred and right-aligned lines
                // sit true.
                var drawnWidth = MeasureDrawn(font, codepoints.Slice(line.Start, line.Length), size);
                var x = (box.X - drawnWidth) * horizontal;
                // The gap between font size and line height is split above and below: with top 70,
                // line height 24 and size 20, the first line starts at 68 and the second at 44.
                var y = top - (i * lineHeight) - ((lineHeight - size) * 0.5f);
                var origin = Vector2.Transform(new Vector2(x, y), _m);
                if (text.ShadowOffset != Vector2.Zero)
                {
                    var shadow = text.ShadowColor with { A = text.ShadowColor.A * c.Color.A };
                    // The offset is scaled with the text but added along the screen's axes, so a
                    // shadow keeps its direction when the text is rotated.
                    DrawLine(font, all + line.Start, line.Length, origin + (new Vector2(text.ShadowOffset.X, text.ShadowOffset.Y) * scale), angle, pixelSize, shadow);
                }

                if (text.OutlineWidth > 0f)
                {
                    var outline = text.OutlineColor with { A = text.OutlineColor.A * c.Color.A };
                    var w = text.OutlineWidth * scale;
                    // The outline is eight copies of the line, shifted by its width in steps of
                    // 45°, which the face then covers in the middle.
                    for (var k = 0; k < 8; k++)
                    {
                        var a = k * MathF.PI / 4f;
                        DrawLine(font, all + line.Start, line.Length, origin + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * w), angle, pixelSize, outline);
                    }
                }

                DrawLine(font, all + line.Start, line.Length, origin, angle, pixelSize, c.Color);
            }
        }
    }

    private static float MeasureDrawn(Raylib_cs.Font font, ReadOnlySpan<int> codepoints, float size)
    {
        var w = 0f;
        foreach (var cp in codepoints)
        {
            w += InterfaceFonts.GlyphAdvance(font, cp);
        }

        // Advances are in the font's base size and are scaled to the wanted one: a sum of 160 at
        // base 32 is 100 at size 20.
        return w * size / font.BaseSize;
    }

    /// <summary>
    /// Draws one line from its top left corner, given on the screen with y up; the matrix carries
    /// position and rotation, so the text itself is drawn at zero.
    /// </summary>
    private void DrawLine(Raylib_cs.Font font, int* codepoints, int count, Vector2 screenOrigin, float angle, float pixelSize, EngineColor color)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(screenOrigin.X, _screenHeight - screenOrigin.Y, 0f);
        if (MathF.Abs(angle) > 0.01f)
        {
            // Negative because flipping y also reverses the direction of rotation.
            Rlgl.Rotatef(-angle, 0f, 0f, 1f);
        }

        var rl = new Raylib_cs.Color(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));
        // The zero before the colour is extra letter spacing; MeasureDrawn adds none either, so
        // the two widths agree.
        Rl.DrawTextCodepoints(font, codepoints, count, Vector2.Zero, pixelSize, 0f, rl);
        Rlgl.PopMatrix();
    }
}
