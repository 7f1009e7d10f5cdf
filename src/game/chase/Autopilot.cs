using System.Numerics;
using Zorv.Game.Pickups;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;

namespace Zorv.Game.Chase;

/// <summary>
/// Demo mode, and the balance tool's player: drives toward the active checkpoint (in a bonus
/// level, toward the nearest pickup) the way a careful player would. Each frame it weighs a fan
/// of headings by how far they turn from the goal, how soon an obstacle blocks them and how close
/// the police would come along them in the next second and a half (each pursuer chases where the
/// car will be); it takes a shield, a boost or (when hurt) a repair that lies near the way, and
/// cash when the detour is small. It steers only by holding the steering keys, or the pointer
/// halves on a mobile platform, through the engine's synthetic input, so the game sees exactly
/// what a player's input would give.
/// </summary>
public sealed partial class Autopilot : Component
{
    /// <summary>Process-wide switch of demo mode (the desktop's --autoplay); chase scenes add the autopilot when it is on.</summary>
    public static bool enabled;

    /// <summary>Heading errors smaller than this, in degrees, drive straight (no wobbling around the line).</summary>
    public float deadZone = 7f;

    /// <summary>How far ahead the feelers look, in seconds of driving at the current speed.</summary>
    public float lookAheadSeconds = 1.3f;

    /// <summary>Half the width of the corridor the feelers keep clear, metres (a car is 1.8 m wide).</summary>
    public float halfWidth = 1.3f;

    /// <summary>The complete panel's NEXT button below the panel's root.</summary>
    public const string NextButtonPath = "Panel/NextButton";

    /// <summary>Police nearer than this, metres, are weighed; farther ones cannot reach the car within the look-ahead.</summary>
    public float threatRange = 40f;

    /// <summary>Closest approach, metres, below which a police car counts as a hit to avoid.</summary>
    public float safeDistance = 6.5f;

    /// <summary>How far off the goal's bearing, degrees, a pickup may lie and still be fetched.</summary>
    public float pickupDetour = 40f;

    /// <summary>The same for cash, which is only worth a small detour.</summary>
    public float cashDetour = 25f;

    /// <summary>Pickups farther than this, metres, are left alone.</summary>
    public float pickupReach = 28f;

    private const int HazardMask = (1 << Layers.Obstacle) | Layers.SolidMask;

    /// <summary>Something this near the car's centre along a feeler is at its bumper: a car is about 4.5 m long.</summary>
    private const float PressedDistance = 4f;

    private static readonly float[] FeelerOffsets = [0f, -15f, 15f, -30f, 30f, -45f, 45f, -65f, 65f, -90f, 90f, -120f, 120f];

    private static readonly float[] ThreatTimes = [0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f];

    /// <summary>Real seconds an outcome panel stays up, once counted, before the autopilot takes NEXT (or RESTART after a fail).</summary>
    public float nextDelay = 1.5f;

    /// <summary>Real seconds the revive offer or the pause panel stays up before the autopilot answers it.</summary>
    public float answerDelay = 1f;

    /// <summary>The buttons the autopilot answers the fail, revive and pause panels with, below each panel's root.</summary>
    public const string RestartButtonPath = "Panel/RestartButton";
    public const string NoThanksButtonPath = "Panel/NoThanksButton";
    public const string ResumeButtonPath = "Panel/ResumeButton";

    private readonly List<ZorvItem> _pickups = [];
    private readonly AutopilotTap _tap = new();
    private readonly List<ZorvCar> _cars = [];
    private readonly List<(Vector3 Position, Vector3 Forward, float Speed)> _threats = [];
    private readonly List<Collider> _solids = [];
    private readonly List<Footprint> _round = [];
    private float _shownFor;
    private GameObject? _answering;
    private int _steer;

    /// <summary>The steering this autopilot holds: -1 left, 0 straight, +1 right.</summary>
    public int Steering => _steer;

    internal static void ResetStatics() => enabled = false;

