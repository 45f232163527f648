namespace Windage.Engine.Audio;

/// <summary>Which clock moves a sound's play position.</summary>
public enum AudioTimeMode
{
    /// <summary>Real time: the sound plays on through slow motion and pauses, as a sound device does.</summary>
    RealTime,

    /// <summary>Game time: the sound slows down with the time scale and holds while it is 0.</summary>
    GameTime,
}
