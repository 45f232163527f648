using System.Globalization;
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.UIKit;

namespace Windage.Game.Profile.Arsenal;

/// <summary>
/// The arsenal page: three lists (guns, red dots, bullets) of list entries, the shown item's model turning
/// in front of the arsenal camera, its one property as "+N% in game!", and either the buy button (a
/// locked item, paid in gold) or the choose button ("Eauipped" / "Choose"). The choices are stored by list
/// index ("PlayerChooseGunID", "PlayerChooseSnipeMirrorID", "PlayerChooseBulletID") and put into the game
/// controller's equipped-item slots, which only this page reads back: the shooter builds its rifle from
/// the gun shop's "SelectedGun".
/// </summary>
public class UI_ArsenalManagerUI : Qor_ComponentSingletonObject<UI_ArsenalManagerUI>, IFrameHandler
{
    /// <summary>Key of the chosen gun's index.</summary>
    public const string ChooseGunKey = "PlayerChooseGunID";

    /// <summary>Key of the chosen red dot's index.</summary>
    public const string ChooseRedDotKey = "PlayerChooseSnipeMirrorID";

    /// <summary>Key of the chosen bullet's index.</summary>
    public const string ChooseBulletKey = "PlayerChooseBulletID";

    /// <summary>The choose button's label on the equipped item.</summary>
    public const string EquippedLabel = "Eauipped";

    /// <summary>The choose button's label on any other unlocked item.</summary>
    public const string ChooseLabel = "Choose";

    /// <summary>The layer the arsenal camera draws (the display models are put on it).</summary>
    public const int ArsenalLayer = 12;

    /// <summary>The page names, by page id.</summary>
    public static readonly string[] PageNames = ["GUNS", "RED DOTS", "BULLETS"];

    /// <summary>The introductions, by page id.</summary>
    public static readonly string[] Introductions =
    [
        "Choose a Gun to play the game.",
        "Choose a RedDot to play the game.",
        "Choose a Bullet to play the game.",
    ];

    /// <summary>The camera that draws the display models into its part of the screen.</summary>
    public Camera? arsenalCamera;

    /// <summary>The gun list (never empty).</summary>
    public List<ItemData> gunDatas = [];

    /// <summary>The red-dot list (never empty).</summary>
    public List<ItemData> redDotDatas = [];

    /// <summary>The bullet list (never empty).</summary>
    public List<ItemData> bulletDatas = [];

    /// <summary>The list-entry template.</summary>
    public UI_Arsenal_ItemUI? itemUI;

    /// <summary>Where the list entries go.</summary>
    public Transform? itemUIParent;

    /// <summary>The root of the arsenal's 3D stage (camera, light, model roots).</summary>
    public SceneObject? arsenal3DRoot;

    /// <summary>Where a gun's model is placed.</summary>
    public Transform? gunModelRoot;

    /// <summary>Where a red dot's model is placed.</summary>
    public Transform? redDotModelRoot;

    /// <summary>Where a bullet's model is placed.</summary>
    public Transform? bulletModelRoot;

    /// <summary>The shown property's icon.</summary>
    public Image? propertyIcon;

    /// <summary>The page's name ("GUNS", ...).</summary>
    public Text? pageNameText;

    /// <summary>The page's introduction.</summary>
    public Text? introductionText;

    /// <summary>The shown property's name.</summary>
    public Text? propertyNameText;

    /// <summary>The shown property's value line ("+15% in game!").</summary>
    public Text? propertyValueText;

    /// <summary>The shown item's name.</summary>
    public Text? itemNameText;

    /// <summary>The frame around the camera's part of the screen (laid over it; the page fills the screen).</summary>
    public RectTransform? viewportFrame;

    /// <summary>The guns page button.</summary>
    public GUI_Button? gunsButton;

    /// <summary>The red-dots page button.</summary>
    public GUI_Button? redDotsButton;

    /// <summary>The bullets page button.</summary>
    public GUI_Button? bulletsButton;

    /// <summary>The buy button, labelled with the price.</summary>
    public GUI_Button? buyButton;

    /// <summary>The choose button.</summary>
    public GUI_Button? chooseButton;

    /// <summary>The colour of the shown page's button.</summary>
    public Color buttonShowColor = Color.White;

    /// <summary>The colour of the other page buttons.</summary>
    public Color buttonHideColor = Color.Black;

    /// <summary>The tips popup shown when gold is short (the scene's registered one when not set).</summary>
    public UI_TipsUI? tipsUI;

    /// <summary>What the tips popup says when gold is short.</summary>
    public string tipsText = string.Empty;

    /// <summary>The list entries made so far (reused from page to page).</summary>
    public List<UI_Arsenal_ItemUI> itemUIList = [];

