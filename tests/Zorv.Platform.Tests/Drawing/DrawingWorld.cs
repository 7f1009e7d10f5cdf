using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Timing;

namespace Zorv.Platform.Tests.Drawing;

/// <summary>An engine on a manual clock for the drawing tests; any error it logs fails the test.</summary>
internal sealed class DrawingWorld
{
    private readonly ManualClock _clock = new();
    private readonly MemoryLogSink _log = new();

    public DrawingWorld()
    {
        var log = new Log();
        log.AddSink(_log);
        Engine = new Engine(new EngineOptions { Clock = _clock, Log = log, Seed = 1 });
    }

    public Engine Engine { get; }

    public void Step(int frames = 1, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            _clock.Advance(deltaTime);
            Engine.RunFrame();
        }

        foreach (var entry in _log.Entries)
        {
            Assert.Fail($"The engine logged: {entry.Message}");
        }
    }
}
