namespace Zorv.Platform.Input;

/// <summary>
/// Turns the window's focus and minimised state into the application's pause and resume. A
/// window that never had the focus (a virtual screen without a window manager) is not paused:
/// only losing a focus it had, or being minimised, pauses.
/// </summary>
public sealed class FocusWatch
{
    private bool _hadFocus;
    private bool _paused;

    public bool Paused => _paused;

    /// <summary>True when the application pauses now, false when it resumes now, null when nothing changes.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        _hadFocus |= focused;
        var paused = minimised || (_hadFocus && !focused);
        if (paused == _paused)
        {
            return null;
        }

        _paused = paused;
        return paused;
    }
}
