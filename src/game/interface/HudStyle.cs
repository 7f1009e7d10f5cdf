using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Interface;

/// <summary>
/// The look of the game's interface in one place: palette, font sizes, spacing and the stacking
/// order of the chase's canvases. Sizes are reference pixels of a 1920 x 1080 canvas.
/// </summary>
/// <remarks>
/// The arcade look: dark translucent rounded panels, bright accents, large white text with a
/// dark drop shadow. Canvases match the window's height, so the layout is the same height at
/// every window and only its width changes (1440 reference pixels at 4:3, 1920 at 16:9): every
/// element is pinned to a corner, an edge or the centre, never laid out across the full width.
/// </remarks>
public static class HudStyle
{
    // Palette.
    public static Color Panel { get; } = new(0.05f, 0.07f, 0.13f, 0.82f);

    /// <summary>A lighter inset on panels (value rows, bar backgrounds).</summary>
    public static Color PanelInset { get; } = new(1f, 1f, 1f, 0.08f);

    /// <summary>The full-screen dimming behind a modal panel.</summary>
    public static Color Overlay { get; } = new(0f, 0f, 0f, 0.62f);

    /// <summary>The loading screen hides the scene completely.</summary>
    public static Color LoadingOverlay { get; } = new(0.02f, 0.03f, 0.06f, 1f);

    public static Color TextColor { get; } = Color.White;

    public static Color MutedText { get; } = new(0.72f, 0.76f, 0.84f);

    public static Color Shadow { get; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>Arcade yellow: titles, the score caption, cash.</summary>
    public static Color Accent { get; } = Color.FromBytes(255, 204, 0);

    public static Color Positive { get; } = Color.FromBytes(52, 201, 88);

    public static Color Danger { get; } = Color.FromBytes(236, 48, 64);

    public static Color Info { get; } = Color.FromBytes(40, 190, 255);

    public static Color Warm { get; } = Color.FromBytes(255, 128, 32);

    public static Color Police { get; } = Color.FromBytes(48, 104, 255);

    public static Color Neutral { get; } = Color.FromBytes(92, 100, 116);

    /// <summary>The standard palette's; in play the chosen palette's (<see cref="MarkerPalette"/>).</summary>
    public static Color Heart => MarkerPalette.Standard.Heart;

    public static Color HealthFill => MarkerPalette.Standard.HealthFill;

    /// <summary>The four speed-up pop-ups, one colour each.</summary>
    public static IReadOnlyList<Color> SpeedUpColors { get; } =
    [
        Color.FromBytes(255, 128, 32),
        Color.FromBytes(236, 48, 64),
        Color.FromBytes(176, 72, 255),
        Color.FromBytes(40, 190, 255),
    ];

    // Font sizes.
    public const float CountdownSize = 220f;

    public const float BannerSize = 180f;

    public const float TitleSize = 84f;

    public const float ScoreSize = 76f;

    public const float PopUpSize = 72f;

    public const float DistanceSize = 64f;

    public const float ValueSize = 52f;

    public const float ButtonSize = 44f;

    public const float LabelSize = 38f;

    public const float CaptionSize = 34f;

    public const float SmallSize = 28f;

    // Spacing.

    /// <summary>Distance of the in-play elements from the window's edges.</summary>
    public const float Margin = 24f;

    public const float Gap = 16f;

    public const float ButtonHeight = 110f;

    /// <summary>How far a label's shadow falls: a little further for large text so it still reads.</summary>
    public static Vector2 ShadowOffsetFor(float fontSize) => fontSize >= 64f ? new Vector2(5f, 5f) : new Vector2(3f, 3f);

    // Stacking of the chase's canvases (higher draws over, and takes the pointer before, lower).
    public const int InPlayOrder = 0;

    /// <summary>The start signal shows over the in-play panel but under any panel that opens over it.</summary>
    public const int ReadyGoOrder = 10;

    public const int OutcomeOrder = 20;

    public const int ReviveOrder = 25;

    public const int PauseOrder = 30;

    public const int LoadingOrder = 100;

    /// <summary>The advertising banner strip: over every panel of the game, as a service's own view is.</summary>
    public const int AdBannerOrder = 150;

    /// <summary>Full-window advertisements: over everything, the banner included.</summary>
    public const int AdCardOrder = 200;

    /// <summary>
    /// Height of the advertising banner strip across the bottom of the window (a phone's standard
    /// 50-point banner at the reference height); layouts keep this strip free.
    /// </summary>
    public const float AdBannerHeight = 110f;
}
