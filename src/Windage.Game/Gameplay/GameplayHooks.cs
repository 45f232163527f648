using Windage.Engine.Audio;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Gameplay;

/// <summary>
/// The places where the game scene's core reaches pages, services and sound that are built elsewhere
/// (HUD and help guide, result pages, page transitions, start screen, settings, ad policy, audio kit).
/// Each hook is optional: while it is not set the core behaves as in a scene without that page or
/// service. The pages set them when they start and clear them through <see cref="Reset"/>.
/// </summary>
public static class GameplayHooks
{
    /// <summary>The pointer is over an interface element; unset, the engine's event system answers.</summary>
    public static Func<bool>? IsPointerOverInterface;

    /// <summary>The scene's hover listener reports an interface element under the pointer.</summary>
    public static Func<bool>? IsHoverListenerOverInterface;

    /// <summary>A help popup is showing.</summary>
    public static Func<bool>? IsHelpShowing;

    /// <summary>The daily-bonus page is open (only asked while an ad policy is present).</summary>
    public static Func<bool>? IsDailyBonusOpen;

    /// <summary>The level-lose page is up.</summary>
    public static Func<bool>? IsLevelLoseShowing;

    /// <summary>The pause page is open (the reload sound is muted then).</summary>
    public static Func<bool>? IsGamePaused;


    /// <summary>The start screen has run in this process; without it the game scene runs its test set-up.</summary>
    public static Func<bool>? CameFromStartScreen;

    /// <summary>The help guide exists; then <see cref="ShowHelp"/> and the guide's state below are used.</summary>
    public static Func<bool>? HelpGuideExists;

    /// <summary>The help guide's <c>nextHelp</c> flag.</summary>
    public static Func<bool>? HelpNextHelp;

    /// <summary>The help guide's <c>index</c>.</summary>
    public static Func<int>? HelpIndex;

    /// <summary>The help guide's <c>ShowHelp(_delay, _index)</c>.</summary>
    public static Action<float, int>? ShowHelp;

    /// <summary>Tells the pre-game page that play has started.</summary>
    public static Action? PlayStarted;

    /// <summary>Brings the revive offer page in (page transition).</summary>
    public static Action? ShowReviveOffer;

    /// <summary>Takes the revive offer page out (page transition).</summary>
    public static Action? HideReviveOffer;


    /// <summary>The star celebration of the course's watching character: 1, 2 or 3 stars reached.</summary>
    public static Action<int>? CelebrateStars;

    /// <summary>Plays a sound setting of the audio kit.</summary>
    public static Action<AudioClip?>? PlaySound;

    /// <summary>Saves a screenshot under a name at a multiple of the screen resolution.</summary>
    public static Action<string, int>? SaveScreenshot;

    /// <summary>
    /// The aiming mode of the settings. Without a settings component the stored value
    /// ("GameOperatingType", default touch) is read.
    /// </summary>
    public static Func<GameOperatingType>? OperatingType;

    /// <summary>The preference key of the aiming mode.</summary>
    public const string OperatingTypeKey = "GameOperatingType";

    /// <summary>The aiming mode now in force.</summary>
    public static GameOperatingType CurrentOperatingType =>
        OperatingType?.Invoke() ?? (GameOperatingType)MyGamePrefs.Store.GetInt(OperatingTypeKey, (int)GameOperatingType.Touch);

    /// <summary>The pointer is over an interface element (the hook, else the engine's event system).</summary>
    public static bool PointerOverInterface =>
        IsPointerOverInterface?.Invoke() ?? EventSystem.Current?.IsPointerOverInterface() ?? false;

    internal static bool Ask(Func<bool>? hook) => hook?.Invoke() ?? false;

    /// <summary>Clears every hook.</summary>
    public static void Reset()
    {
        IsPointerOverInterface = null;
        IsHoverListenerOverInterface = null;
        IsHelpShowing = null;
        IsDailyBonusOpen = null;
        IsLevelLoseShowing = null;
        IsGamePaused = null;
        CameFromStartScreen = null;
        HelpGuideExists = null;
        HelpNextHelp = null;
        HelpIndex = null;
        ShowHelp = null;
        PlayStarted = null;
        ShowReviveOffer = null;
        HideReviveOffer = null;
        CelebrateStars = null;
        PlaySound = null;
        SaveScreenshot = null;
        OperatingType = null;
    }
}
