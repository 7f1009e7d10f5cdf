using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

/// <summary>A chase camera's glide-in: for its first 50 frames it moves forward at 40 units per second of game time, then rests.</summary>
public sealed class CameraController : Component
{
    public const int GlideFrames = 50;

    public const float GlideSpeed = 40f;

    /// <summary>Nothing reads it; kept as the class has always had it.</summary>
    public static bool isGameEnd = true;

    /// <summary>Nothing sets or reads it.</summary>
    public static ZorvGameController? gameController;

    public int count;

    internal static void ResetStatics()
    {
        isGameEnd = true;
        gameController = null;
    }

    protected override void OnFrame()
    {
        if (count == GlideFrames)
        {
            return;
        }

        count++;
        Transform.TranslateWorld(Transform.Forward * (GlideSpeed * Time.DeltaTime));
    }
}
