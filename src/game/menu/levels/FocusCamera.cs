using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.Menu.Levels;

/// <summary>
/// The level map's opening shot: for its first second the animation camera closes in on the
/// game camera (a growing share of the remaining distance each frame), then the game camera
/// takes over for good.
/// </summary>
/// <remarks>
/// The engine cannot take a component off an object, so once the hand-over is done this one
/// switches itself off, which ends its work the same way.
/// </remarks>
public sealed class FocusCamera : Component
{
    public static FocusCamera? instance;

    public GameObject? animCamera;

    public GameObject? gamecamera;

    public float currentLerpTime;

    public float lerpTime = 5f;

    public float perc;

    public void OffAnimCam()
    {
        gamecamera?.SetActive(true);
        animCamera?.SetActive(false);
        Enabled = false;
    }

    public void moveCamera()
    {
        currentLerpTime += Time.DeltaTime * 0.5f;
        if (currentLerpTime > lerpTime)
        {
            currentLerpTime = lerpTime;
        }

        perc = currentLerpTime / lerpTime;
        if (animCamera is not null && gamecamera is not null)
        {
            animCamera.Transform.Position = Vector3.Lerp(animCamera.Transform.Position, gamecamera.Transform.Position, perc);
        }

        if (perc == 1f)
        {
            perc = 0f;
            currentLerpTime = 0f;
        }
    }

    internal static void ResetStatics() => instance = null;

    // A scene left behind must not stay reachable, meshes and all, through its singleton.
    protected override void OnRemoved()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
    }

    protected override void OnStart()
    {
        gamecamera?.SetActive(false);
        animCamera?.SetActive(true);
        Invoke(nameof(OffAnimCam), 1f);
    }

    protected override void OnFrame() => moveCamera();
}
