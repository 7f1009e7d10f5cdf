using Zorv.Platform.Diagnostics;
using Zorv.Platform.Physics;

namespace Zorv.Platform.Core;

/// <summary>
/// Brings components in and out of life and runs the per-frame hooks. Each frame hook has its
/// own list holding only the started components whose type overrides it, so a hook that nobody
/// uses costs nothing; removed components leave the lists at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Predicate<Component> IsRemovedPredicate = static c => c.IsRemoved;

    private readonly Log _log;
    private readonly List<Component> _frame = [];
    private readonly List<Component> _afterFrame = [];
    private readonly List<Component> _physicsStep = [];
    private readonly List<Component> _applicationPause = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    private bool _listsNeedCompaction;

    public Lifecycle(Log log) => _log = log;

    /// <summary>Number of components in the start queue; the engine runs them in its start step.</summary>
    public int PendingStarts => _startQueue.Count;

    /// <summary>Brings one component's state in line with its object and enabled flag.</summary>
    public void Refresh(Component component)
    {
        if (component.IsRemoved)
        {
            return;
        }

        var gameObject = component.GameObject;
        var objectLive = gameObject.Scene is { IsRunning: true } && gameObject.IsAlive && gameObject.ActiveInHierarchy;
        if (objectLive && !component.IsCreated)
        {
            component.IsCreated = true;
            Call(component, ComponentHooks.Created);

            // The hook may have deactivated or removed its own object.
            if (component.IsRemoved)
            {
                return;
            }

            objectLive = gameObject.Scene is { IsRunning: true } && gameObject.IsAlive && gameObject.ActiveInHierarchy;
        }

        var shouldBeActive = objectLive && component.Enabled;
        if (shouldBeActive && !component.IsActivated)
        {
            component.IsActivated = true;
            if (!component.IsStarted && !component.IsStartQueued)
            {
                component.IsStartQueued = true;
                _startQueue.Add(component);
            }

            Call(component, ComponentHooks.Activated);
        }
        else if (!shouldBeActive && component.IsActivated)
        {
            component.IsActivated = false;
            Call(component, ComponentHooks.Deactivated);
        }
    }

    /// <summary>Refreshes every component of an object and of its descendants, parents first.</summary>
    public void RefreshTree(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshTree(children[i].GameObject);
        }
    }

    /// <summary>
    /// Starts every queued component that is active. Components created by a start join the
    /// same step, so a car spawned by a controller's start is started before the first frame.
    /// </summary>
    public void RunStarts()
    {
        var guard = 0;
        while (_startQueue.Count > 0 && guard++ < 64)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var component = _startBatch[i];
                component.IsStartQueued = false;
                if (component.IsStarted || component.IsRemoved || !component.IsActivated)
                {
                    // A disabled one is queued again when it is next activated.
                    continue;
                }

                component.IsStarted = true;
                var info = component.TypeInfo;
                if (info.Has(ComponentHooks.Frame))
                {
                    _frame.Add(component);
                }

                if (info.Has(ComponentHooks.AfterFrame))
                {
                    _afterFrame.Add(component);
                }

                if (info.Has(ComponentHooks.PhysicsStep))
                {
                    _physicsStep.Add(component);
                }

                if (info.Has(ComponentHooks.ApplicationPause))
                {
                    _applicationPause.Add(component);
                }

                Call(component, ComponentHooks.Start);
            }

            _startBatch.Clear();
        }
    }

    public void RunFrame() => RunList(_frame, ComponentHooks.Frame);

    public void RunAfterFrame() => RunList(_afterFrame, ComponentHooks.AfterFrame);

    public void RunPhysicsStep() => RunList(_physicsStep, ComponentHooks.PhysicsStep);

    public void RunApplicationPause(bool paused)
    {
        var count = _applicationPause.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _applicationPause[i];
            if (component.IsActivated && !component.IsRemoved)
            {
                try
                {
                    component.CallApplicationPause(paused);
                }
                catch (Exception e)
                {
                    ReportException(component, ComponentHooks.ApplicationPause, e);
                }
            }
        }
    }

    /// <summary>Trigger hooks go to every active component of the object whose type overrides them.</summary>
    public void SendTrigger(GameObject target, Collider other, bool enter)
    {
        var hook = enter ? ComponentHooks.TriggerEnter : ComponentHooks.TriggerStay;
        if ((target.Hooks & hook) == 0)
        {
            return;
        }

        var components = target.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (!component.IsActivated || component.IsRemoved || !component.TypeInfo.Has(hook))
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    component.CallTriggerEnter(other);
                }
                else
                {
                    component.CallTriggerStay(other);
                }
            }
            catch (Exception e)
            {
                ReportException(component, hook, e);
            }
        }
    }

    /// <summary>The last calls of a removed object's components; they leave the lists at compaction.</summary>
    public void Remove(Component component)
    {
        if (component.IsActivated)
        {
            component.IsActivated = false;
            Call(component, ComponentHooks.Deactivated);
        }

        if (component.IsCreated)
        {
            Call(component, ComponentHooks.Removed);
        }

        component.IsRemoved = true;
        _listsNeedCompaction = true;
    }

    public void CompactLists()
    {
        if (!_listsNeedCompaction)
        {
            return;
        }

        _listsNeedCompaction = false;
        _frame.RemoveAll(IsRemovedPredicate);
        _afterFrame.RemoveAll(IsRemovedPredicate);
        _physicsStep.RemoveAll(IsRemovedPredicate);
        _applicationPause.RemoveAll(IsRemovedPredicate);
        _startQueue.RemoveAll(IsRemovedPredicate);
    }

    /// <summary>Logs an exception thrown by game code; <paramref name="where"/> names the hook or operation.</summary>
    public void ReportException(Component component, string where, Exception exception) =>
        _log.Error($"Exception in {component.GetType().Name}.{where} on '{SafeName(component)}': {exception.Message}", exception);

    private void ReportException(Component component, ComponentHooks hook, Exception exception) =>
        ReportException(component, "On" + hook, exception);

    private static string SafeName(Component component)
    {
        try
        {
            return component.GameObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private void RunList(List<Component> list, ComponentHooks hook)
    {
        // Components started during this pass join the list at its end and wait for the next pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (!component.IsActivated || component.IsRemoved)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case ComponentHooks.Frame:
                        component.CallFrame();
                        break;
                    case ComponentHooks.AfterFrame:
                        component.CallAfterFrame();
                        break;
                    default:
                        component.CallPhysicsStep();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportException(component, hook, e);
            }
        }
    }

    private void Call(Component component, ComponentHooks hook)
    {
        if (!component.TypeInfo.Has(hook))
        {
            return;
        }

        try
        {
            switch (hook)
            {
                case ComponentHooks.Created:
                    component.CallCreated();
                    break;
                case ComponentHooks.Activated:
                    component.CallActivated();
                    break;
                case ComponentHooks.Start:
                    component.CallStart();
                    break;
                case ComponentHooks.Deactivated:
                    component.CallDeactivated();
                    break;
                case ComponentHooks.Removed:
                    component.CallRemoved();
                    break;
            }
        }
        catch (Exception e)
        {
            ReportException(component, hook, e);
        }
    }
}
