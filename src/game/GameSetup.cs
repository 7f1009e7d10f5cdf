using Zorv.Game.Content;
using Zorv.Game.Scenes;
using Zorv.Game.Scenes.Chase;
using Zorv.Game.State;
using Zorv.Platform.Core;

namespace Zorv.Game;

/// <summary>
/// Makes the game known to an engine: its scenes by name. The model gallery and the renderer's
/// measuring scene live in Zorv.Showcase and are not registered here.
/// </summary>
public static class GameSetup
{
    /// <summary>Registers every scene; the content tables are read from the content folder unless given.</summary>
    public static void RegisterScenes(Engine engine, ContentTables? content = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        content ??= ContentTables.LoadDefault();
        engine.Scenes.Register(SceneNames.MainMenu, new MainMenuSceneRecipe());
        for (var area = 1; area <= LevelNumbering.AreaCount; area++)
        {
            engine.Scenes.Register(LevelNumbering.SceneOfArea(area), new ChaseSceneRecipe(content, area));
        }
    }
}
