using System.Numerics;

namespace Windage.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// widget; it stretches its <see cref="FillRect"/> to the value and moves its <see cref="HandleRect"/> there.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiValueEvent<float> OnValueChanged { get; } = new();

    /// <summary>The direction the value grows.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The bar stretched from the start to the value (anchors set by the slider).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob placed at the value (anchors set by the slider).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>True to round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The smallest value.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The largest value.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value (clamped to the range and rounded when <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = float.Lerp(_min, _max, value);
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

        NormalizedValue = Math.Clamp(float.IsFinite(t) ? t : 0f, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            UpdateVisuals();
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
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            var keep = FillRect.SizeDelta;
            if (horizontal)
            {
                FillRect.SetAnchors(new Vector2(reverse ? 1f - n : 0f, 0f), new Vector2(reverse ? 1f : n, 1f));
            }
            else
            {
                FillRect.SetAnchors(new Vector2(0f, reverse ? 1f - n : 0f), new Vector2(1f, reverse ? 1f : n));
            }

            FillRect.SizeDelta = keep;
        }

        if (HandleRect is not null)
        {
            var at = reverse ? 1f - n : n;
            if (horizontal)
            {
                HandleRect.SetAnchors(new Vector2(at, 0f), new Vector2(at, 1f));
            }
            else
            {
                HandleRect.SetAnchors(new Vector2(0f, at), new Vector2(1f, at));
            }
        }
    }
}
