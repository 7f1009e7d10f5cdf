using System.Drawing;
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu;

/// <summary>
/// Keeps the save-problem notice where nothing else of the interface is drawn, at any window
/// shape and on any tab: the menu's panels are anchored to the window's edges and corners, so
/// the free space moves with the window's shape and no one fixed place is clear at all of them.
/// </summary>
/// <remarks>
/// The notice is placed again when the window's size changes or the interface shown changes
/// (a tab opens), once what is shown has held still for a moment, so a sliding tab does not
/// make it jump. It takes the widest size that fits, nearest the top and the middle; where
/// nothing fits (a window so narrow that the menu's own panels overlap), it sits at the top.
/// </remarks>
internal sealed class SaveNoticePlacement : Component
{
    /// <summary>Frames what is shown must stay the same before the notice moves.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames after which the notice is placed even if something keeps moving (a level map that drifts).</summary>
    public const int MostFramesWaited = 90;

    private const float Margin = 16f;
    private const float LineHeight = 38f;
    private const float Padding = 24f;

    // Wider first; the text wraps onto more lines as the box narrows.
    private static readonly float[] _widths = [1240f, 1100f, 960f, 820f, 700f, 580f, 480f];

    private readonly List<Graphic> _graphics = [];
    private readonly List<RectangleF> _taken = [];
    private RectTransform? _box;
    private CanvasGroup? _fade;
    private int _shownSignature;
    private int _placedSignature = int.MinValue;
    private int _stillFrames;
    private int _waitedFrames;

    /// <summary>The notice's text length in characters, for the number of lines it needs.</summary>
    public int characters = 72;

    /// <summary>Approximate width of one character of the notice's text, in canvas units.</summary>
    public float characterWidth = 16f;

    /// <summary>Where the notice was last placed, in window pixels; empty until it is shown.</summary>
    public RectangleF Placed { get; private set; }

    /// <summary>What the rest of the interface covered when the notice was placed, in window pixels.</summary>
    public IReadOnlyList<RectangleF> Taken => _taken;

    protected override void OnStart()
    {
        // Unseen until the interface around it has been laid out and held still once.
        _box = GameObject.Transform.Find("Notice")?.GameObject.GetComponent<RectTransform>();
        if (_box is not null)
        {
            _fade = _box.GameObject.GetComponent<CanvasGroup>() ?? _box.GameObject.AddComponent<CanvasGroup>();
            _fade.Alpha = 0f;
            _fade.BlocksRaycasts = false;
        }
    }

    protected override void OnFrame()
    {
        var signature = Signature();
        if (signature == _placedSignature)
        {
            _waitedFrames = 0;
            return;
        }

        _waitedFrames++;
        _stillFrames = signature == _shownSignature ? _stillFrames + 1 : 0;
        _shownSignature = signature;
        if (_stillFrames >= SettleFrames || _waitedFrames >= MostFramesWaited)
        {
            _waitedFrames = 0;
            Place(signature);
        }
    }

    // What the rest of the interface covers, folded into one number (window size included).
    private int Signature()
    {
        CollectTaken();
        var hash = new HashCode();
        hash.Add(Engine.Input.ScreenWidth);
        hash.Add(Engine.Input.ScreenHeight);
        foreach (var rect in _taken)
        {
            hash.Add((int)rect.X);
            hash.Add((int)rect.Y);
            hash.Add((int)rect.Width);
            hash.Add((int)rect.Height);
        }

        return hash.ToHashCode();
    }

    private void CollectTaken()
    {
        _taken.Clear();
        _graphics.Clear();
        Engine.FindObjectsOfType(_graphics);
        var screen = new RectangleF(0f, 0f, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        foreach (var graphic in _graphics)
        {
            if (!graphic.IsActiveAndEnabled || graphic.Color.A <= 0f || (graphic is Text { Value: null or "" }) || IsMine(graphic.GameObject.Transform))
            {
                continue;
            }

            var rect = RectangleF.Intersect(graphic.GameObject.GetComponent<RectTransform>()?.GetScreenRect() ?? RectangleF.Empty, screen);

            // A full-window layer (a dimming overlay, a tab's backdrop) leaves no room to avoid.
            if (rect.Width <= 0f || rect.Height <= 0f || rect.Width * rect.Height > screen.Width * screen.Height * 0.5f)
            {
                continue;
            }

            _taken.Add(rect);
        }
    }

    private bool IsMine(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t == GameObject.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void Place(int signature)
    {
        _placedSignature = signature;
        if (_box is null || GameObject.GetComponent<Canvas>() is not { } canvas)
        {
            return;
        }

        var scale = canvas.ScaleFactor;
        var width = (float)Engine.Input.ScreenWidth;
        var height = (float)Engine.Input.ScreenHeight;
        var fallback = RectangleF.Empty;
        foreach (var units in _widths)
        {
            var lines = MathF.Ceiling(characters * characterWidth / (units - (2f * Padding)));
            var size = new SizeF(units * scale, ((lines * LineHeight) + Padding) * scale);
            if (size.Width > width - (2f * Margin))
            {
                continue;
            }

            fallback = new RectangleF((width - size.Width) / 2f, Margin, size.Width, size.Height);
            if (FindFree(size, width, height) is { } free)
            {
                Apply(free, scale);
                return;
            }
        }

        Apply(fallback.IsEmpty ? new RectangleF(Margin, Margin, width - (2f * Margin), (3f * LineHeight + Padding) * scale) : fallback, scale);
    }

    // Rows from the top, and in each row the places nearest the middle first.
    private RectangleF? FindFree(SizeF size, float width, float height)
    {
        const float step = 12f;
        var middle = (width - size.Width) / 2f;
        var span = (int)((width - size.Width - (2f * Margin)) / step);
        for (var y = Margin; y + size.Height <= height - Margin; y += step)
        {
            for (var i = 0; i <= span; i++)
            {
                // 0, +1, -1, +2, -2, ... steps away from the middle.
                var offset = (i + 1) / 2 * step * (i % 2 == 0 ? -1f : 1f);
                var x = middle + offset;
                if (x < Margin || x + size.Width > width - Margin)
                {
                    continue;
                }

                var candidate = new RectangleF(x, y, size.Width, size.Height);
                if (IsFree(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private bool IsFree(RectangleF candidate)
    {
        foreach (var rect in _taken)
        {
            if (rect.IntersectsWith(candidate))
            {
                return false;
            }
        }

        return true;
    }

    private void Apply(RectangleF placed, float scale)
    {
        Placed = placed;
        _fade!.Alpha = 1f;
        _box!.SetAnchor(TextAnchor.UpperLeft, new Vector2(placed.X / scale, placed.Y / scale), new Vector2(placed.Width / scale, placed.Height / scale));
    }
}
