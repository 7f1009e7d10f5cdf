using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Drawing;

/// <summary>
/// A perspective view from its object, looking along the object's forward (+Z) with its up
/// (+Y). The frame is drawn from the main camera: the first active object tagged "MainCamera"
/// that has a camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>The colour the frame is cleared to; null clears to the sky colour of the render settings.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>The camera of the first active object tagged "MainCamera", or null when there is none.</summary>
    public static Camera? FindMain(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var camera = engine.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
        return camera is { Enabled: true } ? camera : null;
    }

    /// <summary>
    /// Where a world point appears on a screen of the given size: x and y in pixels from the
    /// top-left corner, z the distance in front of the camera along its view direction (in world
    /// units). A point behind the camera has a negative z and its x and y are mirrored through
    /// the centre, so test z before using them.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var aspect = screenHeight > 0 ? screenWidth / (float)screenHeight : 1f;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * (MathF.PI / 180f));
        var depth = view.Z;

        // A point exactly in the camera's plane has no projection; keep it finite, far off to its side.
        var safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = view.X / (safeDepth * tanHalf * aspect);
        var ndcY = view.Y / (safeDepth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (1f - ndcY) * 0.5f * screenHeight, depth);
    }

    /// <summary>The world direction from the camera through a screen point (pixels from the top-left corner), normalised.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen, int screenWidth, int screenHeight)
    {
        var aspect = screenHeight > 0 ? screenWidth / (float)screenHeight : 1f;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * (MathF.PI / 180f));
        var ndcX = (screen.X / Math.Max(screenWidth, 1) * 2f) - 1f;
        var ndcY = 1f - (screen.Y / Math.Max(screenHeight, 1) * 2f);
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        return Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
    }
}
