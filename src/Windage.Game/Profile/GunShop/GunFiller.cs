using System.Globalization;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Profile.GunShop;

/// <summary>
/// The free-gun progress bar of the level-complete page: each time the page shows it, the stored
/// progress ("currentVal", percent) grows by 20, and the bar grows to it at 20 % a second; at 100 the bar
/// is full, glows, and the level-complete page opens the free-gun page when it leaves. The new value is
/// stored at once when the bar starts to grow, so a game that ends during the animation keeps whole
/// 20 % steps.
/// </summary>
public class GunFiller : Component, IFrameHandler
{
    /// <summary>Key of the stored progress in percent.</summary>
    public const string CurrentValKey = "currentVal";

    /// <summary>Percent added each time the bar is shown.</summary>
    public const float StepPercent = 20f;

    /// <summary>The filler of the running scene.</summary>
    public static GunFiller? instance
    {
        get => Fields.instance;
        set => Fields.instance = value;
    }

    /// <summary>The free-gun page opened when the bar is full.</summary>
    public SceneObject? freeGunPage;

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

    /// <summary>The bar has reached 100.</summary>
    public bool filled;

    private float m_shownVal;

    /// <summary>The progress the bar shows: from <see cref="preVal"/> up to <see cref="nextVal"/> while it grows.</summary>
    public float shownVal => m_shownVal;

    /// <summary>The stored free-gun progress in percent (0, 20, 40 …; may pass 100).</summary>
    public static float currentVal
    {
        get => MyGamePrefs.Store.GetFloat(CurrentValKey, 0f);
        set => MyGamePrefs.Store.SetFloat(CurrentValKey, value);
    }

    /// <summary>Shows the free-gun page.</summary>
    public void OpenGunPage() => freeGunPage?.SetActive(true);

    /// <summary>Empties the progress and makes the gift box the next offer.</summary>
    public void ResetFiller()
    {
        currentVal = 0f;
        MyGamePrefs.GiftBoxShowIndex = 1;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (fillNow)
        {
            var value = m_shownVal + (StepPercent * Clock.DeltaTime);
            if (value >= nextVal)
            {
                value = nextVal;
                fillNow = false;
                SetLabel(value >= 100f ? FullLabel : Percent(value) + "% UNLOCKED");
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

    /// <summary>The label of a full bar.</summary>
    public const string FullLabel = "100 % UNLOCKED";

    internal static string Percent(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        fillNow = true;
        preVal = currentVal;
        nextVal = preVal + StepPercent;
        m_shownVal = preVal;
        currentVal = nextVal;
        if (fillerImg is not null)
        {
            fillerImg.FillAmount = Math.Clamp(preVal / 100f, 0f, 1f);
        }

        SetLabel(preVal >= 100f ? FullLabel : Percent(preVal) + "% UNLOCKED");
        Log.Info("------ gun filler: currentVal=" + Percent(currentVal) + " preVal=" + Percent(preVal) + " nextVal=" + Percent(nextVal));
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
        public GunFiller? instance;
    }
}
