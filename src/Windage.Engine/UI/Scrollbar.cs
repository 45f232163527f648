using System.Numerics;

namespace Windage.Engine.UI;

/// <summary>
/// A bar with a handle: <see cref="Value"/> (0 to 1) places the handle, <see cref="Size"/> (0 to 1) is its
/// length as a fraction of the bar. Pressing or dragging on the bar moves the handle's centre to the pointer.
/// A <see cref="ScrollRect"/> drives it and listens to it.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    private float _size = 0.2f;

    /// <summary>Raised with the new value whenever the player or code changes it.</summary>
    public UiValueEvent<float> OnValueChanged { get; } = new();

    /// <summary>The handle (its anchors are set by the bar).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    /// <summary>The handle's place, 0 to 1.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the bar.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0.05f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            TrackPointer(eventData.Position);
        }
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            TrackPointer(eventData.Position);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    private void TrackPointer(Vector2 screen)
    {
        if (!SliderGeometry.TryFraction(Owner.GetComponent<RectTransform>(), screen, Direction, out var t))
        {
            return;
        }

        var free = 1f - _size;
        Value = free <= 0f ? 0f : Math.Clamp((t - (_size * 0.5f)) / free, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null)
        {
            return;
        }

        var start = _value * (1f - _size);
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var lo = reverse ? 1f - start - _size : start;
        var hi = lo + _size;
        if (Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft)
        {
            HandleRect.SetAnchors(new Vector2(lo, 0f), new Vector2(hi, 1f));
        }
        else
        {
            HandleRect.SetAnchors(new Vector2(0f, lo), new Vector2(1f, hi));
        }

        HandleRect.SizeDelta = Vector2.Zero;
    }
}