    /// <summary>The shown page: 0 guns, 1 red dots, 2 bullets.</summary>
    public int pageID;

    /// <summary>The index of the shown item in its page's list.</summary>
    public int itemID;

    /// <summary>The shown item.</summary>
    public ItemData? curShowItem;

    /// <summary>The list entry last tapped.</summary>
    public UI_Arsenal_ItemUI? curShowItemUI;

    /// <summary>The shown item's model (exactly one at a time).</summary>
    public SceneObject? curShowModel;

    private (int Width, int Height) _viewportScreen;

    /// <summary>The list of page <paramref name="id"/> (the gun list for any other id).</summary>
    public List<ItemData> ListOf(int id) => id switch
    {
        1 => redDotDatas,
        2 => bulletDatas,
        _ => gunDatas,
    };

    /// <summary>The model root of page <paramref name="id"/>.</summary>
    public Transform? ModelRootOf(int id) => id switch
    {
        1 => redDotModelRoot,
        2 => bulletModelRoot,
        _ => gunModelRoot,
    };

    /// <summary>The arsenal camera's viewport for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static ViewportRect ViewportFor(int width, int height)
    {
        var w = Math.Max(1f, width);
        var reference = height * 1920f / 1080f;
        var x = reference * 0.183f / w;
        return new ViewportRect(x, 0.21f, 1f - x - (reference * 0.027f / w), 0.56f);
    }

    /// <summary>Shows the page and the 3D stage, on the guns page with its first item.</summary>
    public override void Show()
    {
        base.Show();
        Owner.SetActive(true);
        arsenal3DRoot?.SetActive(true);
        ShowItemList(0);
    }

    /// <summary>Hides the page and the 3D stage.</summary>
    public override void Hide()
    {
        base.Hide();
        Owner.SetActive(false);
        arsenal3DRoot?.SetActive(false);
    }

