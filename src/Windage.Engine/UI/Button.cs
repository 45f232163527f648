namespace Windage.Engine.UI;

/// <summary>A button: a click on it (down and up on it without a drag) calls the <see cref="OnClick"/> listeners while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click listeners.</summary>
    public UiEvent OnClick { get; private set; } = new();

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <inheritdoc />
    protected internal override void OnCopied(Scene.Component original)
    {
        // A copy starts with the original's listeners but keeps its own list: what is added to one
        // button afterwards is not called by the other.
        base.OnCopied(original);
        OnClick = ((Button)original).OnClick.Copy();
    }

    /// <summary>Clicks the button from code (only while interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