    protected override void OnDeactivated() => Apply(0);

    protected override void OnAfterFrame()
    {
        var controller = ZorvGameController.instance;
        _tap.Update(Engine);
        if (_tap.DismissOverlay(Engine, below: null))
        {
            return;
        }

        if (AnswerPanel(controller))
        {
            Apply(0);
            return;
        }

        var player = controller?.playerObject;
        if (controller is null || !player.Exists() || controller.isGameOver || !controller.gameStarted)
        {
            Apply(0);
            return;
        }

        var position = player.Transform.Position;
        var forward = player.Transform.Forward;
        var error = 0f;
        if (Target(player, position, forward) is { } goal)
        {
            var toGoal = goal - position;
            toGoal.Y = 0f;
            error = SignedAngle(forward, toGoal);
        }

        // The body looks along the ground's slope, so feelers along it stay at a body's height on hills.
        var along = player.Transform.Find(ChildPaths.Base)?.Forward ?? forward;
        var heading = ClearHeading(player, position, along, error);
        Apply(MathF.Abs(heading) < deadZone ? 0 : MathF.Sign(heading));
    }

    /// <summary>
    /// Demo mode never waits on a panel: a completed level goes on with NEXT and a failed one with
    /// RESTART once the count-up is done, the revive offer is declined and a pause (the window lost
    /// focus) is resumed, each after a moment a watcher can follow. True while a panel is up.
    /// </summary>
    private bool AnswerPanel(ZorvGameController? controller)
    {
        var (panel, path, delay) = controller switch
        {
            { CountUpFinished: true, gameCompleteCanvas: { ActiveSelf: true } complete } => (complete, NextButtonPath, nextDelay),
            { CountUpFinished: true, gameOverCanvas: { ActiveSelf: true } fail } => (fail, RestartButtonPath, nextDelay),
            { reviveCanvas: { ActiveSelf: true } revive } => (revive, NoThanksButtonPath, answerDelay),
            { isPaused: true, pauseCanvas: { ActiveSelf: true } pause } => (pause, ResumeButtonPath, answerDelay),
            _ => ((GameObject?)null, string.Empty, 0f),
        };
        if (panel is null)
        {
            _answering = null;
            _shownFor = 0f;
            return false;
        }

        if (!ReferenceEquals(panel, _answering))
        {
            _answering = panel;
            _shownFor = 0f;
        }

        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= delay && panel.Transform.Find(path) is { } button && button.GameObject.ActiveInHierarchy && _tap.Begin(Engine, button.GameObject))
        {
            // One tap per panel shown: the panel's own listeners take it from here.
            _shownFor = float.NegativeInfinity;
        }

        return true;
    }

    private void Apply(int steer)
    {
        _steer = steer;
        var synthetic = Engine.Input.Synthetic;
        if (Engine.Platform.IsMobilePlatform)
        {
            synthetic.Release(Key.Left);
            synthetic.Release(Key.Right);
            var width = Engine.Input.ScreenWidth;
            var height = Engine.Input.ScreenHeight * 0.6f;
            if (steer == 0)
            {
                synthetic.ReleasePointer();
            }
            else
            {
                synthetic.HoldPointer(new Vector2(steer > 0 ? width * 0.75f : width * 0.25f, height));
            }

            return;
        }

        if (steer > 0)
        {
            synthetic.Hold(Key.Right);
            synthetic.Release(Key.Left);
        }
        else if (steer < 0)
        {
            synthetic.Hold(Key.Left);
            synthetic.Release(Key.Right);
        }
        else
        {
            synthetic.Release(Key.Left);
            synthetic.Release(Key.Right);
        }
    }

    /// <summary>The angle in degrees from <paramref name="from"/> to <paramref name="to"/> about world up, positive to the right.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        from.Y = 0f;
        var angle = Angles.Between(from, to);
        var side = Vector3.Dot(Vector3.Cross(Vector3.UnitY, from), to);
        return side < 0f ? -angle : angle;
    }
}
