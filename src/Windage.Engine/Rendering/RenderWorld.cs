using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Rendering;

/// <summary>
/// What a frame draws, gathered from the loaded scenes in one walk: the enabled cameras in draw order,
/// the sun and the scenery wind, and the enabled renderers, billboards, particle systems, trails and blob shadows on active
/// objects. The lists are reused from frame to frame, so a steady frame allocates nothing. Renderers ask
/// <see cref="BuildDrawList(Camera, float, IReadOnlyList{MeshRenderer}, List{DrawItem}, List{DrawItem})"/>
/// which meshes a camera draws (those in its view) and in what order.
/// </summary>
public sealed class RenderWorld
{
    private static readonly Comparison<DrawItem> _nearFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    private static readonly Comparison<DrawItem> _farFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    /// <summary>Enabled cameras, lowest <see cref="Camera.Depth"/> first; equal depths keep scene order.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>Enabled mesh renderers.</summary>
    public List<MeshRenderer> Renderers { get; } = [];

    /// <summary>Enabled billboards.</summary>
    public List<Billboard> Billboards { get; } = [];

    /// <summary>Enabled particle systems.</summary>
    public List<ParticleSystem> ParticleSystems { get; } = [];

    /// <summary>Enabled trails.</summary>
    public List<TrailRenderer> Trails { get; } = [];

    /// <summary>Enabled blob shadows.</summary>
    public List<BlobShadow> Shadows { get; } = [];

    /// <summary>The first enabled sun, or null.</summary>
    public SunLight? Sun { get; private set; }

    /// <summary>The first enabled scenery wind, or null (nothing sways).</summary>
    public SceneryWind? Wind { get; private set; }

    /// <summary>Gathers this frame's cameras, sun and drawables from <paramref name="scenes"/>.</summary>
    public void Collect(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        Cameras.Clear();
        Renderers.Clear();
        Billboards.Clear();
        ParticleSystems.Clear();
        Trails.Clear();
        Shadows.Clear();
        Sun = null;
        Wind = null;
        var loaded = scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            Collect(loaded[i]);
        }

        Collect(scenes.PersistentScene);
        SortCameras(Cameras);
    }

    /// <summary>
    /// Fills <paramref name="opaque"/> and <paramref name="transparent"/> with what <paramref name="camera"/>
    /// draws into a rectangle of its own aspect (see the overload with an aspect).
    /// </summary>
    /// <returns>How many renderers were left out because they lie outside the camera's view.</returns>
    public static int BuildDrawList(Camera camera, IReadOnlyList<MeshRenderer> renderers, List<DrawItem> opaque, List<DrawItem> transparent)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return BuildDrawList(camera, camera.Aspect, renderers, opaque, transparent);
    }

    /// <summary>
    /// Fills <paramref name="opaque"/> with the opaque renderers <paramref name="camera"/> draws, nearest
    /// first, and <paramref name="transparent"/> with the transparent ones, farthest first. A renderer is
    /// drawn when it is enabled, has a mesh, its object's layer is in the camera's culling mask and its
    /// <see cref="MeshRenderer.WorldBounds"/> meet the camera's view for a rectangle <paramref name="aspect"/>
    /// wide per unit of height, and, when it is one level of a <see cref="LodGroup"/>, that group chooses its
    /// level for this camera (the other levels are neither drawn nor counted as culled). Opaque renderers are ordered by the distance from the camera to their
    /// bounds (the ground the camera stands on comes first, so the depth test can skip what it hides);
    /// transparent ones by the distance to their object's position.
    /// </summary>
    /// <returns>How many renderers were left out because they lie outside the camera's view.</returns>
    public static int BuildDrawList(Camera camera, float aspect, IReadOnlyList<MeshRenderer> renderers, List<DrawItem> opaque, List<DrawItem> transparent)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(renderers);
        ArgumentNullException.ThrowIfNull(opaque);
        ArgumentNullException.ThrowIfNull(transparent);
        opaque.Clear();
        transparent.Clear();
        var eye = camera.Transform.Position;
        var frustum = ViewFrustum.Of(camera, aspect);
        var distanceScale = LodGroup.DistanceScale(camera);
        var culled = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || !r.IsActiveAndEnabled || !camera.DrawsLayer(r.Owner.Layer))
            {
                continue;
            }

            if (r.Lod is { } lod && lod.LevelFor(eye, distanceScale) != r.LodLevel)
            {
                continue;
            }

            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                culled++;
                continue;
            }

            if (r.Material.Transparent)
            {
                transparent.Add(new DrawItem(r, Vector3.DistanceSquared(eye, r.Transform.Position)));
            }
            else
            {
                opaque.Add(new DrawItem(r, bounds.DistanceSquared(eye)));
            }
        }

        opaque.Sort(_nearFirst);
        transparent.Sort(_farFirst);
        return culled;
    }

    /// <summary>Orders cameras by depth, keeping the given order among equal depths.</summary>
    public static void SortCameras(List<Camera> cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);

        // Insertion sort: stable, and there are only a few cameras.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }

    private void Collect(Scene.Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case MeshRenderer r:
                    Renderers.Add(r);
                    break;
                case Camera camera:
                    Cameras.Add(camera);
                    break;
                case ParticleSystem p:
                    ParticleSystems.Add(p);
                    break;
                case Billboard b:
                    Billboards.Add(b);
                    break;
                case TrailRenderer t:
                    Trails.Add(t);
                    break;
                case BlobShadow s:
                    Shadows.Add(s);
                    break;
                case SunLight sun:
                    Sun ??= sun;
                    break;
                case SceneryWind wind:
                    Wind ??= wind;
                    break;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].Owner);
        }
    }
}
