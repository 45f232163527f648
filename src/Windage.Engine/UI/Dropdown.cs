using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// A choice from a list: the caption shows the chosen option; a click opens the list under the widget (on top
/// of everything on its canvas, with a full-canvas blocker behind it that closes it); a click on an option
/// chooses it, raises <see cref="OnValueChanged"/> and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    /// <summary>The options' texts.</summary>
    public List<string> Options { get; } = [];

    /// <summary>Shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Raised with the new index whenever the choice changes.</summary>
    public UiValueEvent<int> OnValueChanged { get; } = new();

    /// <summary>Height of one option row in the open list.</summary>
    public float ItemHeight { get; set; } = 64f;

    /// <summary>The list's background colour.</summary>
    public Color ListColor { get; set; } = new(0.1f, 0.12f, 0.16f, 0.96f);

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list is not null;

    /// <summary>The chosen option's index.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the choice without telling the listeners.</summary>
    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Shows the caption of the chosen option (call after changing <see cref="Options"/>).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is not null)
        {
            CaptionText.Value = _value >= 0 && _value < Options.Count ? Options[_value] : string.Empty;
        }
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        var canvas = Canvas.FindFor(this);
        var scene = Owner.Scene;
        var rect = Owner.GetComponent<RectTransform>();
        if (IsExpanded || canvas is null || scene is null || rect is null)
        {
            return;
        }

        _blocker = scene.CreateObject("Dropdown Blocker", canvas.Transform);
        _blocker.AddComponent<RectTransform>().Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        _list = scene.CreateObject("Dropdown List", canvas.Transform);
        var listRect = _list.AddComponent<RectTransform>();
        listRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        var height = (ItemHeight * Options.Count) + 12f;
        listRect.SizeDelta = new Vector2(corners[3].X - corners[0].X, height);

        // Below the box, unless the list would run off the bottom of the canvas: then above it.
        if (corners[0].Y - 6f - height < 0f)
        {
            listRect.Pivot = Vector2.Zero;
            listRect.AnchoredPosition = new Vector2(corners[1].X, corners[1].Y + 6f);
        }
        else
        {
            listRect.Pivot = new Vector2(0f, 1f);
            listRect.AnchoredPosition = new Vector2(corners[0].X, corners[0].Y - 6f);
        }
        var background = _list.AddComponent<Image>();
        background.Color = ListColor;
        background.CornerRadius = 14f;
        var layout = _list.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.All(6f);
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;

        var fontSize = CaptionText?.FontSize ?? 30f;
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = scene.CreateObject("Item " + i, _list.Transform);
            item.AddComponent<RectTransform>();
            var image = item.AddComponent<Image>();
            image.CornerRadius = 10f;
            image.Color = i == _value ? new Color(0.25f, 0.55f, 0.95f, 0.9f) : new Color(1f, 1f, 1f, 0.04f);
            var button = item.AddComponent<Button>();
            button.HighlightedColor = new Color(2.5f, 2.5f, 2.5f);
            button.OnClick.AddListener(() =>
            {
                Value = index;
                Hide();
            });
            var label = scene.CreateObject("Label", item.Transform);
            label.AddComponent<RectTransform>().Stretch(20f, 0f, 20f, 0f);
            var text = label.AddComponent<Text>();
            text.Value = Options[i];
            text.FontSize = fontSize;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list.Exists())
        {
            Owner.Host?.Destroy(_list);
        }

        if (_blocker.Exists())
        {
            Owner.Host?.Destroy(_blocker);
        }

        _list = _blocker = null;
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        base.OnCreated();
        RefreshShownValue();
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value)
        {
            RefreshShownValue();
            return;
        }

        _value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
