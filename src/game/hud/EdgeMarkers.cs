using System.Drawing;
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Interface;
using Zorv.Game.Route;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Color = Zorv.Platform.Drawing.Color;

namespace Zorv.Game.Hud;

/// <summary>
/// Arrows at the edge of the clear part of the screen pointing at what the player cannot see:
/// each police car or officer off screen (fading with distance, so the near threat reads first)
/// and the active checkpoint (gold, larger). Sits on the in-play panel, so it hides with it.
/// </summary>
/// <remarks>
/// The two kinds differ in shape (a sharp arrow for the police, a round pin for the checkpoint)
/// and both carry a dark rim, so neither hangs on colour alone nor fades into a ground of its
/// own hue; their colours come from the palette the player chose, followed at once.
/// </remarks>
/// <remarks>
/// The clear part leaves out the top band and the two top corner columns of the panel and the
/// banner strip at the bottom, so an arrow never sits under the score or the pause button, and a
/// checkpoint hidden under a panel still gets its arrow. Markers are pooled: nothing is made or
/// removed per frame.
/// </remarks>
public sealed class EdgeMarkers : Component
{
    /// <summary>Reference pixels (1080 high) kept clear at the top across the whole width.</summary>
    public float topBand = 150f;

    /// <summary>The top corner columns of the in-play panel, reference pixels: width, and depth below the top.</summary>
    public Vector2 leftColumn = new(440f, 420f);

    public Vector2 rightColumn = new(440f, 330f);

    /// <summary>Reference pixels kept clear at the bottom for the banner strip.</summary>
    public float bottomBand = HudStyle.AdBannerHeight;

    /// <summary>Metres within which a police marker shows at full strength, and beyond which it is hidden.</summary>
    public float nearDistance = 35f;

    public float farDistance = 140f;

    public int policeMarkers = 10;

    public Sprite? policeSprite;

    public Sprite? checkpointSprite;

    /// <summary>The panel's canvas, whose scale turns window pixels into reference pixels.</summary>
    public Canvas? canvas;

    /// <summary>The colours of the standard palette; the colour-blind-safe one replaces both.</summary>
    public Color policeColor = MarkerPalette.Standard.Police;

    public Color checkpointColor = MarkerPalette.Standard.Checkpoint;

    private const float PoliceSize = 58f;
    private const float CheckpointSize = 84f;

    private readonly List<ZorvCar> _cars = [];
    private readonly List<(ZorvCar Car, float Distance)> _offScreen = [];
    private readonly List<Image> _police = [];
    private Image? _checkpoint;
    private Transform? _camera;

    /// <summary>The police markers showing now (for the pictures and the tests).</summary>
    public int ShownPolice { get; private set; }

    public bool CheckpointShown => _checkpoint is { GameObject.ActiveSelf: true };

    protected override void OnStart()
    {
        for (var i = 0; i < policeMarkers; i++)
        {
            _police.Add(Marker("PoliceMarker" + i, PoliceSize, policeSprite, policeColor));
        }

        _checkpoint = Marker("CheckpointMarker", CheckpointSize, checkpointSprite, checkpointColor);
    }

    protected override void OnAfterFrame()
    {
        ShownPolice = 0;
        var controller = ZorvGameController.instance;
        var player = controller?.playerObject;
        if (!_camera.Exists())
        {
            _camera = Engine.FindWithTag(Tags.MainCamera)?.Transform;
        }

        var camera = _camera?.GameObject.GetComponent<Camera>();
        var width = Engine.Input.ScreenWidth;
        var height = Engine.Input.ScreenHeight;
        if (camera is null || !player.Exists() || width <= 0 || height <= 0 || controller!.isGameOver)
        {
            HideFrom(0);
            _checkpoint?.GameObject.SetActive(false);
            return;
        }

        var scale = canvas?.ScaleFactorFor(width, height) ?? (height / 1080f);
        var clear = new RectangleF(0f, topBand * scale, width, height - ((topBand + bottomBand) * scale));
        var origin = player!.Transform.Position;
        var safe = Engine.Store.GetInt(PersistentKeys.Colours) == MarkerPalette.ColourBlindSafeChoice;
        var police = safe ? MarkerPalette.ColourBlindSafe.Police : policeColor;
        if (_checkpoint is not null)
        {
            _checkpoint.Color = safe ? MarkerPalette.ColourBlindSafe.Checkpoint : checkpointColor;
        }

        ShowPolice(camera, origin, clear, scale, width, height, police);
        ShowCheckpoint(camera, origin, clear, scale, width, height);
    }

    private void ShowPolice(Camera camera, Vector3 origin, RectangleF clear, float scale, int width, int height, Color color)
    {
        _cars.Clear();
        _offScreen.Clear();
        Engine.FindObjectsOfType(_cars);
        foreach (var car in _cars)
        {
            if (car.playerType is not (ZorvCar.CopVehicle or ZorvCar.Cop))
            {
                continue;
            }

            var position = car.Transform.Position;
            var distance = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(origin.X, origin.Z));
            if (distance <= farDistance && !Visible(camera, position, clear, scale, width, height))
            {
                _offScreen.Add((car, distance));
            }
        }

