/*
 * Checks that Destroy only marks an object and that removal happens at the end of the frame,
 * children included. Until then the object still receives hooks and can be found; afterwards it is
 * gone from the scene roots and from searches by tag and type. Searches for inactive objects are
 * covered as well.
 */
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Core;

public sealed class RemovalTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_with_children_and_marking_twice_removes_once()
    {
        var parent = _world.Create("Parent");
        var child = _world.Create("Child", parent.Transform);
        parent.AddComponent(new HookRecorder { Journal = _journal });
        var childRecorder = new HookRecorder { Journal = _journal };
        child.AddComponent(childRecorder);
        _world.Step();
        // Drops the entries of the first frame, so the journal below holds frame 2 alone.
        _journal.Clear();

        var remover = _world.Create("Remover").AddComponent<RemoveInFrame>();
        remover.Target = parent;
        _world.Step();

        // The mark is set during frame 2, yet both objects still get their after-frame hook. The
        // parent is then taken down before the child, and each only once.
        Assert.Equal(["Parent:Frame@2", "Child:Frame@2", "Parent:AfterFrame@2", "Child:AfterFrame@2", "Parent:Deactivated", "Parent:Removed", "Child:Deactivated", "Child:Removed"], _journal);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        // The variables still hold their references after removal, so Exists is what tells that
        // the objects are gone.
        Assert.False(childRecorder.Exists());
        Assert.False(((GameObject?)child).Exists());
        Assert.DoesNotContain(parent, _world.Scene.Roots);

        _journal.Clear();
        _world.Step();
        Assert.Empty(_journal);
    }

    [Fact]
    public void Removed_objects_are_not_found_by_tag_or_type()
    {
        var player = _world.Create("Player");
        player.Tag = "Player";
        player.AddComponent(new HookRecorder { Journal = _journal });
        Assert.Same(player, _world.Engine.FindWithTag("Player"));

        _world.Engine.Destroy(player);
        // No frame has ended since the mark, so the search must still return the player.
        Assert.Same(player, _world.Engine.FindWithTag("Player"));
        _world.Step();

        Assert.Null(_world.Engine.FindWithTag("Player"));
        Assert.Empty(_world.Engine.FindObjectsOfType<HookRecorder>());
    }

    [Fact]
    public void Inactive_objects_are_found_only_when_asked()
    {
        var hidden = _world.Create("Hidden");
        hidden.AddComponent(new HookRecorder { Journal = _journal });
        hidden.SetActive(false);

        Assert.Empty(_world.Engine.FindObjectsOfType<HookRecorder>());
        Assert.Single(_world.Engine.FindObjectsOfType<HookRecorder>(includeInactive: true));
    }

    private sealed class RemoveInFrame : Component
    {
        public GameObject? Target;

        protected override void OnFrame()
        {
            // Marks the same object twice within one frame; the second call must add no further
            // removal hooks.
            Destroy(Target!);
            Destroy(Target!);
        }
    }
}
