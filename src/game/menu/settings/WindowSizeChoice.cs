using Zorv.Game.Language;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings' window size: the windowed sizes the screen offers, stepped through with the two
/// arrows; a step asks the platform at once and keeps the size where the desktop reads it at the
/// next start. With no list (no window) the row says so and the arrows do nothing.
/// </summary>
public sealed class WindowSizeChoice : Component
{
    public Button? previous;

    public Button? next;

    public Text? sizeLabel;

    private (int Width, int Height) _shown = (-1, -1);
    private bool _wired;

    public static string Caption => Strings.Get("settings.window_size");

    /// <summary>How a size is written: "1280 x 720".</summary>
    public static string Describe((int Width, int Height) size) => Strings.Format("settings.window_size_value", size.Width, size.Height);

    /// <summary>Moves to the next larger (+1) or smaller (-1) size of the list, from the size the window has now.</summary>
    public void Step(int direction)
    {
        var sizes = Engine.Platform.WindowSizes;
        if (sizes.Count == 0)
        {
            return;
        }

        var current = Engine.Platform.WindowSize;
        var index = IndexOf(sizes, current);
        if (index < 0)
        {
            // A size of the player's own (a resized window): the nearest listed one that way.
            index = direction > 0 ? -1 : sizes.Count;
            for (var i = 0; i < sizes.Count; i++)
            {
                if (Area(sizes[i]) <= Area(current))
                {
                    index = direction > 0 ? i : i + 1;
                }
            }
        }

        var chosen = sizes[Math.Clamp(index + Math.Sign(direction), 0, sizes.Count - 1)];
        Engine.Platform.WindowSize = chosen;
        Engine.Store.SetInt(PersistentKeys.WindowWidth, chosen.Width);
        Engine.Store.SetInt(PersistentKeys.WindowHeight, chosen.Height);
        Show();
    }

    protected override void OnStart()
    {
        if (!_wired)
        {
            _wired = true;
            previous?.OnClick.AddListener(() => Step(-1));
            next?.OnClick.AddListener(() => Step(1));
        }

        Show();
    }

    protected override void OnActivated() => Show();

    // The player may resize the window by its frame: the row shows the size it has.
    protected override void OnFrame()
    {
        if (Engine.Platform.WindowSize != _shown)
        {
            Show();
        }
    }

    private static long Area((int Width, int Height) size) => (long)size.Width * size.Height;

    private static int IndexOf(IReadOnlyList<(int Width, int Height)> sizes, (int Width, int Height) size)
    {
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == size)
            {
                return i;
            }
        }

        return -1;
    }

    private void Show()
    {
        _shown = Engine.Platform.WindowSize;
        if (sizeLabel is not null)
        {
            sizeLabel.Value = Describe(_shown);
        }
    }
}
