using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.Menu.Levels;
using Zorv.Platform.Animation;

namespace Zorv.Game.Menu;

/// <summary>
/// The menu's clips. The three tab panels sit side by side like a carousel (vehicles, characters,
/// levels): moving on slides the strip left, going back slides it right, and each panel fades as
/// it slides. A panel that leaves switches itself off at the end of its clip, so it takes no taps.
/// </summary>
internal static class MenuClips
{
    // The tab panels' states, by the design's names: the menu plays them (MainMenuScript) and
    // the clips below are named by them.
    public const string CarsOpenAndShow = "CarsOpenAndShow";

    public const string CarsHideAndClose = "CarsHideAndClose";

    public const string CharsShow = "CharsShow";

    public const string CharsOpenAndShow = "CharsOpenAndShow";

    public const string CharsHide = "CharsHide";

    public const string CharsHideAndClose = "CharsHideAndClose";

    public const string CharsSlideOpenWithCars = "CharsSlideOpenWithCars";

    public const string CharsSlideCloseWithCars = "CharsSlideCloseWithCars";

    public const string LevelsShow = "LevelsShow";

    public const string LevelsHide = "LevelsHide";

    /// <summary>Seconds of a tab change.</summary>
    public const float Length = 0.35f;

    /// <summary>How far (reference pixels) a panel slides on and off.</summary>
    public const float Slide = 640f;

    /// <summary>The vehicle panel's states.</summary>
    public static IEnumerable<AnimationClip> Cars() =>
    [
        Show(CarsOpenAndShow, from: -Slide),
        Hide(CarsHideAndClose, to: -Slide),
    ];

    public static IEnumerable<AnimationClip> Characters() =>
    [
        Show(CharsShow, from: Slide),
        Show(CharsOpenAndShow, from: -Slide),
        Hide(CharsHide, to: Slide),
        Hide(CharsHideAndClose, to: -Slide),
        Sweep(CharsSlideOpenWithCars, from: -Slide, to: Slide),
        Sweep(CharsSlideCloseWithCars, from: Slide, to: -Slide),
    ];

    public static IEnumerable<AnimationClip> Levels() =>
    [
        Show(LevelsShow, from: Slide),
        Hide(LevelsHide, to: Slide),
    ];

    /// <summary>A level panel's focus: it grows and breathes; otherwise it rests a little smaller.</summary>
    public static (AnimationClip Focus, AnimationClip Empty) LevelPanel() =>
    (
        new AnimationClip(LevelSelection.PanelFocusState, loop: true, HudClips.Scale("", (0f, 1.12f), (0.6f, 1.2f), (1.2f, 1.12f))),
        new AnimationClip(LevelSelection.EmptyState, loop: false, HudClips.Scale("", (0f, 0.86f)))
    );

    /// <summary>A marker's focus: its base pulses.</summary>
    public static (AnimationClip Focus, AnimationClip Empty) Marker() =>
    (
        new AnimationClip(LevelSelection.MarkerFocusState, loop: true, Vector("Base", (0f, 1f), (0.5f, 1.12f), (1f, 1f))),
        new AnimationClip(LevelSelection.EmptyState, loop: false, Vector("Base", (0f, 1f)))
    );

    private static AnimationClip Show(string name, float from) => new(name, loop: false,
        new AnimationTrack("", AnimatedProperty.Active, Keyframe.Scalar(0f, 1f), Keyframe.Scalar(Length, 1f)),
        Position((0f, from), (Length * 0.6f, from * 0.08f), (Length, 0f)),
        HudClips.Alpha("", (0f, 0f), (Length, 1f)));

    private static AnimationClip Hide(string name, float to) => new(name, loop: false,
        new AnimationTrack("", AnimatedProperty.Active, Keyframe.Scalar(0f, 1f), Keyframe.Scalar(Length - 0.001f, 1f), Keyframe.Scalar(Length, 0f)),
        Position((0f, 0f), (Length, to)),
        HudClips.Alpha("", (0f, 1f), (Length, 0f)));

    private static AnimationClip Sweep(string name, float from, float to) => new(name, loop: false,
        new AnimationTrack("", AnimatedProperty.Active, Keyframe.Scalar(0f, 1f), Keyframe.Scalar(Length - 0.001f, 1f), Keyframe.Scalar(Length, 0f)),
        Position((0f, from), (Length, to)),
        HudClips.Alpha("", (0f, 0f), (Length / 2f, 0.5f), (Length, 0f)));

    private static AnimationTrack Position(params (float Time, float X)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = Keyframe.Vector(keys[i].Time, keys[i].X, 0f, 0f);
        }

        return new AnimationTrack("", AnimatedProperty.AnchoredPosition, frames);
    }

    private static AnimationTrack Vector(string path, params (float Time, float Scale)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = Keyframe.Vector(keys[i].Time, new Vector3(keys[i].Scale));
        }

        return new AnimationTrack(path, AnimatedProperty.LocalScale, frames);
    }
}
