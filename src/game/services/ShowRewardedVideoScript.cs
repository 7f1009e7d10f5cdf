using Zorv.Platform.Core;

namespace Zorv.Game.Services;

/// <summary>The game's side of rewarded videos. Absent from a scene, it means "no video available".</summary>
/// <remarks>
/// There is no advertising service on the platform yet, so no video is ever available: a show
/// request records its reward kind and logs that none is available.
/// </remarks>
public sealed class ShowRewardedVideoScript : Component
{
    private const string LogPrefix = "RewardedVideo: ";

    public static ShowRewardedVideoScript? instance;

    /// <summary>What the video being shown is for: the kind of the latest request, also when nothing was shown.</summary>
    public int typeOfReward;

    /// <summary>Asks for a rewarded video; <paramref name="AdType"/> 0 grants nothing, 1 revives, 2 adds bonus cash.</summary>
    public void ShowRewardedVideoButtonClicked(int AdType)
    {
        typeOfReward = AdType;
        if (!Engine.Platform.IsNetworkReachable())
        {
            return;
        }

        Engine.Log.Info(LogPrefix + "ShowRewardedVideoButtonClicked");
        Engine.Log.Info(LogPrefix + "no rewarded video available");
    }

    public bool isRewardedVideoAvailable() => false;

    internal static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;
}
