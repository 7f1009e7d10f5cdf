/*
 * Sets up three canvases once, then times two parts of the interface's work separately.
 * BuildDrawList rebuilds the draw list, while ProcessPointerWhileDragging feeds a held pointer
 * through input and the interface without running an engine frame. Both work on the engine made in
 * Setup, which runs one full frame first. Element is the helper that hangs anchored rectangles
 * under a parent.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;

namespace Zorv.Bench.Interface;

/// <summary>
/// The interface's per-frame work on a menu-sized scene: a level strip of 48 buttons with labels
/// in a clipping scroll view, a HUD of 40 labelled pictures, and an overlay canvas. Both must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmarks
{
    private readonly UiDrawList _list = new();
    private Engine _engine = null!;
    private ScriptedInputSource _input = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _input = new ScriptedInputSource();
        _input.SetScreenSize(1920, 1080);
        var clock = new ManualClock();
        _engine = new Engine(new EngineOptions { Clock = clock, InputSource = _input });

        var menu = _engine.CreateObject("Menu");
        menu.AddComponent<Canvas>();
        var strip = Element(menu, "Levels", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(1600, 400));
        strip.AddComponent<Image>();
        // 48 slots of 220 make the content 10560 wide against a strip of 1600, so most of the
        // levels lie outside the view. Each slot is a 200 wide button and a gap of 20; the last
        // offset is 20 + 47 * 220 = 10360.
        var content = Element(strip, "Content", TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(48 * 220, 400));
        strip.AddComponent(new ScrollView { Content = content.GetComponent<RectTransform>() });
        for (var i = 0; i < 48; i++)
        {
            var level = Element(content, "Level" + i, TextAnchor.MiddleLeft, new Vector2(20 + (i * 220), 0), new Vector2(200, 300));
            level.AddComponent<Image>();
            level.AddComponent<Button>().OnClick.AddListener(static () => { });
            Element(level, "Label", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(200, 80)).AddComponent(new Text { Value = "Level" });
        }

        var hud = _engine.CreateObject("Hud");
        hud.AddComponent(new Canvas { SortOrder = 1 });
        for (var i = 0; i < 40; i++)
        {
            var icon = Element(hud, "Icon" + i, TextAnchor.UpperLeft, new Vector2(20 + (i * 45), 20), new Vector2(40, 40));
            icon.AddComponent(new Image { FillMethod = FillMethod.Radial, FillAmount = 0.5f });
            Element(icon, "Count", TextAnchor.LowerCenter, Vector2.Zero, new Vector2(40, 20)).AddComponent(new Text { Value = "3" });
        }

        var overlay = _engine.CreateObject("Overlay");
        overlay.AddComponent(new Canvas { SortOrder = 2 });
        var veil = _engine.CreateObject("Veil", overlay.Transform);
        veil.AddComponent<RectTransform>().Stretch();
        // The veil stretches over its whole canvas above the strip, so it must not be a pointer
        // target or it would catch the drag.
        veil.AddComponent(new Image { RaycastTarget = false });

        clock.Advance(1 / 60.0);
        _engine.RunFrame();
    }

    [Benchmark]
    public int BuildDrawList()
    {
        _engine.Interface.BuildDrawList(_list);
        return _list.Count;
    }

    /// <summary>A frame of dragging the level strip: hit test, drag, tints.</summary>
    [Benchmark]
    public void ProcessPointerWhileDragging()
    {
        // The position climbs by 7 a call and drops back to 400 on the call after it passes 1500,
        // for example 1498, 1505, 400. The pointer is not released in between, so the drop is one
        // long move within the same drag.
        _x = _x > 1500f ? 400f : _x + 7f;
        _input.HoldPointer(_x, 540f);
        // Input has to take in the new pointer position before the interface processes it.
        _engine.Input.Update(1 / 60f);
        _engine.Interface.ProcessPointer();
    }

    private GameObject Element(GameObject parent, string name, TextAnchor placement, Vector2 position, Vector2 size)
    {
        var element = _engine.CreateObject(name, parent.Transform);
        element.AddComponent<RectTransform>().SetAnchor(placement, position, size);
        return element;
    }
}
