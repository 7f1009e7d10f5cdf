using System.Numerics;
using Zorv.Game.Obstacles;
using Zorv.Game.Pickups;
using Zorv.Game.Route;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Mathematics;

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
public sealed class Autopilot : Component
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

    private const int HazardMask = (1 << Layers.Obstacle);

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

    private Vector3? Target(ZorvCar player, Vector3 position, Vector3 forward)
    {
        var route = LevelManagerScript.instance;
        Vector3? checkpoint = null;
        if (route.Exists() && !route!.isBonusLevel && route.currentCheckpoint < route.checkpoints.Count)
        {
            var gate = route.checkpoints[route.currentCheckpoint];
            if (gate.Exists())
            {
                checkpoint = gate.Transform.Position;
            }
        }

        _pickups.Clear();
        Engine.FindObjectsOfType(_pickups);
        if (checkpoint is { } goal)
        {
            return Worthwhile(player, position, forward, goal) ?? goal;
        }

        // A bonus level (or a route without a target): collect the pickup quickest to reach. One
        // close beside the car lies inside its turning circle and cannot be reached by turning
        // toward it: the car would circle it for ever, so it waits for a later pass.
        var turnRadius = player.speed / MathF.Max(player.rotateSpeed * (MathF.PI / 180f), 0.1f);
        Vector3? best = null;
        var bestScore = float.MaxValue;
        foreach (var pickup in _pickups)
        {
            var toPickup = pickup.Transform.Position - position;
            toPickup.Y = 0f;
            var distance = toPickup.Length();
            var turn = MathF.Abs(SignedAngle(forward, toPickup));
            if (turn > 45f && distance < 2.5f * turnRadius)
            {
                continue;
            }

            var score = distance * (1f + (turn / 90f));
            if (score < bestScore)
            {
                bestScore = score;
                best = pickup.Transform.Position;
            }
        }

        return best;
    }

    /// <summary>
    /// A pickup worth turning for on the way to <paramref name="goal"/>: nearer than the goal,
    /// ahead of the car and within a small detour of the goal's bearing (a shield or boost always
    /// helps; a repair only when hurt; cash only when the detour is smaller still).
    /// </summary>
    private Vector3? Worthwhile(ZorvCar player, Vector3 position, Vector3 forward, Vector3 goal)
    {
        var toGoal = goal - position;
        toGoal.Y = 0f;
        var goalDistance = toGoal.Length();
        Vector3? best = null;
        var bestScore = float.MaxValue;
        foreach (var pickup in _pickups)
        {
            var limit = PickupKinds.WorthOf(pickup.touchFunction) switch
            {
                PickupWorth.Always => pickupDetour,
                PickupWorth.WhenHurt => player.health < player.healthMax ? pickupDetour * 1.2f : -1f,
                PickupWorth.Cash => cashDetour,
                _ => -1f,
            };
            if (limit < 0f)
            {
                continue;
            }

            var at = pickup.Transform.Position;
            var toPickup = at - position;
            toPickup.Y = 0f;
            var distance = toPickup.Length();
            if (distance > pickupReach || distance > goalDistance || distance < 0.5f)
            {
                continue;
            }

            var detour = MathF.Abs(SignedAngle(toGoal, toPickup));
            var turn = MathF.Abs(SignedAngle(forward, toPickup));
            if (detour > limit || turn > 75f)
            {
                continue;
            }

            var score = distance + (detour * 0.5f);
            if (score < bestScore)
            {
                bestScore = score;
                best = at;
            }
        }

        return best;
    }

    /// <summary>
    /// The heading to take, in degrees from straight ahead: of the feeler directions, the one
    /// with the lowest cost, where turning away from the goal's bearing <paramref name="error"/>
    /// costs a little, an obstacle in the way costs more the nearer it is, and a heading along
    /// which a police car would come within <see cref="safeDistance"/> costs most.
    /// </summary>
    private float ClearHeading(ZorvCar player, Vector3 position, Vector3 forward, float error)
    {
        var reach = MathF.Max(6f, player.speed * lookAheadSeconds);
        var origin = position + new Vector3(0f, 0.35f, 0f);
        var shielded = ZorvCar.isProSheildOn;
        GatherThreats(player, position);
        var goal = Math.Clamp(error, -120f, 120f);
        var best = 0f;
        var bestCost = float.MaxValue;
        foreach (var offset in FeelerOffsets)
        {
            var direction = Vector3.Transform(forward, Angles.FromEuler(0f, offset, 0f));
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)) * halfWidth;
            var length = reach * (1f - (MathF.Abs(offset) / 240f));

            // Three parallel feelers as wide as the car: a gap narrower than the car is no way through.
            var distance = Nearest(
                BlockedAt(player, origin, direction, length),
                BlockedAt(player, origin + side, direction, length),
                BlockedAt(player, origin - side, direction, length));
            var cost = MathF.Abs(offset - goal) * 0.6f;
            if (distance >= 0f)
            {
                cost += 60f + (140f * (1f - (distance / length)));
            }

            if (!shielded)
            {
                cost += ThreatCost(position, direction, player.speed);
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                best = offset;
            }
        }

        // Straight ahead is the best way: aim at the goal itself, not just its sector.
        return best == 0f ? Math.Clamp(error, -15f, 15f) : best;
    }

    /// <summary>The police near enough to matter, with where they head and how fast.</summary>
    private void GatherThreats(ZorvCar player, Vector3 position)
    {
        _threats.Clear();
        _cars.Clear();
        Engine.FindObjectsOfType(_cars);
        var range = threatRange * threatRange;
        foreach (var car in _cars)
        {
            if (car == player || car.playerType is not (ZorvCar.CopVehicle or ZorvCar.Cop))
            {
                continue;
            }

            var at = car.Transform.Position;
            if (Vector3.DistanceSquared(at, position) < range)
            {
                _threats.Add((at, car.Transform.Forward, car.speed));
            }
        }
    }

    /// <summary>
    /// How dangerous driving along <paramref name="direction"/> is: each pursuer is taken to
    /// close in on where the car will be at its own speed; the nearer its closest approach in the
    /// next second and a half, and the sooner, the higher the cost.
    /// </summary>
    private float ThreatCost(Vector3 position, Vector3 direction, float speed)
    {
        var cost = 0f;
        direction.Y = 0f;
        direction = Vector3.Normalize(direction);
        foreach (var (at, heading, copSpeed) in _threats)
        {
            var cop = at;
            var copHeading = heading with { Y = 0f };
            var previous = 0f;
            foreach (var t in ThreatTimes)
            {
                var step = t - previous;
                previous = t;
                var me = position + (direction * (speed * t));
                var toMe = me - cop;
                toMe.Y = 0f;
                var gap = toMe.Length();
                if (gap < safeDistance)
                {
                    var closeness = 1f - (gap / safeDistance);
                    cost += 260f * closeness * (1.6f - t);
                    break;
                }

                // The pursuer turns toward the car, not instantly: it keeps part of its heading.
                copHeading = Vector3.Normalize(Vector3.Lerp(copHeading, toMe / gap, 0.7f));
                cop += copHeading * (copSpeed * step);
            }
        }

        return cost;
    }

    private static float Nearest(float a, float b, float c)
    {
        var nearest = -1f;
        foreach (var d in (ReadOnlySpan<float>)[a, b, c])
        {
            if (d >= 0f && (nearest < 0f || d < nearest))
            {
                nearest = d;
            }
        }

        return nearest;
    }

    /// <summary>The distance to an obstacle along the ray, or -1 when there is none within reach.</summary>
    private float BlockedAt(ZorvCar player, Vector3 origin, Vector3 direction, float reach)
    {
        if (!Engine.Physics.Raycast(origin, direction, reach, HazardMask, out var hit))
        {
            return -1f;
        }

        var other = hit.GameObject;
        if (other is null || other == player.GameObject || other.Transform.IsChildOf(player.Transform))
        {
            return -1f;
        }

        return other.GetComponent<ZorvObstacle>() is not null ? hit.Distance : -1f;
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
