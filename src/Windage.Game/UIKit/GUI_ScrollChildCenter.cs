using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// Horizontal paging: the content (a grid of equal cells) follows the finger and, on release, eases to the
/// next cell in the direction of the last drag step; a last step under 10 pixels snaps back the way it came.
/// Child k rests at x = −w/2 − w × k, with w the cell width.
/// </summary>
public sealed class GUI_ScrollChildCenter : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IFrameHandler, IAfterFrameHandler
{
    /// <summary>The pages.</summary>
    public List<Transform> childs = [];

    /// <summary>The grid that holds the pages.</summary>
    public GridLayoutGroup? content;

    /// <summary>Kept for the designer; the ease speed is fixed.</summary>
    public float speed = 20f;

    /// <summary>True while the player drags.</summary>
    public bool isDraging;

    /// <summary>The pointer's position at the last drag step (screen pixels).</summary>
    public Vector2 pointerPosition;

    /// <summary>The pointer's last horizontal step.</summary>
    public float currentMoveSpeed;

    /// <summary>The local x the content eases to.</summary>
    public float targetPosition;

    /// <summary>The page to centre on the first frame (the unlocked group of the level list); page 0 when not set.</summary>
    public Func<int>? startCenter;

    private float m_pendingMove;

    /// <summary>The local x at which child <paramref name="index"/> is centred (the index is clamped to the children).</summary>
    public float RestingX(int index)
    {
        var w = content?.CellSize.X ?? 0f;
        var k = Math.Clamp(index, 0, Math.Max(0, childs.Count - 1));
        return (-w / 2f) - (w * k);
    }

    /// <summary>Jumps to child <paramref name="index"/>.</summary>
    public void SetCenter(int index)
    {
        targetPosition = RestingX(index);
        SetContentX(targetPosition);
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        isDraging = true;
        pointerPosition = eventData.Position;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        // The step since the last frame (the first step counts the whole move that started the drag).
        var change = eventData.Delta.X;
        pointerPosition = eventData.Position;
        currentMoveSpeed = change;
        m_pendingMove += change;
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        isDraging = false;
        if (MathF.Abs(currentMoveSpeed) < 10f)
        {
            currentMoveSpeed = -currentMoveSpeed;
        }

        var x = ContentX;
        if (currentMoveSpeed < 0f)
        {
            var index = childs.Count - 1;
            for (var k = 0; k < childs.Count; k++)
            {
                if (RestingX(k) <= x)
                {
                    index = k;
                    break;
                }
            }

            targetPosition = RestingX(index);
        }
        else
        {
            var index = 0;
            for (var k = 0; k < childs.Count; k++)
            {
                if (RestingX(k) >= x)
                {
                    index = k;
                }
            }

            targetPosition = RestingX(index);
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (m_pendingMove != 0f)
        {
            SetContentX(ContentX + (m_pendingMove * 10f * 4f * Clock.DeltaTime));
            m_pendingMove = 0f;
        }
    }

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        if (!isDraging)
        {
            var x = ContentX;
            SetContentX(x + ((targetPosition - x) * Clock.DeltaTime * 5f));
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        childs = [];
        if (content is not null)
        {
            var t = content.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                childs.Add(t.GetChild(i));
            }
        }

        SetCenter(startCenter?.Invoke() ?? 0);
    }

    private float ContentX => content?.Transform.LocalPosition.X ?? 0f;

    private void SetContentX(float x)
    {
        if (content is not null)
        {
            content.Transform.LocalPosition = content.Transform.LocalPosition with { X = x };
        }
    }
}
