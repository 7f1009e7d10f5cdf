using Zorv.Platform.Core;

namespace Zorv.Game.Services;

/// <summary>The game's side of rewarded videos. Absent from a scene, it means "no video available".</summary>
public sealed class ShowRewardedVideoScript : Component
{
    public static ShowRewardedVideoScript? instance;

    /// <summary>Asks for a rewarded video; <paramref name="AdType"/> 0 grants nothing, 1 revives, 2 adds bonus cash.</summary>
    public void ShowRewardedVideoButtonClicked(int AdType)
    {
        _ = AdType;
    }

    public bool isRewardedVideoAvailable() => false;

    internal static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;
}
