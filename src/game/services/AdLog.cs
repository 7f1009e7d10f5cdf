using Zorv.Platform.Core;

namespace Zorv.Game.Services;

/// <summary>The advertising glue's log lines, all under one prefix so that a run's advertising can be read on its own.</summary>
internal static class AdLog
{
    public const string Prefix = "Ads: ";

    public static void Write(Component source, string message) => source.Engine.Log.Info(Prefix + message);
}
