/*
 * Turns lists of scene effects into coloured triangles and quads in raylib's vertex batch, one
 * public call for ground shadows and one for the rest. Both calls switch off backface culling and
 * depth writing, fill the batch, flush it while that state still holds, then switch both back on.
 * DrawEffects stores the camera's axes and position in fields before its private helpers run,
 * since they build every quad from them. All geometry is worked out in engine space and converted
 * only as each vertex is sent.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Windage.Engine.Raylib;

/// <summary>
/// Draws the camera-facing effects of one camera through raylib's immediate batch: blob shadows on the
/// ground, billboards, particles (soft spots, tumbling squares, streaks along their velocity) and
/// trails. Blended effects go first, then the ones that add light. Depth is tested but not written, so
/// effects never hide each other or what lies behind them. Positions are turned into raylib space here.
/// </summary>
internal sealed class EffectDrawer
{
    /// <summary>
    /// Triangles in the fan that makes up one shadow; at three vertices each, a shadow takes 60
    /// vertices of the batch.
    /// </summary>
    private const int ShadowSegments = 20;
    private readonly GpuTextureCache _textures;
    /// <summary>
    /// Picture for billboards without a texture and for soft particles. One instance is kept
    /// because the texture cache is keyed by reference, so a new one would be uploaded again.
    /// </summary>
    private readonly Texture _spot;
    /// <summary>
    /// Camera axes and position in engine space, valid only during a DrawEffects call; DrawShadows
    /// neither sets nor reads them.
    /// </summary>
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _eye;

    public EffectDrawer(GpuTextureCache textures)
    {
        _textures = textures;
        _spot = MakeSpot(64);
    }

    /// <summary>Blob shadows (drawn after the opaque meshes).</summary>
    public void DrawShadows(Camera camera, List<BlobShadow> shadows)
    {
        if (shadows.Count == 0)
        {
            return;
        }

        // With culling off, the winding of the fan does not decide whether it is seen.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Blending.Alpha();
        Rlgl.SetTexture(GpuTextureCache.White.Id);
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            if (!camera.DrawsLayer(shadow.Owner.Layer))
            {
                continue;
            }

            var (centre, radius, opacity) = shadow.Evaluate();
            if (opacity <= 0f || radius <= 0f)
            {
                continue;
            }

            // The fraction is cut off, so an opacity of 0.5 gives an alpha of 127.
            var dark = (byte)(opacity * 255f);
            // Makes room for the whole fan before it starts, flushing the batch if it is too full.
            Rlgl.CheckRenderBatchLimit(ShadowSegments * 3);
            Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
            for (var s = 0; s < ShadowSegments; s++)
            {
                // Each segment spans 18 degrees; the last one ends at a full turn, which closes
                // the circle without a special case.
                var a0 = MathF.Tau * s / ShadowSegments;
                var a1 = MathF.Tau * (s + 1) / ShadowSegments;
                // The colour applies to the vertices sent after it: a dark centre and a clear rim,
                // which the GPU blends into a fade.
                Rlgl.Color4ub(0, 0, 0, dark);
                Vertex(centre);
                Rlgl.Color4ub(0, 0, 0, 0);
                Vertex(centre + new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius));
                Vertex(centre + new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius));
            }

            Rlgl.End();
        }

        // Batched vertices are drawn with the state in force at the flush, so this must come
        // before depth writing is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Billboards, particles and trails (drawn after the transparent meshes).</summary>
    public void DrawEffects(Camera camera, RenderWorld world, float now)
    {
        if (world.Billboards.Count == 0 && world.ParticleSystems.Count == 0 && world.Trails.Count == 0)
        {
            return;
        }

        var t = camera.Transform;
        _right = t.Right;
        _up = t.Up;
        _eye = t.Position;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Each list is walked twice, and an item is drawn only in the pass that matches its
        // Additive flag.
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            if (additive)
            {
                Blending.Additive();
            }
            else
            {
                Blending.Alpha();
            }

            DrawBillboards(camera, world.Billboards, additive);
            DrawParticles(camera, world.ParticleSystems, additive);
            DrawTrails(camera, world.Trails, additive, now);
            // Flushes before the blend mode changes, so that no quad of this pass is drawn with
            // the next one's blending.
            Rlgl.DrawRenderBatchActive();
        }

        Blending.Alpha();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Mirrors Z: (1, 2, 3) is sent as (1, 2, -3). Geometry that bypassed this method would land on
    /// the wrong side of the XY plane.
    /// </summary>
    private static void Vertex(Vector3 world) => Rlgl.Vertex3f(world.X, world.Y, -world.Z);

    private static void SetColor(Color c) => Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>A round spot, opaque in the middle and fading to nothing at the rim.</summary>
    private static Texture MakeSpot(int size)
    {
        var spot = new Texture(size, size, "Soft Spot");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Maps the pixel's centre to the range -1 to 1, so the spot is symmetric about the
                // middle of the picture.
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Corners lie further than 1 from the middle, and the clamp makes them fully
                // clear.
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep curve, flat at both ends, so neither the middle nor the rim shows an
                // edge: a = 0.5 stays 0.5, while a = 0.25 drops to about 0.16.
                spot.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - (2f * a))));
            }
        }

        return spot;
    }

    /// <summary>
    /// The right and up vectors are half extents, so the quad is twice as long each way. The caller
    /// selects the texture first; v = 0 runs along the bottom edge.
    /// </summary>
    private void Quad(Vector3 centre, Vector3 right, Vector3 up, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        SetColor(color);
        Rlgl.TexCoord2f(0f, 0f);
        Vertex(centre - right - up);
        Rlgl.TexCoord2f(1f, 0f);
        Vertex(centre + right - up);
        Rlgl.TexCoord2f(1f, 1f);
        Vertex(centre + right + up);
        Rlgl.TexCoord2f(0f, 1f);
        Vertex(centre - right + up);
        Rlgl.End();
    }

    private void DrawBillboards(Camera camera, List<Billboard> billboards, bool additive)
    {
        for (var i = 0; i < billboards.Count; i++)
        {
            var b = billboards[i];
            if (b.Additive != additive || !camera.DrawsLayer(b.Owner.Layer))
            {
                continue;
            }

            var scale = b.Transform.LossyScale;
            // The largest scale axis sizes both directions, keeping the quad square: size 2 with
            // scale (1, 3, 1) gives a half extent of 3.
            var half = b.Size * 0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            Rlgl.SetTexture(_textures.Get(b.Texture ?? _spot).Id);
            Quad(b.Transform.Position, _right * half, _up * half, b.Color);
        }
    }

    private void DrawParticles(Camera camera, List<ParticleSystem> systems, bool additive)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var settings = system.Settings;
            if (settings.Additive != additive || system.AliveCount == 0 || !camera.DrawsLayer(system.Owner.Layer))
            {
                continue;
            }

            Rlgl.SetTexture(settings.Shape == ParticleShape.Soft ? _textures.Get(_spot).Id : GpuTextureCache.White.Id);
            var particles = system.Particles;
            for (var k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var half = system.SizeOf(p) * 0.5f;
                var color = system.ColorOf(p);
                // A streak slower than about 0.001 has no usable direction to normalise and is
                // drawn as a plain rotated quad instead.
                if (settings.Shape == ParticleShape.Streak && p.Velocity.LengthSquared() > 1e-6f)
                {
                    // Long along the velocity, thin across it, turned to face the camera.
                    var along = Vector3.Normalize(p.Velocity);
                    var across = Vector3.Cross(along, p.Position - _eye);
                    // The cross product vanishes when the particle moves straight towards or away
                    // from the eye; the camera's right axis then stands in.
                    across = across.LengthSquared() > 1e-10f ? Vector3.Normalize(across) : _right;
                    // With size 0.2, speed 10 and StreakLength 0.05 this is 0.1 + 0.5 = 0.6, a
                    // streak 1.2 long and 0.1 wide.
                    var length = half + (p.Velocity.Length() * settings.StreakLength);
                    Quad(p.Position, across * half * 0.5f, along * length, color);
                }
                else
                {
                    var angle = p.Rotation * MathF.PI / 180f;
                    var (sin, cos) = MathF.SinCos(angle);
                    // Turns both axes within the camera plane, so the quad spins but still faces
                    // the camera; at 90 degrees right becomes the camera's up.
                    var right = ((_right * cos) + (_up * sin)) * half;
                    var up = ((_up * cos) - (_right * sin)) * half;
                    if (settings.Shape == ParticleShape.Square)
                    {
                        // A flat piece seen turning: its apparent height beats with the spin.
                        up *= 0.35f + (0.65f * MathF.Abs(MathF.Sin(angle * 1.7f)));
                    }

                    Quad(p.Position, right, up, color);
                }
            }
        }
    }

    private void DrawTrails(Camera camera, List<TrailRenderer> trails, bool additive, float now)
    {
        Rlgl.SetTexture(GpuTextureCache.White.Id);
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            // A segment needs two points, so shorter trails are skipped.
            if (trail.Additive != additive || trail.PointCount < 2 || !camera.DrawsLayer(trail.Owner.Layer))
            {
                continue;
            }

            var (previous, previousAge) = trail.GetPoint(0, now);
            for (var k = 1; k < trail.PointCount; k++)
            {
                var (point, age) = trail.GetPoint(k, now);
                var along = point - previous;
                var side = Vector3.Cross(along, previous - _eye);
                // Too small when two points coincide or the segment points at the eye; the segment
                // is then skipped, as normalising would fail.
                if (side.LengthSquared() > 1e-12f)
                {
                    side = Vector3.Normalize(side);
                    // Age is the blend factor from start to end: widths 0.4 and 0 at age 0.5 give
                    // a half width of 0.1.
                    var w0 = 0.5f * (trail.StartWidth + ((trail.EndWidth - trail.StartWidth) * previousAge));
                    var w1 = 0.5f * (trail.StartWidth + ((trail.EndWidth - trail.StartWidth) * age));
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(Raylib_cs.DrawMode.Quads);
                    SetColor(Color.Lerp(trail.StartColor, trail.EndColor, previousAge));
                    Vertex(previous - (side * w0));
                    Vertex(previous + (side * w0));
                    SetColor(Color.Lerp(trail.StartColor, trail.EndColor, age));
                    // Plus side first here, so the four corners run round the outline instead of
                    // crossing over.
                    Vertex(point + (side * w1));
                    Vertex(point - (side * w1));
                    Rlgl.End();
                }

                // Moves on even after a skipped segment, so the next one starts at the latest
                // point.
                previous = point;
                previousAge = age;
            }
        }
    }
}