        // The nearest first: when there are more police than markers, the far ones go unmarked.
        _offScreen.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var shown = Math.Min(_offScreen.Count, _police.Count);
        for (var i = 0; i < shown; i++)
        {
            var (car, distance) = _offScreen[i];
            var strength = 1f - Math.Clamp((distance - nearDistance) / (farDistance - nearDistance), 0f, 1f);
            Place(_police[i], camera, origin, car.Transform.Position, clear, scale, PoliceSize * (0.7f + (0.3f * strength)));
            _police[i].Color = color with { A = 0.25f + (0.75f * strength) };
        }

        ShownPolice = shown;
        HideFrom(shown);
    }

    private void ShowCheckpoint(Camera camera, Vector3 origin, RectangleF clear, float scale, int width, int height)
    {
        if (_checkpoint is null)
        {
            return;
        }

        var route = LevelManagerScript.instance;
        var target = route.Exists() && !route!.isBonusLevel && route.currentCheckpoint < route.checkpoints.Count
            ? route.checkpoints[route.currentCheckpoint]
            : null;
        if (!target.Exists() || !target!.ActiveInHierarchy || Visible(camera, target.Transform.Position, clear, scale, width, height))
        {
            _checkpoint.GameObject.SetActive(false);
            return;
        }

        Place(_checkpoint, camera, origin, target.Transform.Position, clear, scale, CheckpointSize);
    }

    /// <summary>Whether a point (and a little above it, where a car's roof or a gate's top is) shows in the clear part of the screen.</summary>
    private bool Visible(Camera camera, Vector3 world, RectangleF clear, float scale, int width, int height)
    {
        var point = camera.WorldToScreenPoint(world + new Vector3(0f, 1f, 0f), width, height);
        var inset = 20f * scale;
        if (point.Z <= 0f || point.X < clear.Left + inset || point.X > clear.Right - inset || point.Y < clear.Top + inset || point.Y > clear.Bottom - inset)
        {
            return false;
        }

        return !UnderColumn(new Vector2(point.X, point.Y), scale, width);
    }

    private bool UnderColumn(Vector2 point, float scale, int width) =>
        (point.X < leftColumn.X * scale && point.Y < leftColumn.Y * scale) ||
        (point.X > width - (rightColumn.X * scale) && point.Y < rightColumn.Y * scale);

    /// <summary>
    /// Puts a marker where the line from the player's place on the screen toward the target
    /// leaves the clear part, turned to point along it. The direction comes from the ground
    /// plane, so a target behind the camera still points the right way.
    /// </summary>
    private void Place(Image marker, Camera camera, Vector3 origin, Vector3 target, RectangleF clear, float scale, float size)
    {
        var right = camera.Transform.Right with { Y = 0f };
        var up = camera.Transform.Forward with { Y = 0f };
        if (up.LengthSquared() < 1e-6f)
        {
            up = camera.Transform.Up with { Y = 0f };
        }

        right = Vector3.Normalize(right);
        up = Vector3.Normalize(up);
        var toTarget = target - origin;
        var direction = new Vector2(Vector3.Dot(toTarget, right), -Vector3.Dot(toTarget, up));
        if (direction.LengthSquared() < 1e-6f)
        {
            marker.GameObject.SetActive(false);
            return;
        }

        direction = Vector2.Normalize(direction);
        var half = size * 0.5f * scale;
        var screen = camera.WorldToScreenPoint(origin, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        var from = new Vector2(
            Math.Clamp(screen.X, clear.Left + half, clear.Right - half),
            Math.Clamp(screen.Y, clear.Top + half, clear.Bottom - half));
        var at = EdgeOf(from, direction, clear, half);
        if (UnderColumn(at, scale, Engine.Input.ScreenWidth))
        {
            // Slide down out of the corner column along the screen's side.
            var column = at.X < clear.Left + (clear.Width * 0.5f) ? leftColumn : rightColumn;
            at.Y = MathF.Max(at.Y, (column.Y * scale) + half);
        }

        var rect = marker.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = at / scale;
        rect.SizeDelta = new Vector2(size, size);
        rect.Rotation = MathF.Atan2(direction.X, -direction.Y) * (180f / MathF.PI);
        marker.GameObject.SetActive(true);
    }

    /// <summary>Where a ray from inside the rectangle (shrunk by <paramref name="inset"/>) leaves it.</summary>
    private static Vector2 EdgeOf(Vector2 from, Vector2 direction, RectangleF clear, float inset)
    {
        var left = clear.Left + inset;
        var right = clear.Right - inset;
        var top = clear.Top + inset;
        var bottom = clear.Bottom - inset;
        var t = float.MaxValue;
        if (direction.X > 1e-6f)
        {
            t = MathF.Min(t, (right - from.X) / direction.X);
        }
        else if (direction.X < -1e-6f)
        {
            t = MathF.Min(t, (left - from.X) / direction.X);
        }

        if (direction.Y > 1e-6f)
        {
            t = MathF.Min(t, (bottom - from.Y) / direction.Y);
        }
        else if (direction.Y < -1e-6f)
        {
            t = MathF.Min(t, (top - from.Y) / direction.Y);
        }

        return from + (direction * MathF.Max(t, 0f));
    }

    private Image Marker(string name, float size, Sprite? sprite, Color color)
    {
        var element = new GameObject(name);
        element.Transform.SetParent(Transform, worldPositionStays: false);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        var image = (Image)element.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });
        element.SetActive(false);
        return image;
    }

    private void HideFrom(int first)
    {
        for (var i = first; i < _police.Count; i++)
        {
            if (_police[i].GameObject.ActiveSelf)
            {
                _police[i].GameObject.SetActive(false);
            }
        }
    }
}