    /// <summary>Shows page <paramref name="id"/>: its entries, name, introduction, button colours and its first item.</summary>
    public void ShowItemList(int id)
    {
        foreach (var entry in itemUIList)
        {
            entry.Owner.SetActive(false);
        }

        SetItemUIList(id);
        var page = Math.Clamp(id, 0, 2);
        if (pageNameText is not null)
        {
            pageNameText.Value = PageNames[page];
        }

        if (introductionText is not null)
        {
            introductionText.Value = Introductions[page];
        }

        GUI_Button?[] buttons = [gunsButton, redDotsButton, bulletsButton];
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i]?.button.TargetGraphic is { } graphic)
            {
                graphic.Color = i == id ? buttonShowColor : buttonHideColor;
            }
        }

        pageID = id;
        ShowCurrentItem(0);
    }

    /// <summary>Fills list entry i with item i of page <paramref name="id"/>, rebuilding each item's info from its stored record.</summary>
    public void SetItemUIList(int id)
    {
        var list = ListOf(id);
        for (var i = 0; i < list.Count; i++)
        {
            var entry = GetItemUI(i);
            if (entry is null)
            {
                return;
            }

            list[i].InitItemInfo();
            entry.SetItemData(list[i], i);
        }
    }

    /// <summary>List entry <paramref name="index"/>: the one made before, else a new one from the template.</summary>
    public UI_Arsenal_ItemUI? GetItemUI(int index)
    {
        if (index < itemUIList.Count)
        {
            itemUIList[index].Owner.SetActive(true);
            return itemUIList[index];
        }

        if (itemUI is null || Owner.Scene is not { } scene)
        {
            return null;
        }

        var made = scene.Instantiate(itemUI.Owner, itemUIParent ?? Transform);
        made.Name = "Item" + (itemUIList.Count + 1).ToString(CultureInfo.InvariantCulture);
        made.SetActive(true);
        var entry = made.GetComponent<UI_Arsenal_ItemUI>()!;
        entry.SetNewListener(ItemUI_OnClick);
        itemUIList.Add(entry);
        return entry;
    }

    /// <summary>Shows item <paramref name="index"/> of the shown page: its model, property line and buttons.</summary>
    public void ShowCurrentItem(int index)
    {
        if (curShowModel.Exists())
        {
            Host.Destroy(curShowModel);
        }

        curShowModel = null;
        var list = ListOf(pageID);
        if (index < 0 || index >= list.Count)
        {
            // Nothing of another page stays on show.
            curShowItem = null;
            ShowCurrentButton();
            return;
        }

        itemID = index;
        curShowItem = list[index];
        if (curShowItem.model is { } model && ModelRootOf(pageID) is { } root && Owner.Scene is { } scene)
        {
            curShowModel = scene.Instantiate(model, root);
            curShowModel.Transform.LocalPosition = Vector3.Zero;
            curShowModel.Transform.LocalRotation = Quaternion.Identity;
            curShowModel.SetActive(true);
            ShootingGun.SetLayer(curShowModel.Transform, ArsenalLayer);
        }

        var property = curShowItem.info.propertyValue;
        if (propertyIcon is not null)
        {
            propertyIcon.Owner.SetActive(true);
            propertyIcon.Icon = GameIcons.All.FirstOrDefault(i => i.Name == property.icon) ?? GameIcons.Crosshair;
        }

        if (propertyNameText is not null)
        {
            propertyNameText.Value = property.name.GetText();
        }

        if (propertyValueText is not null)
        {
            propertyValueText.Value = ValueLine(property.value);
        }

        if (itemNameText is not null)
        {
            itemNameText.Value = curShowItem.itemTemplate?.Name.ToUpperInvariant() ?? string.Empty;
        }

        ShowCurrentButton();
    }

    /// <summary>The property line: "+" and the value in its shortest decimal text, then "% in game!".</summary>
    public static string ValueLine(float value) => "+" + value.ToString(CultureInfo.InvariantCulture) + "% in game!";

    /// <summary>The buy button with the price for a locked item, else the choose button labelled by whether the item is equipped.</summary>
    public void ShowCurrentButton()
    {
        if (curShowItem is null)
        {
            buyButton?.SetActive(false);
            chooseButton?.SetActive(false);
            return;
        }

        if (curShowItem.info.isUnlock)
        {
            buyButton?.SetActive(false);
            chooseButton?.SetActive(true);
            chooseButton?.SetText(IsEauipped(curShowItem) ? EquippedLabel : ChooseLabel);
        }
        else
        {
            buyButton?.SetActive(true);
            buyButton?.SetText(curShowItem.info.price.ToString(CultureInfo.InvariantCulture));
            chooseButton?.SetActive(false);
        }
    }

    /// <summary>The item's template is in one of the game controller's equipped-item slots.</summary>
    public bool IsEauipped(ItemData? item)
    {
        if (item?.itemTemplate is not { } template)
        {
            return false;
        }

        return ReferenceEquals(GameController.gunTemplate?.Owner, template)
            || ReferenceEquals(GameController.redDotTemplate?.Owner, template)
            || ReferenceEquals(GameController.bulletTemplate?.Owner, template);
    }

    /// <summary>A tapped list entry: its item is shown.</summary>
    public void ItemUI_OnClick(UI_Arsenal_ItemUI entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        curShowItemUI = entry;
        ShowCurrentItem(entry.ID);
    }

    /// <summary>The guns page button.</summary>
    public void GunsButton_OnClick() => ShowPageUnlessShown(0);

    /// <summary>The red-dots page button.</summary>
    public void RedDotsButton_OnClick() => ShowPageUnlessShown(1);

    /// <summary>The bullets page button.</summary>
    public void BulletsButton_OnClick() => ShowPageUnlessShown(2);

    /// <summary>Buys the shown item with gold; short of its price, the tips popup comes up and nothing changes.</summary>
    public void buyButton_OnClick()
    {
        if (curShowItem is null || curShowItem.info.isUnlock)
        {
            return;
        }

        var profile = PlayerDataManager.inter;
        var price = curShowItem.info.price;
        if (profile.gold < price)
        {
            var tips = tipsUI.Exists() ? tipsUI : UI_TipsUI.instance;
            if (tips.Exists())
            {
                tips.Show(tipsText);
            }

            return;
        }

        profile.gold -= price;
        if (curShowItem.itemTemplate is not { } template)
        {
            return;
        }

        template.GetComponent<ShootingGun>()?.Unlock();
        template.GetComponent<ShootingRedDot>()?.Unlock();
        template.GetComponent<ShootingBullet>()?.Unlock();
        curShowItem.info.isUnlock = true;
        ShowCurrentButton();

        // The entry of the shown item, whether or not it was tapped: entry i shows item i of the page.
        var entry = itemID < itemUIList.Count ? itemUIList[itemID] : curShowItemUI;
        entry?.SetItemData(curShowItem);
    }

    /// <summary>Equips the shown item and stores its index for its kind.</summary>
    public void chooseButton_OnClick()
    {
        if (curShowItem?.itemTemplate is not { } template)
        {
            return;
        }

        switch (curShowItem.m_itemType)
        {
            case 0:
                GameController.gunTemplate = template.GetComponent<ShootingGun>();
                break;
            case 1:
                GameController.redDotTemplate = template.GetComponent<ShootingRedDot>();
                break;
            case 2:
                GameController.bulletTemplate = template.GetComponent<ShootingBullet>();
                break;
        }

        ShowCurrentButton();
        SaveChooseItem(curShowItem.m_itemType);
    }

    /// <summary>Stores the shown item's index under the key of <paramref name="type"/> (other types store nothing).</summary>
    public void SaveChooseItem(int type)
    {
        var key = type switch
        {
            0 => ChooseGunKey,
            1 => ChooseRedDotKey,
            2 => ChooseBulletKey,
            _ => null,
        };
        if (key is not null)
        {
            MyGamePrefs.Store.SetInt(key, itemID);
        }
    }

    /// <summary>Puts the stored choices into the game controller's equipped-item slots (an index outside its list leaves the slot).</summary>
    public void LoadChooseItem()
    {
        var store = MyGamePrefs.Store;
        if (Chosen(gunDatas, store.GetInt(ChooseGunKey, 0)) is { } gun && gun.GetComponent<ShootingGun>() is { } g)
        {
            GameController.gunTemplate = g;
        }

        if (Chosen(redDotDatas, store.GetInt(ChooseRedDotKey, 0)) is { } redDot && redDot.GetComponent<ShootingRedDot>() is { } r)
        {
            GameController.redDotTemplate = r;
        }

        if (Chosen(bulletDatas, store.GetInt(ChooseBulletKey, 0)) is { } bullet && bullet.GetComponent<ShootingBullet>() is { } b)
        {
            GameController.bulletTemplate = b;
        }
    }

    /// <summary>Sets the arsenal camera's viewport for the present screen.</summary>
    public void SetCameraViewport()
    {
        _viewportScreen = (Host.Screen.Width, Host.Screen.Height);
        var viewport = ViewportFor(_viewportScreen.Width, _viewportScreen.Height);
        if (arsenalCamera is not null)
        {
            arsenalCamera.Viewport = viewport;
        }

        viewportFrame?.SetAnchors(new Vector2(viewport.X, viewport.Y), new Vector2(viewport.X + viewport.Width, viewport.Y + viewport.Height));
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        // A window resized while the page is up keeps the camera in its place.
        if (_viewportScreen != (Host.Screen.Width, Host.Screen.Height))
        {
            SetCameraViewport();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        gunsButton?.SetNewListener(GunsButton_OnClick);
        redDotsButton?.SetNewListener(RedDotsButton_OnClick);
        bulletsButton?.SetNewListener(BulletsButton_OnClick);
        buyButton?.SetNewListener(buyButton_OnClick);
        chooseButton?.SetNewListener(chooseButton_OnClick);
        LoadChooseItem();
        SetCameraViewport();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (curShowModel.Exists())
        {
            Host.Destroy(curShowModel);
        }
    }

    private static SceneObject? Chosen(List<ItemData> list, int index) => index >= 0 && index < list.Count ? list[index].itemTemplate : null;

    private void ShowPageUnlessShown(int id)
    {
        if (pageID != id)
        {
            ShowItemList(id);
        }
    }

    /// <summary>What the page knows of one item for showing it.</summary>
    public sealed class ItemInfo
    {
        /// <summary>The item's one property.</summary>
        public ShootingPropertyValue propertyValue = new();

        /// <summary>The list icon.</summary>
        public Icon? icon;

        /// <summary>Unlocked from the start or bought.</summary>
        public bool isUnlock;

        /// <summary>Price in gold.</summary>
        public int price;
    }

    /// <summary>One arsenal entry: the item's template object, its display model and what is shown of it.</summary>
    public sealed class ItemData
    {
        /// <summary>The item's template object (carrying a gun, red dot or bullet).</summary>
        public SceneObject? itemTemplate;

        /// <summary>The display model (taken from the item when its info is built).</summary>
        public SceneObject? model;

        /// <summary>What is shown of the item.</summary>
        public ItemInfo info = new();

        /// <summary>0 gun, 1 red dot, 2 bullet.</summary>
        public int m_itemType;

        /// <summary>Rebuilds <see cref="info"/> from the item's component and its stored purchase.</summary>
        public void InitItemInfo()
        {
            info = new ItemInfo();
            if (itemTemplate is null)
            {
                return;
            }

            ShootingItem? item = null;
            if (itemTemplate.GetComponent<ShootingGun>() is { } gun)
            {
                item = gun;
                info.propertyValue = gun.power;
                m_itemType = 0;
            }
            else if (itemTemplate.GetComponent<ShootingRedDot>() is { } redDot)
            {
                item = redDot;
                info.propertyValue = redDot.zoom;
                m_itemType = 1;
            }
            else if (itemTemplate.GetComponent<ShootingBullet>() is { } bullet)
            {
                item = bullet;
                info.propertyValue = bullet.windResistance;
                m_itemType = 2;
            }

            if (item is null)
            {
                return;
            }

            item.Load();
            info.icon = item.icon;
            info.isUnlock = item.isUnlock;
            info.price = item.price;
            model = item.uiModel;
        }
    }
}
