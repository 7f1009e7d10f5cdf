using System.Drawing;
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;

namespace Zorv.Platform.Tests.Interface;

/// <summary>A headless engine with scripted input and a window of a chosen size, for interface fixtures.</summary>
internal sealed class UiWorld : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public UiWorld(int width = 1920, int height = 1080)
    {
        var log = new Log();
        log.AddSink(_log);
        Input.SetScreenSize(width, height);
        Engine = new Engine(new EngineOptions { Clock = Clock, InputSource = Input, Log = log });

        // The engine reads the window size with the first frame's input.
        Step();
    }

    public ManualClock Clock { get; } = new();

    public ScriptedInputSource Input { get; } = new();

    public Engine Engine { get; }

    public InterfaceSystem Ui => Engine.Interface;

    public IReadOnlyList<LogEntry> Log => _log.Entries;

    /// <summary>Errors are expected by a test that reads them and clears them.</summary>
    public bool ExpectErrors { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(1 / 60.0);
            Engine.RunFrame();
        }
    }

    public void Resize(int width, int height)
    {
        Input.SetScreenSize(width, height);
        Step();
    }

    /// <summary>The pointer held for one frame at a point and released the next.</summary>
    public void Tap(float x, float y)
    {
        Input.HoldPointer(x, y);
        Step();
        Input.ReleasePointer();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="moves"/> frames and holds there.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int moves = 4)
    {
        Input.HoldPointer(from.X, from.Y);
        Step();
        for (var i = 1; i <= moves; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)moves);
            Input.HoldPointer(at.X, at.Y);
            Step();
        }
    }

    public void Release()
    {
        Input.ReleasePointer();
        Step();
    }

    public GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = Engine.CreateObject(name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
    }

    /// <summary>An element under <paramref name="parent"/>, pinned by its centre: position and size in reference pixels.</summary>
    public GameObject Box(string name, GameObject parent, TextAnchor placement, float x, float y, float width, float height)
    {
        var element = Engine.CreateObject(name, parent.Transform);
        element.AddComponent<RectTransform>().SetAnchor(placement, new Vector2(x, y), new Vector2(width, height));
        return element;
    }

    /// <summary>A button with its image, centred at (x, y) from the parent's top-left corner.</summary>
    public Button Button(string name, GameObject parent, float x, float y, float width = 200f, float height = 100f)
    {
        var element = Engine.CreateObject(name, parent.Transform);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        element.AddComponent<Image>();
        return element.AddComponent<Button>();
    }

    public UiDrawList Draw()
    {
        var list = new UiDrawList();
        Ui.BuildDrawList(list);
        return list;
    }

    public static RectangleF ScreenRect(GameObject element) => element.GetComponent<RectTransform>()!.GetScreenRect();

    public static void AssertRect(float x, float y, float width, float height, RectangleF actual)
    {
        const float Tolerance = 0.01f;
        var expected = new RectangleF(x, y, width, height);
        var close = MathF.Abs(actual.X - x) < Tolerance && MathF.Abs(actual.Y - y) < Tolerance &&
            MathF.Abs(actual.Width - width) < Tolerance && MathF.Abs(actual.Height - height) < Tolerance;
        Assert.True(close, $"Expected {expected}, got {actual}.");
    }

    public void Dispose()
    {
        if (ExpectErrors)
        {
            return;
        }

        foreach (var entry in _log.Entries)
        {
            if (entry.Level == LogLevel.Error)
            {
                Assert.Fail($"Unexpected error: {entry.Message}");
            }
        }
    }
}
