using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Hud;

/// <summary>The in-play panel "GameCanvas" and the elements of it that the chase's code drives.</summary>
public sealed class InPlayHud
{
    /// <summary>"GameCanvas", a canvas of its own: the controller's <c>gameCanvas</c>. Active when built.</summary>
    public required GameObject Root { get; init; }

    /// <summary>"ScoreText": the controller's <c>scoreText</c> (its object); shows "0" when built.</summary>
    public required Text ScoreText { get; init; }

    /// <summary>On the "ScoreText" object: default clip scales the score 1, 1.3, 1 over 0.25 s (real time).</summary>
    public required LegacyAnimation ScorePulse { get; init; }

    /// <summary>"DollarText", beside a coin: the controller's <c>dollarText</c>.</summary>
    public required Text DollarText { get; init; }

    /// <summary>"Heart0" to "Heart5": the controller's <c>hearts</c>. All start hidden; the player's vehicle shows as many as it has health.</summary>
    public required IReadOnlyList<GameObject> Hearts { get; init; }

    /// <summary>"HealthCanvas": the controller's <c>healthCanvas</c>, with the children "Full" and "Text" the vehicle reaches by name.</summary>
    public required GameObject HealthCanvas { get; init; }

    /// <summary>"HealthCanvas/Full": the bar, filled from the left (<see cref="Image.FillAmount"/> = health / maximum).</summary>
    public required Image HealthFill { get; init; }

    /// <summary>"HealthCanvas/Text": the health figure, empty until the vehicle writes it.</summary>
    public required Text HealthText { get; init; }

    /// <summary>
    /// On "HealthCanvas": default clip flashes the bar white and bumps the display (real time).
    /// The flash ends on the bar's built colour, so a colour set on "Full" by code lasts only until the next flash.
    /// </summary>
    public required LegacyAnimation HealthPulse { get; init; }

    /// <summary>"CarProgressIcon", riding the distance bar: the controller's <c>carImageForProgress</c>. Shown when built.</summary>
    public required GameObject CarProgressIcon { get; init; }

    /// <summary>"DriverProgressIcon", in the same place: the controller's <c>charImageForProgress</c>. Hidden when built.</summary>
    public required GameObject DriverProgressIcon { get; init; }

    /// <summary>
    /// "SpeedUp0" to "SpeedUp3" ("SPEED UP!", "FASTER!", "TURBO!", "NITRO!"): the controller's
    /// <c>speedUpImages</c>. Hidden when built; each pops in (scale 0, 1.2, 1 over 0.3 s) whenever it is shown.
    /// </summary>
    public required IReadOnlyList<GameObject> SpeedUpImages { get; init; }

    /// <summary>"ArrowsPanel": the controller's <c>arrowsPanel</c>. Hidden when built.</summary>
    public required GameObject ArrowsPanel { get; init; }

    /// <summary>On "ArrowsPanel": its one state, "arrowsAnims", pulses both arrows (also entered when the panel is shown).</summary>
    public required Animator ArrowsAnimator { get; init; }

    /// <summary>"ArrowsPanel/TouchCaption" ("TAP LEFT / TAP RIGHT TO STEER"); shown when built for touch steering.</summary>
    public required GameObject TouchSteerCaption { get; init; }

    /// <summary>"ArrowsPanel/KeysCaption" ("A / D TO STEER"); shown when built for keys.</summary>
    public required GameObject KeySteerCaption { get; init; }

    /// <summary>"PauseButton", top right.</summary>
    public required Button PauseButton { get; init; }

    /// <summary>"ProgressStrip": the panel holding <see cref="TargetImages"/> (hide it for a level without a route).</summary>
    public required GameObject ProgressStrip { get; init; }

    /// <summary>
    /// The route's <c>targetImages</c>: "Target0" (the checkpoint just reached; hidden when built),
    /// "Target1" (the current target, larger) and "Target2" (the next one), left to right, each
    /// showing the flag until the route gives it its picture. The first child of each is
    /// "Reached", a check mark, hidden when built.
    /// </summary>
    public required IReadOnlyList<Image> TargetImages { get; init; }

    /// <summary>
    /// "Target0/Sparkle": the strip's checkpoint effect, a burst of stars played by its default
    /// clip. It stands in for a particle effect, which is not drawn in interface space.
    /// </summary>
    public required LegacyAnimation TargetSparkle { get; init; }

    /// <summary>On "Target1": state "NextTargetAnim" pulses a ring around the current target (it loops, so asking again needs no restart).</summary>
    public required Animator TargetAnimator { get; init; }

    /// <summary>"DistanceIndicator": the panel of the distance figure, bar and arrow; the parent of <see cref="ProgressBar"/>.</summary>
    public required GameObject DistanceIndicator { get; init; }

    /// <summary>"DistanceIndicator/DistanceText": the indicator's <c>distanceText</c> ("120M").</summary>
    public required Text DistanceText { get; init; }

    /// <summary>"DistanceIndicator/ProgressBar": the indicator's <c>progressBar</c>, 0 to 1, not draggable; the progress icons ride its handle.</summary>
    public required Slider ProgressBar { get; init; }

    /// <summary>"DistanceIndicator/Arrow": points up at rotation 0; set <see cref="RectTransform.Rotation"/> (clockwise degrees) toward the checkpoint.</summary>
    public required RectTransform DistanceArrow { get; init; }

    /// <summary>"BoundaryCue" ("BACK TO THE ROUTE"): the controller's <c>boundaryCue</c>. Hidden when built.</summary>
    public required GameObject BoundaryCue { get; init; }
}
