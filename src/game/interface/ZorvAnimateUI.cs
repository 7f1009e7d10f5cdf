using Zorv.Platform.Animation;
using Zorv.Platform.Core;

namespace Zorv.Game.Interface;

/// <summary>
/// Plays an interface intro clip against real time, so a panel opened while the game is paused
/// (time scale 0) still plays its intro to the end and lands exactly on its last pose.
/// </summary>
public sealed class ZorvAnimateUI : Component
{
    public AnimationClip? introAnimation;

    public LegacyAnimation? animationObject;

    public bool playOnEnabled = true;

    public bool isAnimating;

    public float animationTime;

    public float currentTime;

    public float previousTime;

    public float deltaTime;

    public void PlayAnimation()
    {
        if (introAnimation is null)
        {
            return;
        }

        animationTime = 0f;
        currentTime = previousTime = Time.RealTime;
        isAnimating = true;
        if (animationObject is not null)
        {
            animationObject.Clip ??= introAnimation;
            animationObject.Play();

            // The player's own clock would follow game time; this component moves it instead.
            animationObject.Stop();
        }
    }

    protected override void OnCreated()
    {
        currentTime = previousTime = Time.RealTime;
        animationObject ??= GetComponent<LegacyAnimation>();
    }

    protected override void OnActivated()
    {
        if (playOnEnabled)
        {
            PlayAnimation();
        }
    }

    protected override void OnFrame()
    {
        if (introAnimation is null || !isAnimating || animationObject is null)
        {
            return;
        }

        var now = Time.RealTime;
        deltaTime = now - previousTime;
        currentTime = previousTime = now;
        animationObject.StateTime = animationTime;
        animationObject.Sample();
        animationTime += deltaTime;
        var length = animationObject.Clip?.Length ?? introAnimation.Length;
        if (animationTime >= length)
        {
            animationObject.StateTime = length;
            animationObject.Sample();
            isAnimating = false;
        }
    }
}
