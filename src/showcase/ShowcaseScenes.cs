using Zorv.Game.Content;
using Zorv.Platform.Core;

namespace Zorv.Showcase;

/// <summary>
/// The scenes for looking at the game's models and measuring its renderer. The game never
/// registers them; the desktop does when its --scene names one.
/// </summary>
public static class ShowcaseScenes
{
    /// <summary>The model gallery's overview; its other views are named after it (see <see cref="ModelGallerySceneRecipe.Scenes"/>).</summary>
    public const string ModelGallery = ModelGallerySceneRecipe.SceneName;

    /// <summary>Twenty police cars and the shielded player on an area's terrain: the worst moment of a chase, for timing the renderer.</summary>
    public const string RendererStress = "RendererStress";

    /// <summary>Registers every showcase scene; the content tables are read from the content folder unless given.</summary>
    public static void Register(Engine engine, ContentTables? content = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        content ??= ContentTables.LoadDefault();
        engine.Scenes.Register(RendererStress, new RendererStressSceneRecipe(content));
        foreach (var (name, recipe) in ModelGallerySceneRecipe.Scenes(content))
        {
            engine.Scenes.Register(name, recipe);
        }
    }
}
