using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Game.Core;
using Windage.Game.Profile.Arsenal;

namespace Windage.Game.Gameplay;

/// <summary>
/// The scope: its lens and lens mask and how far it zooms. Every frame the lens is given the piece of the
/// world camera's off-screen picture (<see cref="ShootingMainCamera"/>) that lies behind it in the gun
/// camera's view, so the lens frames exactly the world behind it; when the world camera narrows its field
/// of view that piece shows the world magnified. While the computer opponent aims, the lens shows the
/// centre of the picture wherever it is on screen.
/// </summary>
public class ShootingRedDot : ShootingItem, IAfterFrameHandler
{
    /// <summary>The lens: a flat mesh lying in its local x–z plane.</summary>
    public MeshRenderer? lens;

    /// <summary>The lens mask; its tween plays when the scope rises and is rewound on reset.</summary>
    public MeshRenderer? lensMast;

    /// <summary>The shooter's gun camera, taken at start.</summary>
    public Camera? gunCamera;

    /// <summary>Percent of the zoom range this scope uses.</summary>
    public ShootingPropertyValue zoom = new();

    /// <summary>Kept for the designer; no operation uses it.</summary>
    public RenderTexture? rt;

    /// <summary>The lens's mesh (this scope's own copy, so the rewritten texture coordinates stay on this lens).</summary>
    public Mesh? meshFilter;

    /// <summary>The lens mesh's texture coordinates as designed, kept at start.</summary>
    public Vector2[]? uvs;

    /// <summary>Upper-left corner of the lens in the lens's local space.</summary>
    public Vector3 upLeftPoint;

    /// <summary>Upper-right corner of the lens in the lens's local space.</summary>
    public Vector3 upRightPoint;

    /// <summary>Lower-left corner of the lens in the lens's local space.</summary>
    public Vector3 downLeftPoint;

    /// <summary>The lens width as a fraction of the view's width.</summary>
    public float m_uSize;

    /// <summary>The lens height as a fraction of the view's height.</summary>
    public float m_vSize;

    private int _layeredShape = -1;

    /// <summary>The lens width as a fraction of the view's width.</summary>
    public float uSize => m_uSize;

    /// <summary>The lens height as a fraction of the view's height.</summary>
    public float vSize => m_vSize;

    /// <summary>The tween player of the lens mask, when the mask has one.</summary>
    public TweenPlayer? lensMaskTween => lensMast.Exists() ? lensMast.GetComponent<TweenPlayer>() : null;

    /// <summary>The scope is raised: the lens-mask tween plays.</summary>
    public void PlayLensMask()
    {
        if (lensMaskTween is { } tween)
        {
            tween.Enabled = true;
            tween.Play();
        }
    }

    /// <summary>The scope is lowered: the lens-mask tween is disabled and rewound to its start.</summary>
    public void ResetLensMask()
    {
        if (lensMaskTween is { } tween)
        {
            tween.Rewind();
            tween.Enabled = false;
        }
    }

    /// <summary>
    /// The lens's size and lower-left corner in <paramref name="camera"/>'s view, each from 0 to 1 across
    /// the view: the lens corners <paramref name="upLeft"/>, <paramref name="upRight"/> and
    /// <paramref name="downLeft"/> (world space) measured against the view rectangle at the lens's depth
    /// <paramref name="lensCentre"/>.
    /// </summary>
    public static (float USize, float VSize, float Ox, float Oy) MeasureLens(Camera camera, Vector3 lensCentre, Vector3 upLeft, Vector3 upRight, Vector3 downLeft)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var eye = camera.Transform.Position;

        // The lens's depth along the view axis.
        var depth = Vector3.Dot(lensCentre - eye, camera.Transform.Forward);
        var (_, ur, ll, lr) = camera.FrustumCorners(depth);
        var width = Vector3.Distance(lr, ll);
        var height = Vector3.Distance(ur, lr);
        if (width <= 1e-9f || height <= 1e-9f)
        {
            return (0f, 0f, 0f, 0f);
        }

        var uSize = Vector3.Distance(upRight, upLeft) / width;
        var vSize = Vector3.Distance(upLeft, downLeft) / height;
        var fromCorner = downLeft - ll;
        var along = lr - ll;
        var reach = fromCorner.Length();
        var theta = reach > 1e-9f ? MathF.Acos(Math.Clamp(Vector3.Dot(fromCorner / reach, along / width), -1f, 1f)) : 0f;

