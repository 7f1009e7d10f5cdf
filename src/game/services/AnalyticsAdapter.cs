using System.Globalization;
using Zorv.Platform.Core;

namespace Zorv.Game.Services;

/// <summary>
/// Starts the analytics service, reports every activation of the application, and sends the one
/// level event when the player starts a level.
/// </summary>
public sealed class AnalyticsAdapter : Component
{
    public const string LevelAchievedEvent = "fb_mobile_level_achieved";
    public const string LevelParameter = "fb_level";

    /// <summary>The registered adapter; a later one replaces an earlier one.</summary>
    public static AnalyticsAdapter? instance;

    /// <summary>Reports the start of level <paramref name="levelNo"/> (its decimal text, as the caller wrote it).</summary>
    public void LogAchieveLevelEvent(string levelNo)
    {
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal) { [LevelParameter] = levelNo };

        // A text that is not a number still sends its event, only without a value to sum.
        float? value = float.TryParse(levelNo, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : null;
        if (value is null)
        {
            Engine.Log.Warning($"Analytics: level '{levelNo}' is not a number; the event goes without a value");
        }

        Engine.Platform.Analytics.LogAppEvent(LevelAchievedEvent, value, parameters);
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
        instance = this;
        Activate();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Activate();
        }
    }

    private void Activate()
    {
        var analytics = Engine.Platform.Analytics;
        if (analytics.IsInitialized)
        {
            analytics.ActivateApp();
        }
        else
        {
            analytics.Init(analytics.ActivateApp);
        }
    }
}
