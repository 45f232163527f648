using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Menus.Tabs;

/// <summary>
/// One tab of the tabbed screen's row: its background, its icon ("Icon" holding "IconImage") and its name
/// ("Name"). The highlighted look shows the name beside a full-size white icon on the highlight colour; the
/// plain look hides the name and shows a smaller grey icon in the middle.
/// </summary>
public sealed class UI_ButtonTab : Component
{
    /// <summary>The grey of an icon on a tab that is not selected.</summary>
    public static readonly Color IconGrey = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Where the icon sits on the highlighted tab, beside the name.</summary>
    public static readonly Vector3 HighlightIconPosition = new(-70f, 0f, 0f);

    /// <summary>The icon's scale on a tab that is not selected.</summary>
    public const float PlainIconScale = 0.7f;

    /// <summary>The background colour of the selected tab.</summary>
    public Color highlightColor = new(0f, 1f, 0f, 1f);

    /// <summary>The background colour of the other tabs.</summary>
    public Color standardColor = Color.White;

    /// <summary>The tab's background.</summary>
    public Image? background;

    /// <summary>The icon's picture ("IconImage").</summary>
    public Image? iconImage;

    /// <summary>The tab's button.</summary>
    public Button? button;

    /// <summary>The tab's name ("Name").</summary>
    public Text? nameUI;

    /// <summary>The icon's holder ("Icon").</summary>
    public Transform? iconUI;

    /// <summary>The tab's place in the row.</summary>
    public int m_id;

    /// <summary>The page the tab opens.</summary>
    public UIType uiType;

    /// <summary>The tab's place in the row.</summary>
    public int id => m_id;

    /// <summary>Sets the tab's place in the row.</summary>
    public void SetID(int id) => m_id = id;

    /// <summary>The selected look: highlight colour, the name showing, the icon full size beside it in white.</summary>
    public void Highlight() => SetLook(highlightColor, 1f, HighlightIconPosition, Vector3.One, Color.White);

    /// <summary>The plain look: standard colour, the name hidden, a smaller grey icon in the middle.</summary>
    public void ClearHighlight() => SetLook(standardColor, 0f, Vector3.Zero, new Vector3(PlainIconScale, PlainIconScale, 1f), IconGrey);

    /// <summary>Gives the tab its size.</summary>
    public void SetSize(float width, float height)
    {
        var rect = Owner.GetOrAddComponent<RectTransform>();
        var size = new Vector2(width, height);
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
    }

    /// <summary>Makes <paramref name="handler"/> the tab's only click listener.</summary>
    public void SetNewListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        button ??= Owner.GetComponent<Button>();
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    // The row lays the tabs out at every layout pass: only what changes is written, so a still row marks
    // nothing as moved.
    private void SetLook(Color back, float nameAlpha, Vector3 iconAt, Vector3 iconScale, Color iconColor)
    {
        FindParts();
        if (background is not null)
        {
            background.Color = back;
        }

        if (nameUI is not null)
        {
            nameUI.Color = nameUI.Color with { A = nameAlpha };
        }

        if (iconUI is not null)
        {
            if (iconUI.LocalPosition != iconAt)
            {
                iconUI.LocalPosition = iconAt;
            }

            if (iconUI.LocalScale != iconScale)
            {
                iconUI.LocalScale = iconScale;
            }
        }

        if (iconImage is not null)
        {
            iconImage.Color = iconColor;
        }
    }

    private void FindParts()
    {
        nameUI ??= Owner.Transform.Find("Name")?.Owner.GetComponent<Text>();
        iconUI ??= Owner.Transform.Find("Icon");
        iconImage ??= iconUI?.Find("IconImage")?.Owner.GetComponent<Image>();
        background ??= Owner.GetComponent<Image>();
    }
}
