namespace Windage.Engine.Input;

/// <summary>Fills the input state at the start of every frame: the window's devices, or a script.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's pointer and keys into <paramref name="state"/>.</summary>
    void Poll(InputState state);
}