        // The angle alone cannot tell above from below: a lens reaching past the bottom of the view (as it
        // does once the gun camera zooms in) sits below it, so the vertical offset takes the side of the corner.
        var side = Vector3.Dot(fromCorner, ur - lr) < 0f ? -1f : 1f;
        return (uSize, vSize, MathF.Cos(theta) * reach / width, side * MathF.Sin(theta) * reach / height);
    }

    /// <summary>
    /// The lens's texture coordinate for the designed coordinate <paramref name="designed"/>: the piece of the
    /// picture behind the lens for the player, the centred piece of the same size while the computer aims.
    /// </summary>
    public static Vector2 MapCoordinate(Vector2 designed, float uSize, float vSize, float ox, float oy, bool isAi) => isAi
        ? new Vector2((designed.X * uSize) + ((1f - uSize) / 2f), (designed.Y * vSize) + ((1f - vSize) / 2f))
        : new Vector2(ox + (designed.X * uSize), oy + (designed.Y * vSize));

    /// <summary>Recomputes which piece of the world picture the lens shows and writes it into the lens mesh.</summary>
    public void UpdateLens()
    {
        if (!lens.Exists() || !gunCamera.Exists())
        {
            return;
        }

        if (meshFilter is null || !ReferenceEquals(lens.Mesh, meshFilter))
        {
            SetUpLens();
        }

        if (meshFilter?.TextureCoordinates is not { } coordinates || uvs is null || coordinates.Length != uvs.Length)
        {
            return;
        }

        var t = lens.Transform;
        var (uSize, vSize, ox, oy) = MeasureLens(gunCamera, t.Position, t.TransformPoint(upLeftPoint), t.TransformPoint(upRightPoint), t.TransformPoint(downLeftPoint));
        m_uSize = uSize;
        m_vSize = vSize;
        var isAi = ShootingPlayerController.instance.Exists() && ShootingPlayerController.instance.isAIControl;
        for (var i = 0; i < uvs.Length; i++)
        {
            coordinates[i] = MapCoordinate(uvs[i], uSize, vSize, ox, oy, isAi);
        }

        meshFilter.MarkChanged();
    }

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        UpdateLens();
        if (lens.Exists() && ShootingMainCamera.inter.Exists() && ShootingMainCamera.inter.renderTexture is { } picture)
        {
            lens.Material.Texture = picture;
        }

        if (ShootingGun.ShapeOf(Transform) != _layeredShape)
        {
            ShootingGun.SetLayer(Transform, ShootingGun.GunLayer);
            _layeredShape = ShootingGun.ShapeOf(Transform);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (!gunCamera.Exists() && ShootingPlayerController.instance.Exists())
        {
            gunCamera = ShootingPlayerController.instance.gunCamera;
        }

        ShootingGun.SetLayer(Transform, ShootingGun.GunLayer);
        _layeredShape = ShootingGun.ShapeOf(Transform);
        SetUpLens();
    }

    /// <inheritdoc />
    protected override void OnCopied(Component original)
    {
        // The copy takes its own lens mesh when it starts.
        meshFilter = null;
        uvs = null;
    }

    // Keeps the designed texture coordinates and the lens corners (the extent of its vertices in local x and
    // z, searched from 0, so the lens spans its own origin), and gives the lens a mesh of its own.
    private void SetUpLens()
    {
        if (!lens.Exists() || lens.Mesh is not { } designed)
        {
            return;
        }

        uvs = designed.TextureCoordinates?.ToArray() ?? [];
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f;
        foreach (var p in designed.Positions)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        upLeftPoint = new Vector3(minX, 0f, maxZ);
        upRightPoint = new Vector3(maxX, 0f, maxZ);
        downLeftPoint = new Vector3(minX, 0f, minZ);
        meshFilter = new Mesh(designed.Name)
        {
            Positions = designed.Positions.ToArray(),
            Normals = designed.Normals?.ToArray(),
            Colors = designed.Colors?.ToArray(),
            TextureCoordinates = uvs.ToArray(),
            Indices = designed.Indices.ToArray(),
        };
        lens.Mesh = meshFilter;
    }
}
