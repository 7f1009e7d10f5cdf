using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Timing;

/// <summary>
/// Timers by name and timed sequences. Both count game time unless a sequence waits in real time;
/// both end when their component's object is removed and go on while it is disabled.
/// </summary>
/// <remarks>
/// A timer is due once game time has reached its due time within <see cref="DueTolerance"/>:
/// a frame clock stepped by 1/60 s adds up to 4.9999999 rather than 5, and a timer of 5 s must
/// still fire on the frame that a player would call "5 s later".
/// </remarks>
public sealed class Scheduler
{
    /// <summary>
    /// In seconds; waits in real time use it too.
    /// </summary>
    public const double DueTolerance = 1e-6;

    private static readonly Predicate<SequenceHandle> SequenceFinished = static s => s.IsDone;

    private readonly Time _time;
    private readonly Log _log;
    private readonly List<TimerEntry> _timers = [];

    // Finished timers' entries, reused by the next Invoke: effects and pursuers set a timer as
    // they appear and die, and a steady chase must not allocate for each.
    private readonly Stack<TimerEntry> _spareTimers = new();
    private readonly List<SequenceHandle> _sequences = [];

    internal Scheduler(Time time, Log log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>
    /// Includes cancelled timers until the next sweep.
    /// </summary>
    public int TimerCount => _timers.Count;

    public int SequenceCount => _sequences.Count;

    internal void Invoke(Component owner, string methodName, float delay, float period)
    {
        var target = MethodCache.Find(owner.GetType(), methodName);
        if (target is null || !target.TakesNoArgument)
        {
            _log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        var entry = _spareTimers.TryPop(out var spare) ? spare : new TimerEntry();
        entry.Set(owner, methodName, target, _time.GameTimePrecise + Math.Max(0f, delay), period);
        _timers.Add(entry);
    }

    /// <summary>
    /// A null name cancels all timers of the owner.
    /// </summary>
    internal void Cancel(Component owner, string? methodName)
    {
        for (var i = 0; i < _timers.Count; i++)
        {
            var timer = _timers[i];
            if (timer.Owner == owner && (methodName is null || timer.MethodName == methodName))
            {
                timer.IsFinished = true;
            }
        }
    }

    internal bool IsInvoking(Component owner, string methodName)
    {
        for (var i = 0; i < _timers.Count; i++)
        {
            var timer = _timers[i];
            if (!timer.IsFinished && timer.Owner == owner && timer.MethodName == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs the first step at once, inside this call, and lists the sequence only if that step
    /// ended in a wait. An exception from the first step reaches the caller and nothing is listed.
    /// </summary>
    internal SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        var handle = new SequenceHandle(owner, routine);
        Advance(handle);
        if (!handle.IsDone)
        {
            _sequences.Add(handle);
        }

        return handle;
    }

    internal SequenceHandle? Start(Component owner, string methodName)
    {
        var target = MethodCache.Find(owner.GetType(), methodName);
        if (target is null || !target.ReturnsSequence)
        {
            _log.Error($"Coroutine '{methodName}' couldn't be started: {owner.GetType().Name} has no such sequence.");
            return null;
        }

        // The named method may itself return null, which starts nothing and logs nothing.
        var routine = (IEnumerator<Wait>?)target.InvokeForResult(owner);
        return routine is null ? null : Start(owner, routine);
    }

    /// <summary>
    /// Stop disposes each routine right away, so its pending finally blocks run during this call.
    /// </summary>
    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _sequences.Count; i++)
        {
            if (_sequences[i].Owner == owner)
            {
                _sequences[i].Stop();
            }
        }
    }

    /// <summary>Fires the timers that are due and resumes the sequences whose wait is over.</summary>
    internal void Run(Lifecycle lifecycle)
    {
        var now = _time.GameTimePrecise + DueTolerance;
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            var timer = _timers[i];
            while (!timer.IsFinished && timer.Due <= now)
            {
                if (!timer.Owner.IsAlive)
                {
                    timer.IsFinished = true;
                    break;
                }

                if (timer.Period > 0f)
                {
                    timer.Due += timer.Period;
                }
                else
                {
                    timer.IsFinished = true;
                }

                try
                {
                    timer.Target.Invoke(timer.Owner);
                }
                catch (Exception e)
                {
                    lifecycle.ReportException(timer.Owner, timer.MethodName, e);
                }
            }
        }

        RemoveFinishedTimers();

        var frame = _time.FrameCount;
        count = _sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = _sequences[i];
            if (sequence.IsDone)
            {
                continue;
            }

            if (!sequence.Owner.IsAlive)
            {
                sequence.Stop();
                continue;
            }

            if (sequence.WaitFrame < frame && IsOver(sequence, lifecycle))
            {
                Advance(sequence, lifecycle);
            }
        }

        _sequences.RemoveAll(SequenceFinished);
    }

