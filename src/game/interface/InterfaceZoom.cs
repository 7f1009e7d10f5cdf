using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Storage;

namespace Zorv.Game.Interface;

/// <summary>
/// Draws its canvas at the interface size the player chose (100 to 150%, kept under
/// "InterfaceScale"), as large as that size asks for but no larger than keeps every panel of the
/// canvas inside the window and clear of the others (<see cref="PanelLayout"/>). A canvas with a
/// <see cref="CompactArrangement"/> is measured in its tighter layout at every size above 100%,
/// and takes it at 100% where only that one fits the window.
/// </summary>
/// <remarks>
/// A canvas is never drawn smaller than its own size: at the default nothing moves, and a layout
/// that already did not fit a window's shape is left as it was unless its tighter one fits. The fit is worked out when the canvas is shown and again when
/// the window's size or the chosen size changes; when the panels shown change (a menu tab opens)
/// it waits for them to settle first, since a panel sliding in from beyond the window
/// mid-animation must not shrink the rest.
/// </remarks>
public sealed class InterfaceZoom : Component
{
    public const int Smallest = 100;

    public const int Largest = 150;

    private const float Step = 0.025f;

    /// <summary>Real seconds a changed set of panels is given to slide into place before the fit is measured.</summary>
    private const float SettleSeconds = 0.6f;

    private readonly List<RectTransform> _panels = [];
    private Canvas? _canvas;
    private int _width = -1;
    private int _height = -1;
    private int _chosen = -1;
    private int _shownPanels = -1;
    private float _settling = -1f;

    /// <summary>The stored size in percent, held to 100 to 150 (100 when absent).</summary>
    public static int Chosen(IPersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Math.Clamp(store.GetInt(PersistentKeys.InterfaceScale, Smallest), Smallest, Largest);
    }

    protected override void OnActivated()
    {
        _width = -1;
        Follow();
    }

    protected override void OnFrame() => Follow();

    /// <summary>Works the fit out now if anything it depends on changed.</summary>
    public void Follow()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas is null)
        {
            return;
        }

        var width = Engine.Input.ScreenWidth;
        var height = Engine.Input.ScreenHeight;
        var chosen = Chosen(Engine.Store);
        _panels.Clear();
        PanelLayout.Collect(Transform, _panels);
        if (width == _width && height == _height && chosen == _chosen)
        {
            if (_panels.Count != _shownPanels)
            {
                _shownPanels = _panels.Count;
                _settling = SettleSeconds;
                return;
            }

            if (_settling < 0f || (_settling -= Time.UnscaledDeltaTime) > 0f)
            {
                return;
            }
        }

        _settling = -1f;
        _width = width;
        _height = height;
        _chosen = chosen;
        _shownPanels = _panels.Count;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        // From the chosen size down, the first that fits; the canvas's own size when none does.
        var arrangement = GetComponent<CompactArrangement>();
        for (var zoom = chosen / 100f; zoom > 1f + (Step / 2f); zoom -= Step)
        {
            _canvas.Zoom = zoom;
            arrangement?.Arrange(compact: true);
            if (PanelLayout.Fits(_panels, width, height))
            {
                return;
            }
        }

        // At its own size the layout as built, unless the window's shape (4:3) leaves it
        // overlapping where the tighter one fits.
        _canvas.Zoom = 1f;
        if (arrangement is null)
        {
            return;
        }

        arrangement.Arrange(compact: false);
        if (!PanelLayout.Fits(_panels, width, height))
        {
            arrangement.Arrange(compact: true);
            if (!PanelLayout.Fits(_panels, width, height))
            {
                arrangement.Arrange(compact: false);
            }
        }
    }
}
