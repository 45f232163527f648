namespace Windage.Engine.Audio;

/// <summary>How a backend should play one voice right now.</summary>
/// <param name="Volume">Gain from 0 to 1 (source volume, distance and switches already applied; the master volume is separate).</param>
/// <param name="Pitch">Playback speed, 1 for the clip as made.</param>
/// <param name="Pan">-1 full left, 0 centre, 1 full right.</param>
/// <param name="Loop">True to play the clip over and over without a gap.</param>
public readonly record struct AudioVoiceParameters(float Volume, float Pitch, float Pan, bool Loop);
