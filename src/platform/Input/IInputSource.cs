namespace Zorv.Platform.Input;

/// <summary>Where input comes from: the desktop's devices, or a script in tests and the autopilot.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's raw input into <paramref name="state"/>.</summary>
    void Poll(InputState state);
}
