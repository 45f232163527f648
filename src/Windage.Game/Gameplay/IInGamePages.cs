using Windage.Engine.Audio;
using Windage.Game.Core;

namespace Windage.Game.Gameplay;

// What the game controller, the shooter and the bullet ask of pages and services built elsewhere in their
// scene. Each is a member of the scene's SceneContext, null while the scene has none.

/// <summary>The revive offer page (the in-game interface manager).</summary>
public interface IRevivePage
{
    /// <summary>Brings the revive offer in.</summary>
    void ShowReviveOffer();

    /// <summary>Takes the revive offer out.</summary>
    void HideReviveOffer();
}

/// <summary>The level-lose page.</summary>
public interface ILevelLosePage
{
    /// <summary>The page is up.</summary>
    bool IsLevelLoseShowing { get; }
}

/// <summary>The pause page's state.</summary>
public interface IPauseState
{
    /// <summary>The game is paused (the reload sound is muted then).</summary>
    bool IsGamePaused { get; }
}

/// <summary>The daily-bonus page.</summary>
public interface IDailyBonusPage
{
    /// <summary>The page is open.</summary>
    bool IsDailyBonusOpen { get; }
}

/// <summary>The page that waits for play to start (the pre-game overlay).</summary>
public interface IPlayStart
{
    /// <summary>Play has started.</summary>
    void PlayStarted();
}

/// <summary>The tutorial's help guide.</summary>
public interface IHelpGuide
{
    /// <summary>The guide's <c>nextHelp</c> flag: the aiming ray now switches the hints.</summary>
    bool NextHelp { get; }

    /// <summary>The guide's <c>index</c>.</summary>
    int Index { get; }

    /// <summary>Shows hint <paramref name="index"/> after <paramref name="delay"/> seconds.</summary>
    void ShowHelp(float delay, int index);
}

/// <summary>A help popup that holds the shooter while it shows.</summary>
public interface IHelpPopup
{
    /// <summary>The popup is showing.</summary>
    bool IsHelpShowing { get; }
}

/// <summary>The star celebration of the course's watching character.</summary>
public interface IStarCelebration
{
    /// <summary>Celebrates 1, 2 or 3 stars reached.</summary>
    void CelebrateStars(int star);
}

/// <summary>The scene's hover listener.</summary>
public interface IInterfaceHover
{
    /// <summary>An interface element that blocks aiming is under the pointer.</summary>
    bool IsOverInterface { get; }
}

/// <summary>Answers whether the pointer is over the interface, in place of the event system.</summary>
public interface IPointerOverInterface
{
    /// <summary>The pointer is over an interface element.</summary>
    bool IsPointerOverInterface();
}

/// <summary>Plays the sound settings of the audio kit.</summary>
public interface ISoundKit
{
    /// <summary>Plays <paramref name="clip"/> as an effect (nothing for null).</summary>
    void Play(AudioClip? clip);
}

/// <summary>Saves screenshots.</summary>
public interface IScreenshot
{
    /// <summary>Saves a screenshot under <paramref name="name"/> at <paramref name="scale"/> times the screen resolution.</summary>
    void Save(string name, int scale);
}

/// <summary>The aiming mode of the settings.</summary>
public interface IOperatingMode
{
    /// <summary>The mode in force.</summary>
    GameOperatingType OperatingType { get; }
}