    /// <summary>Drops everything owned by removed objects (a scene unload, say) without running it.</summary>
    internal void DropDead()
    {
        for (var i = 0; i < _timers.Count; i++)
        {
            if (!_timers[i].Owner.IsAlive)
            {
                _timers[i].IsFinished = true;
            }
        }

        for (var i = 0; i < _sequences.Count; i++)
        {
            if (!_sequences[i].Owner.IsAlive)
            {
                _sequences[i].Stop();
            }
        }

        RemoveFinishedTimers();
        _sequences.RemoveAll(SequenceFinished);
    }

    /// <summary>Drops finished timers in place, keeping the order of the rest, and keeps their entries for reuse.</summary>
    private void RemoveFinishedTimers()
    {
        var kept = 0;
        for (var i = 0; i < _timers.Count; i++)
        {
            var timer = _timers[i];
            if (timer.IsFinished)
            {
                // The owner is let go, so a spare entry does not hold a removed object.
                timer.Clear();
                _spareTimers.Push(timer);
                continue;
            }

            _timers[kept++] = timer;
        }

        _timers.RemoveRange(kept, _timers.Count - kept);
    }

    private bool IsOver(SequenceHandle sequence, Lifecycle lifecycle)
    {
        var wait = sequence.Current;
        switch (wait.Kind)
        {
            case WaitKind.GameSeconds:
                return _time.GameTimePrecise + DueTolerance >= sequence.Due;
            case WaitKind.RealSeconds:
                return _time.RealTimePrecise + DueTolerance >= sequence.Due;
            case WaitKind.Until:
                try
                {
                    return wait.Condition!();
                }
                catch (Exception e)
                {
                    lifecycle.ReportException(sequence.Owner, "sequence", e);
                    // A condition that throws ends its sequence, otherwise it would throw again in
                    // each later frame.
                    sequence.Stop();
                    return false;
                }

            default:
                return true;
        }
    }

    /// <summary>
    /// Runs one step and records the wait it yields. Without a lifecycle the call comes from Start
    /// and exceptions are rethrown; with one they are reported and end the sequence.
    /// </summary>
    private void Advance(SequenceHandle sequence, Lifecycle? lifecycle = null)
    {
        bool more;
        try
        {
            more = sequence.Routine.MoveNext();
        }
        catch (Exception e)
        {
            more = false;
            if (lifecycle is null)
            {
                // Started from game code: the exception belongs to the caller, as any other call's would.
                sequence.IsDone = true;
                throw;
            }

            lifecycle.ReportException(sequence.Owner, "sequence", e);
        }

        // A step can stop its own sequence; the wait it yielded is then ignored.
        if (!more || sequence.IsDone)
        {
            sequence.IsDone = true;
            return;
        }

        var wait = sequence.Routine.Current;
        sequence.Current = wait;
        sequence.WaitFrame = _time.FrameCount;
        // Counted from the present time, not from the previous due time, so lateness adds up: a 1
        // s wait resumed at 1.01 and followed by another 1 s wait is due at 2.01. Repeating timers
        // do not drift this way.
        sequence.Due = wait.Kind switch
        {
            WaitKind.GameSeconds => _time.GameTimePrecise + wait.Duration,
            WaitKind.RealSeconds => _time.RealTimePrecise + wait.Duration,
            _ => 0d,
        };
    }

    private sealed class TimerEntry
    {
        public Component Owner { get; private set; } = null!;

        public string MethodName { get; private set; } = string.Empty;

        public MethodTarget Target { get; private set; } = null!;

        public double Due { get; set; }

        public float Period { get; private set; }

        public bool IsFinished { get; set; }

        public void Set(Component owner, string methodName, MethodTarget target, double due, float period)
        {
            Owner = owner;
            MethodName = methodName;
            Target = target;
            Due = due;
            Period = period;
            IsFinished = false;
        }

        public void Clear()
        {
            Owner = null!;
            Target = null!;
            MethodName = string.Empty;
        }
    }
}
