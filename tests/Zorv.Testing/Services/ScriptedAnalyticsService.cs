using Zorv.Platform.Services;

namespace Zorv.Testing.Services;

/// <summary>An analytics service whose initialisation completes when the test says so; it records every call.</summary>
public sealed class ScriptedAnalyticsService : IAnalyticsService
{
    private readonly List<Action> _pendingInits = [];

    public bool IsInitialized { get; set; }

    /// <summary>"Init", "ActivateApp" and "LogAppEvent(name)" in the order the game called them.</summary>
    public List<string> Calls { get; } = [];

    public List<(string Name, float? Value, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = [];

    public void Init(Action onInitComplete)
    {
        Calls.Add("Init");
        _pendingInits.Add(onInitComplete);
    }

    /// <summary>Finishes every initialisation asked for so far, as the service would on the main thread.</summary>
    public void CompleteInit()
    {
        IsInitialized = true;
        var pending = _pendingInits.ToArray();
        _pendingInits.Clear();
        foreach (var callback in pending)
        {
            callback();
        }
    }

    public void ActivateApp() => Calls.Add("ActivateApp");

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        Calls.Add($"LogAppEvent({name})");
        Events.Add((name, valueToSum, new Dictionary<string, object>(parameters)));
    }
}
