using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Input;

namespace Zorv.Game.Menu.Levels;

// Swiping along the map: a finger swipes the camera's path position, a mouse drag holds the point
// of the map it took, and a release settles on the nearest level.
public sealed partial class LevelSelection
{
    // The point of the map a mouse drag holds, from its first movement to the release.
    private System.Numerics.Vector3? _grabbed;

    protected override void OnFrame()
    {
        if (playPressed || MenuIsCovered())
        {
            return;
        }

        var input = Engine.Input;
        for (var t = 0; t < input.PhasedTouchCount; t++)
        {
            var touch = input.GetPhasedTouch(t);
            swipeSpeed = 0.05f;
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    _grabbed = null;
                    startMove = true;
                    move = false;
                    endMove = false;
                    initTouch = touch;
                    break;
                case TouchPhase.Moved:
                    move = true;
                    startMove = false;
                    endMove = false;
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    endMove = true;
                    startMove = false;
                    move = false;
                    break;
                case TouchPhase.Stationary when startMove:
                    initTouch = touch;
                    break;
            }

            if (move && touch.fingerId == InputSystem.MouseFingerId && dollyTrack is not null && FollowPointer(touch))
            {
                initTouch.position = new System.Numerics.Vector2(touch.position.X, initTouch.position.Y);
                LevelFocusUpdate(pathPosition);
            }
            else if (move && dollyTrack is not null && dollyTrack.PathPosition >= 0f && dollyTrack.PathPosition <= LastLevel)
            {
                deltaPosition = initTouch.position.X - touch.position.X;
                if (deltaPosition != lastDeltaPosition)
                {
                    pathPosition -= deltaPosition * Time.DeltaTime * swipeSpeed * swipeDirection;
                    dollyTrack.PathPosition = pathPosition;
                    lastDeltaPosition = deltaPosition;
                }

                initTouch.position = new System.Numerics.Vector2(touch.position.X, initTouch.position.Y);
                LevelFocusUpdate(pathPosition);
            }

            if (endMove)
            {
                _grabbed = null;
                pathPosition = MathF.Round(pathPosition, MidpointRounding.ToEven);
                initTouch = default;
                if (dollyTrack is not null)
                {
                    dollyTrack.PathPosition = pathPosition;
                    if (dollyTrack.PathPosition < 0f)
                    {
                        dollyTrack.PathPosition = 0f;
                        pathPosition = 0f;
                    }

                    if (dollyTrack.PathPosition > LastLevel)
                    {
                        dollyTrack.PathPosition = LastLevel;
                        pathPosition = LastLevel;
                    }
                }

                LevelFocus((int)pathPosition);
            }
        }
    }

    /// <summary>
    /// A mouse drag moves the map with the pointer: the point of the map the pointer took hold of
    /// stays under it, whatever the frame rate or the window's size, and the camera keeps up at
    /// once. A finger keeps the phone's swipe. False when the map cannot be measured (no markers
    /// or camera), and the swipe's rule applies instead.
    /// </summary>
    private bool FollowPointer(Touch touch)
    {
        var camera = dollyVcam?.GetComponent<Camera>();
        var nearest = Math.Clamp((int)MathF.Round(pathPosition), 0, levels.Length - 1);
        if (camera is null || levels.Length < 2 || levels[nearest] is not { IsAlive: true } marker)
        {
            return false;
        }

        var width = Engine.Input.ScreenWidth;
        var height = Engine.Input.ScreenHeight;
        if (_grabbed is not { } grabbed)
        {
            // Where the camera stands for the position, not where its glide has got to; above the
            // horizon the pointer holds the nearest marker.
            PlaceCamera(pathPosition);
            grabbed = PointUnder(camera, touch.position - touch.deltaPosition, marker.Transform.Position.Y, width, height) ?? marker.Transform.Position;
            _grabbed = grabbed;
        }

        // The position that puts the held point under the pointer, by Newton's steps on its screen
        // position: the camera turns a little as the road bends, so no one ratio of pixels to
        // levels holds along the map.
        const float Step = 0.01f;
        var position = pathPosition;
        for (var i = 0; i < 4; i++)
        {
            var before = MathF.Max(position - Step, 0f);
            var after = MathF.Min(position + Step, LastLevel);
            var rate = (ScreenX(camera, grabbed, after, width, height) - ScreenX(camera, grabbed, before, width, height)) / (after - before);
            var miss = touch.position.X - ScreenX(camera, grabbed, position, width, height);
            if (!float.IsFinite(rate) || !float.IsFinite(miss) || MathF.Abs(rate) < 1f)
            {
                break;
            }

            position = Math.Clamp(position + (miss / rate), 0f, LastLevel);
            if (MathF.Abs(miss) < 0.25f)
            {
                break;
            }
        }

        pathPosition = position;
        PlaceCamera(pathPosition);
        return true;
    }

    /// <summary>Where the ray through a screen point meets the level <paramref name="height"/>; null when it points above it.</summary>
    private static System.Numerics.Vector3? PointUnder(Camera camera, System.Numerics.Vector2 screen, float height, int width, int screenHeight)
    {
        var direction = camera.ScreenPointToDirection(screen, width, screenHeight);
        var origin = camera.Transform.Position;
        if (direction.Y > -0.02f || origin.Y <= height)
        {
            return null;
        }

        return origin + (direction * ((height - origin.Y) / direction.Y));
    }

    private float ScreenX(Camera camera, System.Numerics.Vector3 point, float position, int width, int height)
    {
        PlaceCamera(position);
        var projected = camera.WorldToScreenPoint(point, width, height);
        return projected.Z > 0f ? projected.X : float.NaN;
    }

    private void PlaceCamera(float position)
    {
        dollyTrack!.PathPosition = position;
        dollyTrack.Snap();
    }
}
