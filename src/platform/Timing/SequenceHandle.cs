using Zorv.Platform.Core;

namespace Zorv.Platform.Timing;

/// <summary>A running timed sequence; <see cref="Stop"/> ends it before its next step.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    /// <summary>True while the sequence has steps left and has not been stopped.</summary>
    public bool IsRunning => !IsDone && Owner.IsAlive;

    internal IEnumerator<Wait> Routine { get; }

    internal bool IsDone { get; set; }

    internal Wait Current { get; set; }

    internal int WaitFrame { get; set; }

    internal double Due { get; set; }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Routine.Dispose();
    }
}
