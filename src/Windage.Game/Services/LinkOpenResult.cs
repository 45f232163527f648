namespace Windage.Game.Services;

/// <summary>What came of asking <see cref="LinkOpener"/> to open a link.</summary>
public enum LinkOpenResult
{
    /// <summary>The desktop's opener was started with the address.</summary>
    Opened = 0,

    /// <summary>The deployment has no address for this link: nothing was opened (the caller shows a notice).</summary>
    NotConfigured = 1,

    /// <summary>The link is not an address the game opens (another scheme, a relative or malformed address): nothing was opened.</summary>
    Refused = 2,

    /// <summary>The address was fine but the desktop's opener could not be started.</summary>
    Failed = 3,
}
