using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// A vertical list moved by dragging, with inertia: each drag step sets a speed from the pointer's vertical
/// change, the speed dies away and the content follows it smoothly while it stays between
/// <see cref="minZ"/> and <see cref="maxZ"/>; content found outside the bounds is put back on the nearer one.
/// </summary>
public sealed class GUI_DragPanel : Component, IBeginDragHandler, IDragHandler, IFrameHandler
{
    /// <summary>Called at every drag step.</summary>
    public Action? onDraging;

    /// <summary>The content that moves.</summary>
    public Transform? moveContent;

    /// <summary>The highest local y of the content.</summary>
    public float maxZ;

    /// <summary>The lowest local y of the content.</summary>
    public float minZ;

    /// <summary>The pointer's position at the last drag step (screen pixels).</summary>
    public Vector2 mousePosition;

    /// <summary>The drag speed: the pointer's last downward step in pixels.</summary>
    public float zMoveSpeed;

    /// <summary>The content's present movement per frame.</summary>
    public float changeV;

    /// <summary>True while the content still has speed.</summary>
    public bool isMove => zMoveSpeed != 0f;

    /// <summary>Sets the bounds of the content's local y.</summary>
    public void SetMaxMin(float setMinZ, float setMaxZ)
    {
        minZ = setMinZ;
        maxZ = setMaxZ;
    }

    /// <summary>Brings <paramref name="obj"/> to the panel's centre line.</summary>
    public void CenterOn(Transform obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (moveContent is not null)
        {
            moveContent.LocalPosition = new Vector3(0f, -obj.LocalPosition.Y, 0f);
        }
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => mousePosition = eventData.Position;

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        zMoveSpeed = mousePosition.Y - eventData.Position.Y;
        mousePosition = eventData.Position;
        onDraging?.Invoke();
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (moveContent is null)
        {
            return;
        }

        var dt = Clock.DeltaTime;
        var y = moveContent.LocalPosition.Y;
        if (y >= minZ && y <= maxZ)
        {
            zMoveSpeed -= zMoveSpeed * dt * 4f;
            changeV += ((zMoveSpeed * -100f * dt) - changeV) * dt * 10f;
            var next = y + changeV;
            if (next >= minZ && next <= maxZ)
            {
                moveContent.LocalPosition = moveContent.LocalPosition with { Y = next };
            }
        }
        else
        {
            moveContent.LocalPosition = new Vector3(0f, y > maxZ ? maxZ : minZ, 0f);
            zMoveSpeed = 0f;
        }
    }
}
