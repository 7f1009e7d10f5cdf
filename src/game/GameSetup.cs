using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.FreeRide;
using Zorv.Game.Language;
using Zorv.Game.Menu;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Scenes;

namespace Zorv.Game;

/// <summary>
/// Makes the game known to an engine: its scenes by name. The model gallery and the renderer's
/// measuring scene live in Zorv.Showcase and are not registered here.
/// </summary>
public static class GameSetup
{
    /// <summary>Exit code when a scene cannot be built.</summary>
    public const int SceneFailedExitCode = 5;

    /// <summary>
    /// Starts painting the interface's shared pictures and synthesising the sounds on a worker
    /// thread, for a host to call before it opens its window: the first menu's load would
    /// otherwise do both in its first frame. Both are pure computations of their own data, made
    /// once behind a thread-safe lazy value, so the result is the same whichever thread makes it,
    /// and a scene that asks before the worker is done waits for that one making rather than
    /// starting another. A failure is left to the lazy value, which gives it to the scene that asks.
    /// </summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        try
        {
            _ = Interface.SpriteLibrary.Shared;
            _ = Audio.GameSounds.Shared;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Kept by the lazy value: the first scene to ask meets it on its own thread.
        }
    });

    /// <summary>Registers every scene; the content tables are read from the content folder unless given.</summary>
    public static void RegisterScenes(Engine engine, ContentTables? content = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        content ??= ContentTables.LoadDefault();
        Strings.MissingKey = engine.Log.Warning;
        Zorv.Game.Menu.Settings.ControlsPage.LoadBindings(engine);
        engine.Scenes.BuildFailed += (load, _) => OnBuildFailed(engine, load);
        engine.Scenes.Register(SceneNames.MainMenu, new MainMenuSceneRecipe(content));
        for (var area = 1; area <= LevelNumbering.AreaCount; area++)
        {
            engine.Scenes.Register(LevelNumbering.SceneOfArea(area), new ChaseSceneRecipe(content, area));
        }

        engine.Scenes.Register(SceneNames.FreeRide, new FreeRideSceneRecipe(content));
    }

    // The player is never left on an empty or half-built screen, and never sent round between the
    // menu and a chase that fails again each time it is chosen (or asked for at start): a scene
    // that cannot be built ends the game, with the failure in the line before this one.
    private static void OnBuildFailed(Engine engine, SceneLoad load)
    {
        engine.Log.Error($"Scene '{load.SceneName}' cannot be built, so the game cannot go on; it ends with exit code {SceneFailedExitCode}.");
        engine.Platform.Application.Quit(SceneFailedExitCode);
    }
}
