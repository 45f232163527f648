namespace Windage.Game.Services;

/// <summary>
/// The menu's cross-promotion page, asked by the ad policy's start-up chain. A component of any loaded
/// scene that implements it takes part; it calls <see cref="IAdPolicy.CheckNDisplayStartPopUps"/> when it closes.
/// </summary>
public interface IMenuCrossPromotionPage
{
    /// <summary>The promoted game's picture has been downloaded.</summary>
    bool HasPicture { get; }

    /// <summary>Opens the page.</summary>
    void Open();
}

/// <summary>
/// The daily bonus as the ad policy's start-up chain sees it. A component of any loaded scene that
/// implements it takes part; it calls <see cref="IAdPolicy.CheckNDisplayStartPopUps"/> when it closes.
/// </summary>
public interface IStartUpDailyBonus
{
    /// <summary>The page has made its first display check of this run.</summary>
    bool IsFirstTimeDisplayChecked { get; }

    /// <summary>A bonus can be claimed.</summary>
    bool IsBonusAvailable();

    /// <summary>Opens the page.</summary>
    void Open();
}

/// <summary>
/// The surprise gift as the ad policy's start-up chain sees it. A component of any loaded scene that
/// implements it takes part; it calls <see cref="IAdPolicy.CheckNDisplayStartPopUps"/> when it closes.
/// </summary>
public interface IStartUpSurpriseGift
{
    /// <summary>The gift is switched on.</summary>
    bool Active { get; }

    /// <summary>The gift may be shown (set again on every scene load).</summary>
    bool ReadyToDisplay { get; set; }

    /// <summary>How many times a run of the game may hand it out ("Surprise_Gift_ClaimCount" stays below).</summary>
    int SurpriseGiftMaxCount { get; }

    /// <summary>Opens the page.</summary>
    void Open();
}
