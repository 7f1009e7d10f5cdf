namespace Zorv.Platform.Services;

/// <summary>Analytics that go nowhere (the headless default, and the desktop with analytics turned off).</summary>
public sealed class NoAnalyticsService : IAnalyticsService
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp()
    {
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
    }
}
