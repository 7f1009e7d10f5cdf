using System.Runtime.CompilerServices;
using Zorv.Platform.Core;

namespace Zorv.Desktop;

/// <summary>
/// Fails on purpose once the first scene has loaded, so that a real run can show what a crash
/// leaves behind (the hidden --crash-test option). Each kind fails in one of the ways the crash
/// report must catch, except "hook", which the engine logs and lives through by design.
/// </summary>
internal sealed class CrashTestTrigger : Component
{
    public const string Posted = "posted";
    public const string Task = "task";
    public const string Thread = "thread";
    public const string Hook = "hook";

    public static readonly string[] Kinds = [Posted, Task, Thread, Hook];

    private WeakReference<Task>? _failingTask;
    private bool _fired;

    public string kind = Posted;

    /// <summary>Adds the trigger to an object that outlives scene loads.</summary>
    public static void Arm(Engine engine, string? kind)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (kind is null)
        {
            return;
        }

        var holder = engine.CreateObject("CrashTest");
        engine.Scenes.KeepAcrossLoads(holder);
        holder.AddComponent<CrashTestTrigger>().kind = kind;
    }

    protected override void OnFrame()
    {
        if (_failingTask is not null)
        {
            if (!TaskStillRunning())
            {
                // A failed task that nobody looked at is reported from its finalizer: the crash
                // test collects it, as a short run may end before the collector would.
#pragma warning disable RS0030
                GC.Collect();
#pragma warning restore RS0030
                GC.WaitForPendingFinalizers();
            }

            return;
        }

        if (_fired || Engine.Scenes.CurrentLoad is not null)
        {
            return;
        }

        _fired = true;
        Engine.Log.Info($"Crash test: failing on purpose ({kind}).");
        switch (kind)
        {
            case Posted:
                Engine.Dispatcher.Post(static () => throw new InvalidOperationException("Crash test: a posted completion failed."));
                break;
            case Task:
                _failingTask = StartFailingTask();
                break;
            case Thread:
                // Waited for, or a headless run could end before the thread has even started.
                var thread = new System.Threading.Thread(static () => throw new InvalidOperationException("Crash test: a background thread failed.")) { IsBackground = true };
                thread.Start();
                thread.Join();
                break;
            default:
                throw new InvalidOperationException("Crash test: a component hook failed.");
        }
    }

    // Kept out of line so that no frame of this method holds the task: only then can it be
    // collected, and only a collected task reports that nobody looked at its failure.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Task> StartFailingTask()
    {
        Action fail = static () => throw new InvalidOperationException("Crash test: a background task failed.");
        return new(System.Threading.Tasks.Task.Run(fail));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool TaskStillRunning() => _failingTask!.TryGetTarget(out var task) && !task.IsCompleted;
}
