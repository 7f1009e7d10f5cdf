using Zorv.Platform.Audio;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Input;
using Zorv.Platform.Services;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;

namespace Zorv.Platform.Core;

/// <summary>What an engine is built from. Everything left out gets a headless default.</summary>
public sealed class EngineOptions
{
    public IClock? Clock { get; init; }

    public int? Seed { get; init; }

    public Log? Log { get; init; }

    public IPersistentStore? Store { get; init; }

    public IInputSource? InputSource { get; init; }

    public IAudioBackend? Audio { get; init; }

    public PlatformServices? Platform { get; init; }
}
