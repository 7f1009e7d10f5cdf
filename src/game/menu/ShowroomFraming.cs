using System.Drawing;
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Motion;

namespace Zorv.Game.Menu;

/// <summary>
/// Keeps a selection tab's display (the circling car, the jogging driver) in the part of the
/// window its panels leave free: it finds the largest clear rectangle between the tab's buttons
/// and panels and moves its camera, keeping the camera's direction, until the whole loop the
/// display travels, with the display's size round it, fits inside with a margin.
/// </summary>
/// <remarks>
/// Worked out again when the window changes shape or the loop changes (a theme has its own), not
/// every frame. The panels are measured where they rest, not where a sliding tab has them now.
/// </remarks>
public sealed class ShowroomFraming : Component
{
    public Camera? camera;

    /// <summary>The display's mover: the loop to frame is its path.</summary>
    public WaypointPathMover? subject;

    /// <summary>How tall the display stands above its path, in metres.</summary>
    public float height = 1.6f;

    /// <summary>How far the display reaches round its path point (half its length), in metres.</summary>
    public float reach = 2.4f;

    /// <summary>The tab's panel: every active element directly in it is kept clear.</summary>
    public RectTransform? panel;

    /// <summary>Elements over every tab (the title, the balance, the banner strip); kept clear while active.</summary>
    public List<RectTransform> alwaysClear = [];

    /// <summary>Slots kept clear only while something in them shows (the cross-promotion banner).</summary>
    public List<RectTransform> clearWhenFilled = [];

    /// <summary>Space kept between the display and the nearest panel, as a share of the window's height.</summary>
    public float margin = 0.03f;

    private readonly List<RectangleF> _obstacles = [];
    private readonly List<RectangleF> _framedObstacles = [];
    private (int Width, int Height, WaypointPath? Path) _framedFor;
    private Quaternion _direction;
    private bool _haveDirection;

    /// <summary>The clear rectangle last framed in, in window pixels; empty before the first framing.</summary>
    public RectangleF FreeArea { get; private set; }

    protected override void OnActivated()
    {
        _framedFor = default;
        _framedObstacles.Clear();
    }

    protected override void OnAfterFrame()
    {
        var width = Engine.Input.ScreenWidth;
        var heightPx = Engine.Input.ScreenHeight;
        var path = subject.Exists() ? subject.path : null;
        if (camera is null || width <= 0 || heightPx <= 0 || path is not { Count: > 0 } || !MeasureObstacles())
        {
            return;
        }

        // The panels move when the interface's size is fitted to the window after a change, too.
        if (_framedFor == (width, heightPx, path) && SameRectangles(_obstacles, _framedObstacles))
        {
            return;
        }

        _framedFor = (width, heightPx, path);
        _framedObstacles.Clear();
        _framedObstacles.AddRange(_obstacles);
        if (!_haveDirection)
        {
            _direction = camera.Transform.Rotation;
            _haveDirection = true;
        }

        var free = LargestClearRectangle(new RectangleF(0f, 0f, width, heightPx), _obstacles, LoopAspect(path));
        var inset = margin * heightPx;
        free.Inflate(-inset, -inset);
        if (free.Width < 8f || free.Height < 8f)
        {
            return;
        }

        FreeArea = free;
        Frame(path, free, width, heightPx);
    }

    private static bool SameRectangles(List<RectangleF> a, List<RectangleF> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The largest rectangle inside <paramref name="bounds"/> that overlaps no obstacle, judged by
    /// how large a shape of the given aspect (width over height) it holds.
    /// </summary>
    public static RectangleF LargestClearRectangle(RectangleF bounds, IReadOnlyList<RectangleF> obstacles, float aspect)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        var xs = new List<float> { bounds.Left, bounds.Right };
        var ys = new List<float> { bounds.Top, bounds.Bottom };
        foreach (var o in obstacles)
        {
            xs.Add(Math.Clamp(o.Left, bounds.Left, bounds.Right));
            xs.Add(Math.Clamp(o.Right, bounds.Left, bounds.Right));
            ys.Add(Math.Clamp(o.Top, bounds.Top, bounds.Bottom));
            ys.Add(Math.Clamp(o.Bottom, bounds.Top, bounds.Bottom));
        }

        xs = [.. xs.Distinct().Order()];
        ys = [.. ys.Distinct().Order()];
        var best = RectangleF.Empty;
        var bestSize = 0f;
        for (var left = 0; left < xs.Count; left++)
        {
            for (var right = left + 1; right < xs.Count; right++)
            {
                var w = xs[right] - xs[left];
                for (var top = 0; top < ys.Count; top++)
                {
                    for (var bottom = top + 1; bottom < ys.Count; bottom++)
                    {
                        var h = ys[bottom] - ys[top];
                        var size = MathF.Min(w / aspect, h);
                        if (size <= bestSize)
                        {
                            continue;
                        }

                        var candidate = new RectangleF(xs[left], ys[top], w, h);
                        if (!Overlaps(candidate, obstacles))
                        {
                            best = candidate;
                            bestSize = size;
                        }
                    }
                }
            }
        }

        return best;
    }

