using Zorv.Game.Content;
using Zorv.Game.World;
using Zorv.Platform.Core;

namespace Zorv.Game.Menu;

/// <summary>
/// A theme's backdrop brings its sky, sun and fog with it when it becomes the one shown; the
/// ambient colours are the menu's own (its lighting table), set right after.
/// </summary>
public sealed class ThemeBackdrop : Component
{
    public ThemeRecord? theme;

    protected override void OnActivated()
    {
        if (theme is not null)
        {
            ThemeLook.Apply(theme, Engine.Rendering);
        }
    }
}
