using System.Globalization;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Profile.Gifts;

/// <summary>
/// The page of gift boxes that follows a full gift bar: the first box is free, every further one needs a
/// rewarded video; the decline button leaves.
/// </summary>
public class GiftBoxHandler : Component
{
    /// <summary>The page of the running scene.</summary>
    public static GiftBoxHandler? instance
    {
        get => Fields.instance;
        set => Fields.instance = value;
    }

    /// <summary>The boxes.</summary>
    public List<GiftBox> giftBox = [];

    /// <summary>Template of the coin flight.</summary>
    public SceneObject? coinsAnim;

    /// <summary>The coin label.</summary>
    public Text? coinsTxt;

    /// <summary>The decline button.</summary>
    public SceneObject? noThanksBtn;

    /// <summary>Where the flying coins go.</summary>
    public Transform? coinTarget;

    /// <summary>The notice that no video can be played (shown when a box's video button finds none).</summary>
    public SceneObject? noVideoNotice;

    /// <summary>The level-complete page, hidden while this page is up.</summary>
    public SceneObject? levelCompletePage;

    /// <summary>Opens a scene by name; returns false when the scene does not exist (the page then stays).</summary>
    public Func<string, bool>? openScene;

    /// <summary>Called when the page could not leave the game scene, so the page before it can come back.</summary>
    public Action? onStayed;

    /// <summary>Every unopened box now asks for a video instead of opening for free.</summary>
    public void CheckAllBoxes()
    {
        foreach (var box in giftBox)
        {
            if (box.Exists() && !box.isOpened)
            {
                box.giftObj?.SetActive(false);
                box.freeBtnObjs?.SetActive(true);
            }
        }
    }

    /// <summary>Shows the coin balance.</summary>
    public void UpdateCoins()
    {
        if (coinsTxt is not null)
        {
            coinsTxt.Value = " " + MyGamePrefs._iTotalCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The decline button: the gift bar starts again and the free gun is offered next.</summary>
    public void Close()
    {
        GiftFiller.CurrentValGift = 0f;
        if (GiftFiller.instance.Exists())
        {
            GiftFiller.instance.ClearBar();
            GiftFiller.instance.ResetFiller();
        }
        else
        {
            MyGamePrefs.GiftBoxShowIndex = 0;
        }

        Owner.SetActive(false);
        if (openScene?.Invoke("StartScreen") != true)
        {
            onStayed?.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;

        // The decline button starts hidden, before the page is first drawn.
        noThanksBtn?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        levelCompletePage?.SetActive(false);
        noVideoNotice?.SetActive(false);
        MyGamePrefs.SuccessfullyFilledGift = 1;
        UpdateCoins();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public GiftBoxHandler? instance;
    }
}