    private static bool Overlaps(RectangleF area, IReadOnlyList<RectangleF> obstacles)
    {
        foreach (var o in obstacles)
        {
            if (o.Left < area.Right && area.Left < o.Right && o.Top < area.Bottom && area.Top < o.Bottom)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fills the screen rectangles to keep clear; false while the layout is not known yet.</summary>
    private bool MeasureObstacles()
    {
        var list = _obstacles;
        list.Clear();
        if (panel is not null)
        {
            // A tab fills the window and slides in and out: its elements are measured once it rests.
            var own = panel.GetScreenRect();
            if (own.IsEmpty || MathF.Abs(own.X) > 0.5f || MathF.Abs(own.Y) > 0.5f)
            {
                return false;
            }

            // Indexed: the children come as an interface, whose enumerator would be a new
            // object every frame the menu rests.
            var children = panel.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect && rect.AnchorMin == rect.AnchorMax)
                {
                    list.Add(rect.GetScreenRect());
                }
            }
        }

        foreach (var rect in alwaysClear)
        {
            if (rect.GameObject.ActiveInHierarchy)
            {
                list.Add(rect.GetScreenRect());
            }
        }

        foreach (var slot in clearWhenFilled)
        {
            if (slot.GameObject.ActiveInHierarchy && HasShownChild(slot.Transform))
            {
                list.Add(slot.GetScreenRect());
            }
        }

        return true;
    }

    private static bool HasShownChild(Transform slot)
    {
        var children = slot.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private float LoopAspect(WaypointPath path)
    {
        var rotation = _direction;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Hull(path))
        {
            var v = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }

        var size = max - min;
        return size.Y > 0.01f ? Math.Clamp(size.X / size.Y, 0.5f, 4f) : 1.6f;
    }

    /// <summary>Points round everything the display covers on its loop: each path point, widened by its reach and raised by its height.</summary>
    private IEnumerable<Vector3> Hull(WaypointPath path)
    {
        var origin = path.Transform;
        foreach (var local in path.points)
        {
            var p = origin.TransformPoint(local);
            for (var i = 0; i < 4; i++)
            {
                var angle = i * MathF.PI / 2f;
                var around = new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
                yield return p + around;
                yield return p + around + new Vector3(0f, height, 0f);
            }
        }
    }

    /// <summary>How far above its loop the camera may come down; below, it would look up from under the ground.</summary>
    private const float LowestCameraHeight = 1.5f;

    /// <summary>The most the camera tips forward to lift a loop that a lowered camera cannot lift further.</summary>
    private const float MostTilt = 25f * (MathF.PI / 180f);

    private void Frame(WaypointPath path, RectangleF free, int width, int heightPx)
    {
        var cam = camera!;
        var points = Hull(path).ToArray();
        var centre = Vector3.Zero;
        foreach (var p in points)
        {
            centre += p;
        }

        centre /= points.Length;
        var focal = heightPx / 2f / MathF.Tan(cam.FieldOfView * 0.5f * (MathF.PI / 180f));
        var distance = MathF.Max(Vector3.Distance(cam.Transform.Position, centre), 1f);
        var side = Vector2.Zero;
        var tilt = 0f;
        var target = new Vector2(free.X + (free.Width / 2f), free.Y + (free.Height / 2f));

        // Perspective makes size and place depend on each other a little: a few rounds settle both.
        for (var round = 0; round < 8; round++)
        {
            var lowered = Place(cam, centre, distance, ref side, tilt);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var behind = false;
            foreach (var p in points)
            {
                var s = cam.WorldToScreenPoint(p, width, heightPx);
                behind |= s.Z <= 0.1f;
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }

            if (behind)
            {
                distance *= 1.5f;
                continue;
            }

            var size = max - min;
            var grow = MathF.Max(size.X / free.Width, size.Y / free.Height);
            var miss = ((min + max) / 2f) - target;
            side += new Vector2(miss.X, -miss.Y) * (distance / focal);
            distance *= Math.Clamp(grow, 0.5f, 2f);

            // A room high on the screen asks the camera to come down under the loop: at its lowest
            // it tips forward instead, which lifts the loop on the screen the rest of the way.
            if (lowered && miss.Y > 0f)
            {
                tilt = Math.Clamp(tilt + MathF.Atan(miss.Y / focal), 0f, MostTilt);
            }
        }

        Place(cam, centre, distance, ref side, tilt);
    }

    /// <summary>Puts the camera at its distance and sideways shift from the loop, never lower than <see cref="LowestCameraHeight"/> above it; true when it had to be held up.</summary>
    private bool Place(Camera cam, Vector3 centre, float distance, ref Vector2 side, float tilt)
    {
        var rotation = tilt > 0f ? _direction * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt) : _direction;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        cam.Transform.Rotation = rotation;
        var position = centre - (forward * distance) + (right * side.X) + (up * side.Y);
        var floor = centre.Y + LowestCameraHeight;
        var lowered = position.Y < floor && up.Y > 0.1f;
        if (lowered)
        {
            side.Y += (floor - position.Y) / up.Y;
            position = centre - (forward * distance) + (right * side.X) + (up * side.Y);
        }

        cam.Transform.Position = position;
        return lowered;
    }
}
