using Zorv.Game.Scenes;
using Zorv.Game.Scenes.Models;
using Zorv.Platform.Core;

namespace Zorv.Game;

/// <summary>Makes the game known to an engine: its scenes by name.</summary>
public static class GameSetup
{
    public const string MainMenuScene = "MainMenu";

    /// <summary>A scene for measuring the renderer: twenty police cars on a terrain. Not reachable from the menus.</summary>
    public const string RendererStressScene = "RendererStress";

    public static void RegisterScenes(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(MainMenuScene, new MainMenuSceneRecipe());
        engine.Scenes.Register(RendererStressScene, new RendererStressSceneRecipe());

        // Hidden scenes for looking at the models ("ModelGallery", its close views and one per area).
        foreach (var (name, recipe) in ModelGallerySceneRecipe.Scenes())
        {
            engine.Scenes.Register(name, recipe);
        }
    }
}
