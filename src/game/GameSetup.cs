using Zorv.Game.Content;
using Zorv.Game.Scenes;
using Zorv.Game.Scenes.Chase;
using Zorv.Game.State;
using Zorv.Game.Scenes.Models;
using Zorv.Platform.Core;

namespace Zorv.Game;

/// <summary>Makes the game known to an engine: its scenes by name.</summary>
public static class GameSetup
{
    /// <summary>A scene for measuring the renderer: twenty police cars on a terrain. Not reachable from the menus.</summary>
    public const string RendererStressScene = "RendererStress";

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

        engine.Scenes.Register(RendererStressScene, new RendererStressSceneRecipe(content));

        // Hidden scenes for looking at the models ("ModelGallery", its close views and one per area).
        foreach (var (name, recipe) in ModelGallerySceneRecipe.Scenes())
        {
            engine.Scenes.Register(name, recipe);
        }
    }
}
