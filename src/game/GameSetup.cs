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
