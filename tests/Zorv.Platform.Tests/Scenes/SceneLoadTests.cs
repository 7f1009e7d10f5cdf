/*
 * Checks how scenes are loaded: built in slices, prepared, then made active in place of the old
 * scene. A recipe is an iterator whose yields end a slice and report progress; a load runs one
 * slice per frame unless a SliceClock is lent, in which case slices share frames within a budget.
 * Tests register a recipe, start a load, step the world until it is done, and compare progress,
 * frame counts and living objects. The nested recipes and components record what they see or
 * advance the clock by known amounts. TestWorld raises logged exceptions out of Step, so tests of
 * failure catch them.
 */
using Zorv.Platform.Core;
using Zorv.Platform.Scenes;
using Zorv.Platform.Timing;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestWorld _world = new();

    public SceneLoadTests()
    {
        // The slice counts double as object counts: Small leaves 4 roots and Other 2, which is how
        // later tests tell which scene they are in.
        _world.Engine.Scenes.Register("Small", new SlicedRecipe("Small", 4));
        _world.Engine.Scenes.Register("Other", new SlicedRecipe("Other", 2));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_scene_is_built_in_slices_over_several_frames_reporting_progress_and_then_becomes_active()
    {
        var load = _world.Engine.Scenes.LoadSceneAsync("Small");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            _world.Step();
            progress.Add(load.Progress);
        }

        // The fourth slice yields 1, but the load shows 0.99 because 1 is reserved for the moment
        // the scene is active. That takes a fifth frame, in which the finished recipe is noticed
        // and the scenes are switched.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0.99f, 1f], progress);
        Assert.Equal("Small", _world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(4, _world.Scene.Roots.Count);

        // Objects of the new scene are started in the frame that activates it.
        Assert.All(_world.Engine.FindObjectsOfType<Marker>(), m => Assert.True(m.Started));
    }

    [Fact]
    public void Loading_removes_the_old_scene_but_keeps_objects_kept_across_loads()
    {
        _world.Load("Small");
        var old = _world.Scene.Roots[0];
        var kept = _world.Create("Music");
        kept.Tag = "Music";
        kept.AddComponent<Marker>();
        // Must come before the load: this is what separates the object from the rest of the active
        // scene, which is destroyed.
        _world.Engine.KeepAcrossLoads(kept);

        _world.Load("Other");

        Assert.False(old.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Same(kept, _world.Engine.FindWithTag("Music"));
        Assert.Equal("Other", _world.Engine.Scenes.ActiveSceneName);
        // Two markers from Other and the one on the kept object; the four of Small must no longer
        // be found.
        Assert.Equal(3, _world.Engine.FindObjectsOfType<Marker>().Count);
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_afresh()
    {
        _world.Load("Small");
        // Held so that the reload can be seen to replace the objects: the old root dies and the
        // count is 4 again, not 8.
        var before = _world.Scene.Roots[0];
        _world.Load("Small");
        Assert.False(before.IsAlive);
        Assert.Equal(4, _world.Scene.Roots.Count);
    }

    [Fact]
    public void An_unknown_scene_fails_with_a_log_line_and_the_current_scene_stays()
    {
        _world.Load("Small");
        var load = _world.Engine.Scenes.LoadSceneAsync("Nowhere");
        // No frame has run yet: an unknown name ends the load inside LoadSceneAsync, and the step
        // further down shows that no switch follows later.
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.Contains(_world.Messages, m => m.Contains("Nowhere", StringComparison.Ordinal));
        _world.Step();
        Assert.Equal("Small", _world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_built_scene_is_prepared_before_it_becomes_active_with_what_it_shows_at_its_start()
    {
        _world.Engine.Scenes.Register("Levels", new LevelsRecipe());
        var prepared = new List<(Scene Scene, bool Active, int Shown)>();
        var calls = 0;
        // Prepare receives the built scene and returns how far it has got; the load calls it again
        // until the result reaches 1. Here that takes three calls: 1/3, 2/3, 3/3.
        _world.Engine.Scenes.Prepare = scene =>
        {
            // The active flag and the count are stored as they are during the call, since the
            // scene itself becomes active afterwards and would give a different answer later.
            prepared.Add((scene, _world.Engine.Scenes.ActiveScene == scene, scene.ShownAtStart.Count));
            return ++calls / 3f;
        };

        var load = _world.Engine.Scenes.LoadSceneAsync("Levels");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            _world.Step();
            progress.Add(load.Progress);
        }

        // Two slices of the recipe, then three of preparing, the last of which switches scenes.
        Assert.Equal(3, prepared.Count);
        Assert.All(prepared, p => Assert.False(p.Active));
        Assert.All(prepared, p => Assert.Equal(1, p.Shown));
        Assert.Same(prepared[0].Scene, _world.Engine.Scenes.ActiveScene);
        Assert.Equal(1f, progress[^1]);
        // A list equal to its own sorted copy never falls, so the bar does not jump back when
        // building gives way to preparing.
        Assert.Equal(progress.Order(), progress);
        Assert.All(progress.SkipLast(1), p => Assert.True(p < 1f));
        // LevelsRecipe marks this level twice, and it must still be listed once.
        Assert.Equal("Level 2", Assert.Single(_world.Engine.Scenes.ActiveScene.ShownAtStart).Name);
    }

    [Fact]
    public void The_build_and_the_preparing_each_end_their_frame_with_a_collection_asked_for()
    {
        // A lent clock that never runs out: slices share frames wherever the load allows it.
        var clock = new ManualClock();
        _world.Engine.Scenes.SliceClock = clock;
        _world.Engine.Scenes.SliceBudgetSeconds = 1d;
        _world.Engine.Scenes.Register("Levels", new LevelsRecipe());
        var frame = 0;
        var preparedIn = new List<int>();
        _world.Engine.Scenes.Prepare = _ =>
        {
            preparedIn.Add(frame);
            // The first call returns 0.5 and the second 1, so preparing is complete after two
            // calls, both of which fit in one frame.
            return preparedIn.Count / 2f;
        };

        // Takes any request left over from setting up, so that the first true recorded below
        // belongs to the load.
        _ = _world.Engine.TakeCollectionRequest();
        var load = _world.Engine.Scenes.LoadSceneAsync("Levels");
        var afterEachFrame = new List<(string Active, bool Collection)>();
        while (!load.IsDone)
        {
            frame++;
            _world.Step();
            afterEachFrame.Add((_world.Engine.Scenes.ActiveSceneName, _world.Engine.TakeCollectionRequest()));
        }

        // The whole recipe ran in the first frame, which asked for the build's scratch to be
        // collected; the preparer ran in the second only, which asked for what it left to be
        // collected; the third switched scenes (and asked for the switch's).
        Assert.Equal([2, 2], preparedIn);
        Assert.Equal([("Untitled", true), ("Untitled", true), ("Levels", true)], afterEachFrame);
    }

    [Fact]
    public void A_failing_preparation_is_logged_and_the_built_scene_still_becomes_active()
    {
        // The load must treat a throwing preparer as finished: the scene was built in full, so it
        // can be shown without preparation.
        _world.Engine.Scenes.Prepare = _ => throw new InvalidOperationException("no card");
        var load = _world.Engine.Scenes.LoadSceneAsync("Small");
        var reported = new List<ComponentException>();
        // Bounded at 10 frames so that a load which never ends fails the asserts below instead of
        // hanging the run.
        for (var frame = 0; frame < 10 && !load.IsDone; frame++)
        {
            try
            {
                _world.Step();
            }
            catch (ComponentException e)
            {
                // The harness turns every logged exception into a failure; this one is expected.
                reported.Add(e);
            }
        }

        // One report only: after it has thrown, the preparer must not be called again in later
        // frames.
        Assert.Equal("no card", Assert.Single(reported).InnerException?.Message);
        Assert.True(load.IsDone);
        Assert.False(load.Failed);
        Assert.Equal("Small", _world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(4, _world.Scene.Roots.Count);
    }

    /// <summary>
    /// With a budget of 5 ms, a slice may start while less than that has been used. For 2, 2, 2,
    /// 20, 2 the first frame starts slices at 0, 2 and 4 ms and stops at 6, the second holds the 20
    /// ms slice, and the third has the last slice and the switch. Four slices of 1 ms leave room
    /// for the switch in the very same frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2d, 2d, 2d, 20d, 2d }, 3)]

    // Each slow slice ends its frame; the switch after the last then has a frame of its own.
    [InlineData(new[] { 20d, 20d, 20d }, 4)]
    [InlineData(new[] { 1d, 1d, 1d, 1d }, 1)]
    public void With_a_clock_lent_slices_that_start_within_the_budget_share_a_frame(double[] sliceMs, int frames)
    {
        var clock = new ManualClock();
        _world.Engine.Scenes.SliceClock = clock;
        _world.Engine.Scenes.SliceBudgetSeconds = 0.005;
        _world.Engine.Scenes.Register("Timed", new TimedRecipe(clock, sliceMs));

        var load = _world.Engine.Scenes.LoadSceneAsync("Timed");
        var taken = 0;
        while (!load.IsDone)
        {
            _world.Step();
            taken++;
        }

        Assert.Equal(frames, taken);
        Assert.Equal(sliceMs.Length, _world.Scene.Roots.Count);
    }

    /// <summary>
    /// Untimed, soft breaks are passed over: one frame for First, one for the three parts, one for
    /// the switch. Timed, First and Part 0 share a frame, Part 1 and Part 2 take one each as 10 ms
    /// overruns the 5 ms budget, and the switch needs a fourth.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void A_soft_break_ends_a_frame_only_when_the_load_is_timed_and_never_moves_the_bar(bool timed, int frames)
    {
        var clock = new ManualClock();
        if (timed)
        {
            _world.Engine.Scenes.SliceClock = clock;
            _world.Engine.Scenes.SliceBudgetSeconds = 0.005;
        }

        _world.Engine.Scenes.Register("Soft", new SoftRecipe(clock));
        var load = _world.Engine.Scenes.LoadSceneAsync("Soft");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            _world.Step();
            progress.Add(load.Progress);
        }

        Assert.Equal(frames, progress.Count);
        Assert.Equal(progress.Order(), progress);
        // The first reading is already 0.5, and a soft break must not put its own marker value on
        // the bar.
        Assert.All(progress, p => Assert.InRange(p, 0.5f, 1f));
        Assert.Equal(4, _world.Scene.Roots.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Behind_an_opaque_panel_the_left_scene_goes_before_the_build_and_otherwise_after(bool covered)
    {
        _world.Load("Small");
        var old = _world.Scene.Roots[0];
        // The panel is an object of the scene being left, so it has to outlive the other objects
        // there when it covers them and still be gone at the end.
        var panel = CoveringPanel(_world.Engine, covered);
        var watch = new WatchingRecipe(old, panel.GameObject);
        _world.Engine.Scenes.Register("Watched", watch);

        _world.Load("Watched");

        // Covered, nothing of the left scene is alive while any slice runs; uncovered, all of it.
        Assert.Equal(3, watch.OldAlive.Count);
        // Both cases share one line: with a cover the old root must be dead in each slice, without
        // one it must be alive.
        Assert.All(watch.OldAlive, alive => Assert.Equal(!covered, alive));
        Assert.False(old.IsAlive);
        Assert.False(panel.IsAlive);
        Assert.False(_world.Engine.Rendering.WorldCovered);
        Assert.Equal("Watched", _world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(3, _world.Scene.Roots.Count);
        // Nothing of the panel may stay behind in the persistent scene once the load is over.
        Assert.Empty(_world.Engine.Scenes.PersistentScene.Roots);
    }

    [Fact]
    public void The_covering_panel_keeps_running_through_the_build_and_goes_with_the_scene_it_came_from()
    {
        _world.Load("Small");
        var panel = CoveringPanel(_world.Engine, covered: true);
        // A kept object is present as well, to show that clearing the panel away afterwards does
        // not take with it what was meant to stay.
        var kept = _world.Create("Music");
        _world.Engine.KeepAcrossLoads(kept);
        var watch = new WatchingRecipe(_world.Scene.Roots[0], panel.GameObject);
        _world.Engine.Scenes.Register("Watched", watch);

        _world.Load("Watched");

        // The panel saw every frame of the load (its bar moves) and the progress as it rose.
        Assert.Equal(watch.PanelFrames.Order(), watch.PanelFrames);
        // Sorted and without repeats means strictly rising: the panel ran at least one frame
        // between any two slices.
        Assert.Equal(watch.PanelFrames.Distinct().Count(), watch.PanelFrames.Count);
        Assert.Equal(panel.Progress.Order(), panel.Progress);
        Assert.True(panel.Progress.Count >= 4);
        Assert.True(kept.IsAlive);
        Assert.False(panel.IsAlive);
        // Music is the only root left there; the panel and its canvas are gone.
        Assert.Same(kept, Assert.Single(_world.Engine.Scenes.PersistentScene.Roots));
    }

    [Fact]
    public void A_build_that_fails_behind_the_panel_leaves_the_panel_up_until_the_next_scene_shows()
    {
        _world.Load("Small");
        var panel = CoveringPanel(_world.Engine, covered: true);
        _world.Engine.Scenes.Register("Broken", new BrokenRecipe());

        var load = _world.Engine.Scenes.LoadSceneAsync("Broken");
        // The recipe throws in its second slice and Step passes the logged exception on, which
        // ends StepUntil. The load must already count as failed by then.
        Assert.Throws<ComponentException>(() => _world.StepUntil(() => load.IsDone, maxFrames: 10));
        Assert.True(load.Failed);

        // Nothing half-built shows: the panel still covers an emptied scene.
        Assert.True(panel.IsAlive);
        Assert.True(_world.Engine.Rendering.WorldCovered);
        // The roots of Small went before the build began, and the "Half" object of the failed
        // recipe must not be left either.
        Assert.Empty(_world.Scene.Roots);

        // A later load that succeeds is what finally takes the panel down and uncovers the world.
        _world.Load("Other");
        Assert.False(panel.IsAlive);
        Assert.False(_world.Engine.Rendering.WorldCovered);
        Assert.Equal(2, _world.Scene.Roots.Count);
    }

    [Fact]
    public void A_load_replaced_behind_the_panel_keeps_the_panel_until_the_last_one_is_active()
    {
        _world.Load("Small");
        var panel = CoveringPanel(_world.Engine, covered: true);
        // Left unfinished on purpose: Small needs five frames and gets two, so the next load
        // replaces it midway, after the old scene was already cleared behind the panel.
        _world.Engine.Scenes.LoadSceneAsync("Small");
        _world.Step(2);
        Assert.True(panel.IsAlive);

        _world.Load("Other");
        Assert.False(panel.IsAlive);
        Assert.Equal("Other", _world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(2, _world.Scene.Roots.Count);
        Assert.Empty(_world.Engine.Scenes.PersistentScene.Roots);
    }

    /// <summary>A loading panel of the active scene: a canvas root with the panel one level down, as the game builds it.</summary>
    private static CoverPanel CoveringPanel(Engine engine, bool covered)
    {
        var root = engine.CreateObject("LoadingCanvas");
        var panel = engine.CreateObject("Panel", root.Transform).AddComponent<CoverPanel>();
        panel.Covers = covered;
        // Covers is set only after AddComponent, so the object is switched off and on again to
        // make OnActivated run with the value in place. Without this the world would not be
        // covered when the load starts.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        return panel;
    }

    /// <summary>Covers the world while active and reads the load's progress each frame, as the game's loading panel does.</summary>
    private sealed class CoverPanel : Component
    {
        public bool Covers;
        public int Frames;
        public readonly List<float> Progress = [];

        protected override void OnActivated()
        {
            if (Covers)
            {
                Engine.Rendering.Cover(GameObject);
            }
        }

        /// <summary>
        /// Mirrors OnActivated, so the cover is lifted when the panel is switched off or goes with
        /// its scene; WorldCovered would otherwise stay true after the load.
        /// </summary>
        protected override void OnDeactivated()
        {
            if (Covers)
            {
                Engine.Rendering.Uncover(GameObject);
            }
        }

        /// <summary>
        /// CurrentLoad is null when nothing is loading, so Progress holds readings from loads only,
        /// while Frames counts regardless. WatchingRecipe reads Frames from inside the build.
        /// </summary>
        protected override void OnFrame()
        {
            Frames++;
            if (Engine.Scenes.CurrentLoad is { } load)
            {
                Progress.Add(load.Progress);
            }
        }
    }

    /// <summary>Notes, at each slice, whether the left scene's object is alive and how many frames the panel has run.</summary>
    private sealed class WatchingRecipe(GameObject old, GameObject panel) : ISceneRecipe
    {
        public List<bool> OldAlive { get; } = [];

        public List<int> PanelFrames { get; } = [];

        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 0; i < 3; i++)
            {
                OldAlive.Add(old.IsAlive);
                // Gives -1 when the panel no longer has its component; after a real count this
                // breaks the rising order the test checks.
                PanelFrames.Add(panel.GetComponent<CoverPanel>()?.Frames ?? -1);
                scene.CreateObject($"Watched{i}");
                yield return (i + 1) / 3f;
            }
        }
    }

    private sealed class BrokenRecipe : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            // Created before the failure so that there is something half-built to discard. The
            // yield puts the exception in a later slice than the object.
            scene.CreateObject("Half");
            yield return 0.5f;
            throw new InvalidOperationException("a table is missing");
        }
    }

    /// <summary>A hard break, then two parts of a slice split by soft breaks, each part 10 ms on the clock.</summary>
    private sealed class SoftRecipe(ManualClock clock) : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            scene.CreateObject("First");
            yield return 0.5f;

            for (var i = 0; i < 3; i++)
            {
                scene.CreateObject($"Part {i}");
                // Twice the 5 ms budget the test sets, so each part alone uses up a timed frame.
                clock.Advance(0.01);
                // Soft breaks stand only between parts; after the third the ordinary yield below
                // ends the slice.
                if (i < 2)
                {
                    yield return ISceneRecipe.MayEndFrame;
                }
            }

            yield return 1f;
        }
    }

    private sealed class LevelsRecipe : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            scene.CreateObject("Ground");
            yield return 0.5f;

            // There is no yield after the loop, so the second slice ends with the iterator itself
            // and the recipe has two slices in all.
            for (var i = 1; i <= 3; i++)
            {
                var level = scene.CreateObject($"Level {i}");
                // The levels are built inactive, so the mark alone tells the preparer which of
                // them will show at the start.
                level.SetActive(false);
                if (i == 2)
                {
                    scene.MarkShownAtStart(level);
                    scene.MarkShownAtStart(level);
                }
            }
        }
    }

    /// <summary>Each slice takes the given time on the lent clock.</summary>
    private sealed class TimedRecipe(ManualClock clock, double[] sliceMs) : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 0; i < sliceMs.Length; i++)
            {
                scene.CreateObject($"Slice {i}");
                // Time passes before the yield, so the load sees this slice's cost when it decides
                // whether another may start in the same frame.
                clock.Advance(sliceMs[i] / 1000d);
                yield return (i + 1f) / sliceMs.Length;
            }
        }
    }

    private sealed class SlicedRecipe(string prefix, int slices) : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 0; i < slices; i++)
            {
                scene.CreateObject($"{prefix}{i}").AddComponent<Marker>();
                // Yields the share of slices finished: with four slices 0.25, 0.5, 0.75 and 1.
                yield return (i + 1) / (float)slices;
            }
        }
    }

    /// <summary>
    /// Placed on each sliced object, so tests can count the living ones by type and see whether
    /// OnStart has run.
    /// </summary>
    private sealed class Marker : Component
    {
        public bool Started;

        protected override void OnStart() => Started = true;
    }
}
