using Zorv.Platform.Scenes;
using Zorv.Platform.Services;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

/// <summary>A scene that throws while it is built never leaves the player on an empty screen.</summary>
public sealed class SceneBuildFailureTests : IDisposable
{
    private readonly TestWorld _world = new(inMemoryStore: true);

    public SceneBuildFailureTests() => GameSetup.RegisterScenes(_world.Engine);

    public void Dispose() => _world.Dispose();

    private RecordedQuit Quit => Assert.IsType<RecordedQuit>(_world.Platform.Application);

    [Fact]
    public void A_chase_that_fails_to_build_goes_back_to_the_main_menu()
    {
        _world.Load(SceneNames.MainMenu);
        _world.Engine.Scenes.Register("GamePlay1", new FailingRecipe(slicesBeforeFailing: 3));

        var load = _world.Engine.Scenes.LoadSceneAsync("GamePlay1");
        var failure = Assert.Throws<ComponentException>(() => _world.StepUntil(() => false, maxFrames: 10));

        Assert.Contains("Scene 'GamePlay1' failed to build: a template is missing", failure.Message, StringComparison.Ordinal);
        Assert.True(load.Failed);
        _world.StepUntil(() => _world.Engine.Scenes.CurrentLoad is null);
        Assert.Equal(SceneNames.MainMenu, _world.Engine.Scenes.ActiveSceneName);
        Assert.NotEmpty(_world.Scene.Roots);
        Assert.Contains(_world.Messages, m => m.Contains("Going back to the main menu", StringComparison.Ordinal));
        Assert.False(Quit.QuitRequested);
    }

    [Fact]
    public void A_first_scene_that_fails_leaves_the_empty_start_for_the_menu()
    {
        _world.Engine.Scenes.Register("GamePlay3", new FailingRecipe(slicesBeforeFailing: 0));

        _world.Engine.Scenes.LoadSceneAsync("GamePlay3");
        Assert.Throws<ComponentException>(() => _world.Step());
        _world.StepUntil(() => _world.Engine.Scenes.CurrentLoad is null);

        Assert.Equal(SceneNames.MainMenu, _world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_main_menu_that_fails_to_build_ends_the_game_with_a_non_zero_code()
    {
        _world.Engine.Scenes.Register(SceneNames.MainMenu, new FailingRecipe(slicesBeforeFailing: 1));

        _world.Engine.Scenes.LoadSceneAsync(SceneNames.MainMenu);
        Assert.Throws<ComponentException>(() => _world.StepUntil(() => false, maxFrames: 5));

        Assert.True(Quit.QuitRequested);
        Assert.Equal(GameSetup.MenuFailedExitCode, Quit.ExitCode);
        Assert.NotEqual(0, GameSetup.MenuFailedExitCode);
        Assert.Null(_world.Engine.Scenes.CurrentLoad);
    }

    private sealed class FailingRecipe(int slicesBeforeFailing) : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 0; i < slicesBeforeFailing; i++)
            {
                scene.CreateObject("Half-built " + i);
                yield return i * 0.1f;
            }

            throw new InvalidOperationException("a template is missing");
        }
    }
}
