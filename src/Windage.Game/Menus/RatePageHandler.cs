using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Menus;

/// <summary>
/// The rating page: five stars to tap; four or five stars offer the rate button (which opens the store page),
/// one to three the thank-you button. Either stores "IsRated" = "true", which keeps the rating prompt away.
/// </summary>
public class RatePageHandler : Component
{
    /// <summary>The stored flag's key.</summary>
    public const string IsRatedKey = "IsRated";

    /// <summary>The panel.</summary>
    public SceneObject? PopUp;

    /// <summary>Shown for four or five stars.</summary>
    public SceneObject? RateBtn;

    /// <summary>Shown for one to three stars.</summary>
    public SceneObject? ThankYouBtn;

    /// <summary>The five filled stars, in order.</summary>
    public List<SceneObject> FillStars = [];

    /// <summary>The page.</summary>
    public SceneObject? MainObj;

    /// <summary>The scene's rating page (null where there is none; test it with <c>Exists()</c>).</summary>
    public static RatePageHandler? Instance
    {
        get => HostState.Current<Holder>().Instance;
        set => HostState.Current<Holder>().Instance = value;
    }

    /// <summary>The player has rated or thanked ("IsRated", "true"/"false").</summary>
    public static bool IsRated => MyGamePrefs.Store.GetString(IsRatedKey, "false") == "true";

    /// <summary>The page is showing.</summary>
    public bool IsOpen => MainObj is { ActiveSelf: true };

    /// <summary>Stars filled now.</summary>
    public int FilledStars => FillStars.Count(s => s.ActiveSelf);

    /// <summary>Shows the page with no stars and no button.</summary>
    public void Open()
    {
        Log.Info("open rate popup");
        MainObj?.SetActive(true);
        foreach (var star in FillStars)
        {
            star.SetActive(false);
        }

        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        if (PopUp is not null)
        {
            TweenSystem.Of(Host).KillTweensOf(PopUp);
            PopUp.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>Star button <paramref name="n"/> (1–5): fills the first n stars and offers the matching button.</summary>
    public void StarClick(int n)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (var i = 0; i < FillStars.Count; i++)
        {
            FillStars[i].SetActive(i < n);
        }

        (n >= 4 ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    /// <summary>Rate: stores the flag, opens the store page and closes.</summary>
    public void RateClick()
    {
        MyGamePrefs.Store.SetString(IsRatedKey, "true");
        MenuManager.myScript?.Rate();
        Close();
    }

    /// <summary>Thank you: stores the flag and closes.</summary>
    public void ThankYouClick()
    {
        MyGamePrefs.Store.SetString(IsRatedKey, "true");
        Close();
    }

    /// <summary>Hides the page.</summary>
    public void Close() => MainObj?.SetActive(false);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Instance = this;
        Close();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private sealed class Holder
    {
        public RatePageHandler? Instance;
    }
}
