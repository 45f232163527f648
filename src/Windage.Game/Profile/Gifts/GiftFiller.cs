using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Profile.GunShop;

namespace Windage.Game.Profile.Gifts;

/// <summary>
/// The gift-box progress bar of the level-complete page, alternating with the free-gun bar: each showing
/// adds 20 % ("currentValGift"), stored at once, and the bar grows to it at 20 % a second; at 100 the page
/// of gift boxes opens when the level-complete page leaves.
/// </summary>
public class GiftFiller : Component, IFrameHandler
{
    /// <summary>Key of the stored progress in percent.</summary>
    public const string CurrentValGiftKey = "currentValGift";

    /// <summary>The filler of the running scene.</summary>
    public static GiftFiller? instance
    {
        get => Fields.instance;
        set => Fields.instance = value;
    }

    /// <summary>The bar has reached 100 since it was last shown.</summary>
    public static bool filled
    {
        get => Fields.filled;
        set => Fields.filled = value;
    }

    /// <summary>The gift-box page.</summary>
    public SceneObject? freeGiftPage;

    /// <summary>Shown when the bar is full.</summary>
    public SceneObject? glowObj;

    /// <summary>Shown when the bar is full.</summary>
    public SceneObject? raysObj;

    /// <summary>The filled bar.</summary>
    public Image? fillerImg;

    /// <summary>The "… % UNLOCKED" label.</summary>
    public Text? unlockPerCentageText;

    /// <summary>Progress when the bar was shown.</summary>
    public float preVal;

    /// <summary>Progress the bar grows to.</summary>
    public float nextVal;

    /// <summary>The bar is growing.</summary>
    public bool fillNow;

    private float m_shownVal;

    /// <summary>The progress the bar shows: from <see cref="preVal"/> up to <see cref="nextVal"/> while it grows.</summary>
    public float shownVal => m_shownVal;

    /// <summary>The stored gift-box progress in percent.</summary>
    public static float CurrentValGift
    {
        get => MyGamePrefs.Store.GetFloat(CurrentValGiftKey, 0f);
        set => MyGamePrefs.Store.SetFloat(CurrentValGiftKey, value);
    }

    /// <summary>Shows the gift-box page.</summary>
    public void OpenGiftPage() => freeGiftPage?.SetActive(true);

    /// <summary>Empties the progress and makes the free gun the next offer.</summary>
    public void ResetFiller()
    {
        MyGamePrefs.GiftBoxShowIndex = 0;
        CurrentValGift = 0f;
    }

    /// <summary>Empties the bar on screen (a growing bar stops).</summary>
    public void ClearBar()
    {
        preVal = 0f;
        m_shownVal = 0f;
        fillNow = false;
        if (fillerImg is not null)
        {
            fillerImg.FillAmount = 0f;
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (fillNow)
        {
            var value = m_shownVal + (GunFiller.StepPercent * Clock.DeltaTime);
            if (value >= nextVal)
            {
                value = nextVal;
                fillNow = false;
                SetLabel(preVal >= 100f ? GunFiller.FullLabel : GunFiller.Percent(value) + "% UNLOCKED");
                if (value >= 100f)
                {
                    filled = true;
                    glowObj?.SetActive(true);
                    raysObj?.SetActive(true);
                }
            }

            m_shownVal = value;
        }

        if (fillerImg is not null)
        {
            fillerImg.FillAmount = Math.Clamp(m_shownVal / 100f, 0f, 1f);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        filled = false;
        fillNow = true;
        preVal = CurrentValGift;
        nextVal = preVal + GunFiller.StepPercent;
        m_shownVal = preVal;
        CurrentValGift = nextVal;
        if (fillerImg is not null)
        {
            fillerImg.FillAmount = Math.Clamp(preVal / 100f, 0f, 1f);
        }

        SetLabel(GunFiller.Percent(preVal) + "% UNLOCKED");
        Log.Info("------ gift filler: currentValGift=" + GunFiller.Percent(CurrentValGift) + " preVal=" + GunFiller.Percent(preVal) + " nextVal=" + GunFiller.Percent(nextVal));
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void SetLabel(string value)
    {
        if (unlockPerCentageText is not null)
        {
            unlockPerCentageText.Value = value;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public GiftFiller? instance;

        public bool filled;
    }
}
