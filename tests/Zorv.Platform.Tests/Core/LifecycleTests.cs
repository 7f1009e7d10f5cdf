/*
 * Records lifecycle hooks in a journal and compares their exact order, from creation and
 * activation through start and the frame hooks. Add and AddTo attach a HookRecorder that writes to
 * the shared journal, and Step advances the world. Frame numbers in the entries come from the
 * world's frame count, so they also include frames that passed while an object was inactive or
 * disabled.
 */
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_object_created_active_is_created_and_activated_at_once_and_started_before_its_first_frame()
    {
        var a = Add("A");
        Assert.Equal(["A:Created", "A:Activated"], _journal);

        _world.Step();

        Assert.Equal(["A:Created", "A:Activated", "A:Start", "A:Frame@1", "A:AfterFrame@1"], _journal);
        Assert.True(a.IsActiveAndEnabled);
    }

    [Fact]
    public void An_object_created_inactive_gets_nothing_until_it_is_activated()
    {
        var holder = _world.Create("B");
        // The object is switched off before the recorder is attached, since attaching to an active
        // object would run the creation hook at once.
        holder.SetActive(false);
        AddTo(holder);
        _world.Step(2);
        Assert.Empty(_journal);

        holder.SetActive(true);
        Assert.Equal(["B:Created", "B:Activated"], _journal);
        _world.Step();
        // Two frames passed while the object was inactive, so its first frame hook reports frame
        // 3.
        Assert.Equal(["B:Created", "B:Activated", "B:Start", "B:Frame@3", "B:AfterFrame@3"], _journal);

        // Created and started are once only; activation follows every switch.
        holder.SetActive(false);
        holder.SetActive(true);
        _world.Step();
        Assert.Equal(1, _journal.Count(e => e == "B:Created"));
        Assert.Equal(1, _journal.Count(e => e == "B:Start"));
        Assert.Equal(2, _journal.Count(e => e == "B:Activated"));
        Assert.Single(_journal, e => e == "B:Deactivated");
    }

    [Fact]
    public void A_child_under_an_inactive_parent_waits_for_the_parent()
    {
        var parent = _world.Create("P");
        parent.SetActive(false);
        var child = _world.Create("C", parent.Transform);
        AddTo(child);
        _world.Step();
        Assert.Empty(_journal);

        // The child's own active flag is never touched: switching the parent is enough to create
        // and activate the child's component.
        parent.SetActive(true);
        _world.Step();
        Assert.Equal(["C:Created", "C:Activated", "C:Start", "C:Frame@2", "C:AfterFrame@2"], _journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next_frame_before_its_first_frame_hook()
    {
        var a = Add("A");
        // The new object is made inside A's hook in frame 1. It is created and activated on the
        // spot, but its start waits for frame 2, where it comes ahead of all frame hooks.
        a.OnFirstFrame = self => AddTo(_world.Create("Late"));

        _world.Step();
        Assert.Equal(["A:Created", "A:Activated", "A:Start", "A:Frame@1", "Late:Created", "Late:Activated", "A:AfterFrame@1"], _journal);

        _journal.Clear();
        _world.Step();
        Assert.Equal(["Late:Start", "A:Frame@2", "Late:Frame@2", "A:AfterFrame@2", "Late:AfterFrame@2"], _journal);
    }

    [Fact]
    public void Objects_created_by_a_start_are_started_in_the_same_start_step()
    {
        var spawner = _world.Create("Spawner").AddComponent<SpawnOnStart>();
        // Unlike an object made in a frame hook, one made in a start hook is started in the same
        // step, so it already gets its frame hook in frame 1.
        spawner.Spawn = () => AddTo(_world.Create("Spawned"));

        _world.Step();

        Assert.Equal(["Spawned:Created", "Spawned:Activated", "Spawned:Start", "Spawned:Frame@1", "Spawned:AfterFrame@1"], _journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_started_until_enabled()
    {
        var holder = _world.Create("D");
        var recorder = new HookRecorder { Journal = _journal };
        // Disabling comes before attaching, so activation is held back from the outset. Creation
        // still runs, because it depends on the object being active and not on the component being
        // enabled.
        recorder.Enabled = false;
        holder.AddComponent(recorder);
        _world.Step();
        Assert.Equal(["D:Created"], _journal);

        recorder.Enabled = true;
        _world.Step();
        Assert.Equal(["D:Created", "D:Activated", "D:Start", "D:Frame@2", "D:AfterFrame@2"], _journal);
    }

    [Fact]
    public void Hooks_of_an_unremarkable_component_are_never_listed()
    {
        var info = ComponentTypeInfo.Of(typeof(SpawnOnStart));
        // SpawnOnStart overrides only OnStart, so the reported set must equal exactly that one
        // flag.
        Assert.Equal(ComponentHooks.Start, info.Hooks);
        Assert.True(ComponentTypeInfo.Of(typeof(HookRecorder)).Has(ComponentHooks.Frame));
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_component_and_object_and_the_frame_goes_on()
    {
        _world.Create("Bad").AddComponent<Thrower>();
        var good = Add("Good");

        // Step reports the failure by throwing, but the journal shows that Good still reached its
        // after-frame hook, so one failing component does not cut the frame short for others.
        var failure = Assert.Throws<ComponentException>(() => _world.Step());

        Assert.Contains("Thrower.OnFrame", failure.Message, StringComparison.Ordinal);
        Assert.Contains("'Bad'", failure.Message, StringComparison.Ordinal);
        Assert.Contains("Good:AfterFrame@1", _journal);
        Assert.True(good.IsAlive);
    }

    private HookRecorder Add(string name) => AddTo(_world.Create(name));

    /// <summary>
    /// The journal must be set before AddComponent, because the creation and activation hooks can
    /// run during that call. Set later, those entries would go to the recorder's own list.
    /// </summary>
    private HookRecorder AddTo(GameObject gameObject)
    {
        var recorder = new HookRecorder { Journal = _journal };
        gameObject.AddComponent(recorder);
        return recorder;
    }

    private sealed class SpawnOnStart : Component
    {
        public Action? Spawn;

        protected override void OnStart() => Spawn?.Invoke();
    }

    private sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
