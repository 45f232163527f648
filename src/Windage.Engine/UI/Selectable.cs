using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// The base of the widgets the player works: it follows the pointer (hovered, pressed) and tints its
/// <see cref="TargetGraphic"/> with the colour of its state. A widget reacts only while it is
/// <see cref="Interactable"/> and no <see cref="CanvasGroup"/> above it forbids interaction.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IAfterFrameHandler
{
    private bool _hovered;
    private bool _pressed;

    /// <summary>False: the widget ignores the player and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state (defaults to a graphic on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tint while idle.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the pointer is over it.</summary>
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>False: the keys and the d-pad never move the focus onto the widget (the pointer still works it).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>True: the widget takes the focus first when a key is used on its page with nothing focused.</summary>
    public bool PreferredFocus { get; set; }

    /// <summary>True while the keyboard or gamepad focus is on the widget and shown (see <see cref="FocusNavigation"/>).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The current state (a shown focus looks as the pointer over it does).</summary>
    public SelectionState State => !IsInteractable() ? SelectionState.Disabled : _pressed && _hovered ? SelectionState.Pressed : _hovered || IsFocused ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>True while the pointer that went down on the widget is still down.</summary>
    protected bool IsPressed => _pressed;

    /// <summary>True when the widget would react now.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Owner);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _pressed = true;
            ApplyTint();
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    /// <inheritdoc />
    public void OnAfterFrame() => ApplyTint();

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        _pressed = _hovered = false;
        ApplyTint();
    }

    /// <summary>Puts the state's colour on the target graphic.</summary>
    protected void ApplyTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.StateTint = State switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
    }
}
