using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Menus.Tabs;

/// <summary>
/// The tabbed screen's row of tabs, laid out by the group itself: with w = the row's width / (tabs + 1),
/// the selected tab is 2w wide, 20 units taller and raised by 10, every other tab w wide, and exactly one
/// page shows, the selected tab's. The selected tab is kept for the whole run (it is <see cref="UIType.Battle"/>
/// when the game starts), so coming back to the screen shows the tab left last.
/// </summary>
public sealed class UI_ButtonTabGroup : LayoutGroup
{
    /// <summary>The height of a tab that is not selected.</summary>
    public float buttonHigh = 100f;

    /// <summary>The tabs, in row order.</summary>
    public List<UI_ButtonTab> buttons = [];

    /// <summary>The row's width, measured at every layout.</summary>
    public float groupWidth = 1080f;

    /// <summary>The page of each tab (a slot the page was built in).</summary>
    public Dictionary<UIType, SceneObject> pages = [];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly List<ITabPage> _tabPages = [];

    /// <summary>The selected tab, kept across scene loads.</summary>
    public static UIType m_currentButtonID
    {
        get => HostState.Current<HostFields>().current;
        set => HostState.Current<HostFields>().current = value;
    }

    /// <summary>The selected tab.</summary>
    public UIType currentButtonID => m_currentButtonID;

    /// <summary>The registered group of the running tabbed screen, if there is one.</summary>
    public static UI_ButtonTabGroup? instance => HostState.Current<HostFields>().instance;

    /// <summary>Switches to the tab of <paramref name="type"/>; nothing when it is already selected.</summary>
    public void ShowUI(UIType type)
    {
        if (type == m_currentButtonID)
        {
            return;
        }

        HidePage(m_currentButtonID);
        m_currentButtonID = type;
        ResetButtons();
        ShowPage(type);
    }

    /// <summary>A tab's click: switches to its page.</summary>
    public void button_Onlick(UI_ButtonTab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        ShowUI(tab.uiType);
    }

    /// <summary>Lays the tabs out by the rule of the row (see the class notes).</summary>
    public void ResetButtons()
    {
        var n = buttons.Count;
        if (n == 0)
        {
            return;
        }

        var measured = Rect.Size.X;
        if (measured > 0f)
        {
            groupWidth = measured;
        }

        var w = groupWidth / (n + 1);
        var shift = 0f;
        for (var i = 0; i < n; i++)
        {
            var tab = buttons[i];
            var rect = tab.Owner.GetOrAddComponent<RectTransform>();
            if (rect.AnchorMin != Centre || rect.AnchorMax != Centre || rect.Pivot != Centre)
            {
                rect.SetAnchors(Centre, Centre);
                rect.Pivot = Centre;
            }

            Vector2 at;
            if (tab.uiType == m_currentButtonID)
            {
                tab.SetSize(2f * w, buttonHigh + 20f);
                at = new Vector2((0.5f * w) + (w * i) - (0.5f * w * n), 10f);
                tab.Highlight();
                shift = w;
            }
            else
            {
                tab.SetSize(w, buttonHigh);
                at = new Vector2(shift + (w * i) - (0.5f * w * n), 0f);
                tab.ClearHighlight();
            }

            if (rect.AnchoredPosition != at)
            {
                rect.AnchoredPosition = at;
            }

            tab.SetID(i);
        }
    }

    /// <inheritdoc />
    protected override void ArrangeChildren(List<RectTransform> children) => ResetButtons();

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        HostState.Current<HostFields>().instance = this;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        foreach (var tab in buttons)
        {
            var bound = tab;
            tab.SetNewListener(() => button_Onlick(bound));
        }

        foreach (var type in pages.Keys)
        {
            HidePage(type);
        }

        ResetButtons();
        ShowPage(m_currentButtonID);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var fields = HostState.Current<HostFields>();
        if (ReferenceEquals(fields.instance, this))
        {
            fields.instance = null;
        }
    }

    private void ShowPage(UIType type)
    {
        if (!pages.TryGetValue(type, out var slot) || !slot.Exists())
        {
            return;
        }

        slot.SetActive(true);
        foreach (var page in TabPages(slot))
        {
            page.Show();
        }
    }

    private void HidePage(UIType type)
    {
        if (!pages.TryGetValue(type, out var slot) || !slot.Exists())
        {
            return;
        }

        foreach (var page in TabPages(slot))
        {
            page.Hide();
        }

        slot.SetActive(false);
    }

    private List<ITabPage> TabPages(SceneObject slot)
    {
        _tabPages.Clear();
        slot.GetComponentsInChildren(_tabPages, includeInactive: true);
        return _tabPages;
    }

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public UIType current = UIType.Battle;

        public UI_ButtonTabGroup? instance;
    }
}
