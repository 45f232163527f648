namespace Windage.Engine.Routines;

/// <summary>
/// What a routine can yield. Yielding null waits one frame; yielding another enumerator runs it inside
/// this routine; yielding a <see cref="Routine"/> waits until it has finished.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static Wait Frame { get; } = new FrameWait(1);

    /// <summary>Waits <paramref name="seconds"/> of game time; frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new GameSecondsWait(seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Waits until <paramref name="condition"/> is true (checked once per frame, first on the next frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    internal sealed class GameSecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class RealSecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class FrameWait(int frames) : Wait
    {
        public int Count { get; } = frames;
    }

    internal sealed class ConditionWait(Func<bool> condition) : Wait
    {
        public bool IsSatisfied => condition();
    }
}
