namespace Zorv.Platform.Services;

/// <summary>An analytics service: initialise once, report activations, log application events.</summary>
public interface IAnalyticsService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitComplete"/> runs on the main thread when it is ready.</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports that the application became active.</summary>
    void ActivateApp();

    /// <summary>Logs an event with an optional value to sum and named parameters.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
