using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Profile.Arsenal;

/// <summary>
/// One entry of the arsenal's list: the item's icon, a status line, the lock marker on a locked item (which
/// is greyed out) and the equipped marker, which follows the page's equipped-item slots every frame, as the
/// status line does ("Eauipped" while equipped).
/// </summary>
public class UI_Arsenal_ItemUI : Component, IFrameHandler
{
    /// <summary>The status line of an unlocked item.</summary>
    public const string UnlockedStatus = "Bullet";

    /// <summary>The status line of a locked item.</summary>
    public const string LockedStatus = "Lock";

    /// <summary>The item's icon.</summary>
    public Image? iconImage;

    /// <summary>The entry's button.</summary>
    public GUI_Button? button;

    /// <summary>The status line.</summary>
    public Text? statusText;

    /// <summary>The lock marker.</summary>
    public SceneObject? lockUI;

    /// <summary>The equipped marker.</summary>
    public SceneObject? unlockUI;

    /// <summary>The entry's item.</summary>
    public UI_ArsenalManagerUI.ItemData? m_itemData;

    /// <summary>The index of the entry's item in its page's list.</summary>
    public int m_ID;

    /// <summary>The grey look of a locked item.</summary>
    public GUI_Materials? materials;

    private Action<UI_Arsenal_ItemUI>? _listener;

    /// <summary>The index of the entry's item in its page's list.</summary>
    public int ID => m_ID;

    /// <summary>Shows <paramref name="data"/> as item <paramref name="id"/> of its page.</summary>
    public void SetItemData(UI_ArsenalManagerUI.ItemData data, int id)
    {
        m_ID = id;
        SetItemData(data);
    }

    /// <summary>Shows <paramref name="data"/>, keeping the entry's index.</summary>
    public void SetItemData(UI_ArsenalManagerUI.ItemData data)
    {
        m_itemData = data;
        UpdateUI();
    }

    /// <summary>Shows the entry's icon and its locked or unlocked look.</summary>
    public void UpdateUI()
    {
        if (m_itemData is null)
        {
            return;
        }

        var info = m_itemData.info;
        if (iconImage is not null && info.icon is { } icon)
        {
            iconImage.Icon = icon;
        }

        var look = materials ??= GetComponent<GUI_Materials>();
        if (info.isUnlock)
        {
            look?.CancelGrayShader();
            SetStatus(UnlockedStatus);
            lockUI?.SetActive(false);
        }
        else
        {
            look?.SetGrayShader();
            SetStatus(LockedStatus);
            lockUI?.SetActive(true);
        }

        unlockUI?.SetActive(false);
    }

    /// <summary>Binds the entry's button to <paramref name="handler"/>, which is handed the entry.</summary>
    public void SetNewListener(Action<UI_Arsenal_ItemUI> handler)
    {
        _listener = handler;
        (button ??= GetComponent<GUI_Button>())?.SetNewListener(() => _listener?.Invoke(this));
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        var page = UI_ArsenalManagerUI.instance;
        if (page.Exists() && page.IsEauipped(m_itemData))
        {
            unlockUI?.SetActive(true);
            SetStatus(UI_ArsenalManagerUI.EquippedLabel);
        }
        else
        {
            // An entry that stops being equipped says again what it is, rather than still "Eauipped".
            unlockUI?.SetActive(false);
            if (m_itemData is not null)
            {
                SetStatus(m_itemData.info.isUnlock ? UnlockedStatus : LockedStatus);
            }
        }
    }

    private void SetStatus(string text)
    {
        if (statusText is not null)
        {
            statusText.Value = text;
        }
    }
}
