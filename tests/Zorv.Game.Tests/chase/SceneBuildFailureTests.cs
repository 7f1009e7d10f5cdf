/*
 * Puts a recipe that throws in place of a real scene and checks that the game ends with a failure
 * code rather than staying up with no scene. The constructor registers the game's own scenes, a
 * test then replaces one with FailingRecipe and starts a load, and stepping the world must throw.
 * The quit request and its exit code are read from the recorded platform application.
 */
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

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_chase_that_fails_to_build_ends_the_game_instead_of_going_round_through_the_menu(int slicesBeforeFailing)
    {
        _world.Load(SceneNames.MainMenu);
        _world.Engine.Scenes.Register("GamePlay1", new FailingRecipe(slicesBeforeFailing));

        var load = _world.Engine.Scenes.LoadSceneAsync("GamePlay1");
        // The condition is never true, so stepping can only end well by the build's exception
        // coming out within ten frames.
        var failure = Assert.Throws<ComponentException>(() => _world.StepUntil(() => false, maxFrames: 10));

        Assert.Contains("Scene 'GamePlay1' failed to build: a template is missing", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', failure.Message);
        Assert.True(load.Failed);
        Assert.True(Quit.QuitRequested);
        Assert.Equal(GameSetup.SceneFailedExitCode, Quit.ExitCode);
        Assert.Null(_world.Engine.Scenes.CurrentLoad);
        Assert.DoesNotContain(_world.Messages, m => m.Contains("Going back to the main menu", StringComparison.Ordinal));
    }

    [Fact]
    public void A_main_menu_that_fails_to_build_ends_the_game_with_a_non_zero_code()
    {
        _world.Engine.Scenes.Register(SceneNames.MainMenu, new FailingRecipe(slicesBeforeFailing: 1));

        _world.Engine.Scenes.LoadSceneAsync(SceneNames.MainMenu);
        Assert.Throws<ComponentException>(() => _world.StepUntil(() => false, maxFrames: 5));

        Assert.True(Quit.QuitRequested);
        Assert.Equal(GameSetup.SceneFailedExitCode, Quit.ExitCode);
        Assert.NotEqual(0, GameSetup.SceneFailedExitCode);
        Assert.Null(_world.Engine.Scenes.CurrentLoad);
    }

    private sealed class FailingRecipe(int slicesBeforeFailing) : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            // An iterator's body runs as it is enumerated. With 3 it yields 0, 0.1 and 0.2, leaves
            // three objects behind and then throws; with 0 it throws on the first advance, before
            // it has made an object.
            for (var i = 0; i < slicesBeforeFailing; i++)
            {
                scene.CreateObject("Half-built " + i);
                yield return i * 0.1f;
            }

            throw new InvalidOperationException("a template is missing");
        }
    }
}
