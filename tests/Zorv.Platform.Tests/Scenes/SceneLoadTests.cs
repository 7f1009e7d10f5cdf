using Zorv.Platform.Core;
using Zorv.Platform.Scenes;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestWorld _world = new();

    public SceneLoadTests()
    {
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
        _world.Engine.KeepAcrossLoads(kept);

        _world.Load("Other");

        Assert.False(old.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Same(kept, _world.Engine.FindWithTag("Music"));
        Assert.Equal("Other", _world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(3, _world.Engine.FindObjectsOfType<Marker>().Count);
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_afresh()
    {
        _world.Load("Small");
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
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.Contains(_world.Messages, m => m.Contains("Nowhere", StringComparison.Ordinal));
        _world.Step();
        Assert.Equal("Small", _world.Engine.Scenes.ActiveSceneName);
    }

    private sealed class SlicedRecipe(string prefix, int slices) : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 0; i < slices; i++)
            {
                scene.CreateObject($"{prefix}{i}").AddComponent<Marker>();
                yield return (i + 1) / (float)slices;
            }
        }
    }

    private sealed class Marker : Component
    {
        public bool Started;

        protected override void OnStart() => Started = true;
    }
}
