using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Chase;

/// <summary>
/// Demo mode: drives the player toward the active checkpoint (in a bonus level, toward the
/// nearest pickup) and away from obstacles and police ahead. It steers only by holding the
/// steering keys, or the pointer halves on a mobile platform, through the engine's synthetic
/// input, so the game sees exactly what a player's input would give.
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

    private const int HazardMask = (1 << Layers.Obstacle) | (1 << Layers.Vehicle);

    private static readonly float[] FeelerOffsets = [0f, -15f, 15f, -30f, 30f, -45f, 45f, -65f, 65f, -90f, 90f];

    /// <summary>Real seconds the complete panel stays up, once counted, before the autopilot takes NEXT.</summary>
    public float nextDelay = 1.5f;

    private readonly List<ZorvItem> _pickups = [];
    private readonly AutopilotTap _tap = new();
    private float _shownFor;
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

        TakeNextOnceCounted(controller);
        var player = controller?.playerObject;
        if (controller is null || !player.Exists() || controller.isGameOver || !controller.gameStarted)
        {
            Apply(0);
            return;
        }

        var position = player.Transform.Position;
        var forward = player.Transform.Forward;
        var error = 0f;
        if (Target(position) is { } goal)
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

    /// <summary>A completed level is followed by the next one: the complete panel's NEXT, tapped once its count-up is done.</summary>
    private void TakeNextOnceCounted(ZorvGameController? controller)
    {
        if (controller is not { CountUpFinished: true, gameCompleteCanvas: { ActiveSelf: true } panel })
        {
            _shownFor = 0f;
            return;
        }

        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= nextDelay && panel.Transform.Find(NextButtonPath) is { } next && next.GameObject.ActiveInHierarchy && _tap.Begin(Engine, next.GameObject))
        {
            _shownFor = float.NegativeInfinity;
        }
    }

    private Vector3? Target(Vector3 position)
    {
        var route = LevelManagerScript.instance;
        if (route.Exists() && !route.isBonusLevel && route.currentCheckpoint < route.checkpoints.Count)
        {
            var checkpoint = route.checkpoints[route.currentCheckpoint];
            if (checkpoint.Exists())
            {
                return checkpoint.Transform.Position;
            }
        }

        // A bonus level (or a route without a target): collect the nearest pickup.
        _pickups.Clear();
        Engine.FindObjectsOfType(_pickups);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var pickup in _pickups)
        {
            var d = Vector3.DistanceSquared(pickup.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pickup.Transform.Position;
            }
        }

        return best;
    }

    /// <summary>
    /// The heading to take, in degrees from straight ahead: of the feeler directions that are
    /// clear of obstacles and police, the one closest to the goal's bearing <paramref name="error"/>;
    /// when every one is blocked, the one whose obstacle is farthest away.
    /// </summary>
    private float ClearHeading(ZorvCar player, Vector3 position, Vector3 forward, float error)
    {
        var reach = MathF.Max(6f, player.speed * lookAheadSeconds);
        var origin = position + new Vector3(0f, 0.35f, 0f);
        var best = float.NaN;
        var bestCost = float.MaxValue;
        var fallback = 0f;
        var fallbackDistance = -1f;
        foreach (var offset in FeelerOffsets)
        {
            var direction = Vector3.Transform(forward, Angles.FromEuler(0f, offset, 0f));
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)) * halfWidth;
            var length = reach * (1f - (MathF.Abs(offset) / 200f));

            // Three parallel feelers as wide as the car: a gap narrower than the car is no way through.
            var distance = Nearest(
                BlockedAt(player, origin, direction, length),
                BlockedAt(player, origin + side, direction, length),
                BlockedAt(player, origin - side, direction, length));
            if (distance < 0f)
            {
                var cost = MathF.Abs(offset - Math.Clamp(error, -90f, 90f));
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = offset;
                }
            }
            else if (distance > fallbackDistance)
            {
                fallbackDistance = distance;
                fallback = offset;
            }
        }

        if (float.IsNaN(best))
        {
            return fallback == 0f ? 90f : fallback;
        }

        // The goal itself lies beyond the clear sectors: turn toward it when straight ahead is clear.
        return best == 0f ? error : best;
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

    /// <summary>The distance to an obstacle or police vehicle along the ray, or -1 when there is none within reach.</summary>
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

        if (other.GetComponent<ZorvObstacle>() is not null)
        {
            return hit.Distance;
        }

        var car = other.GetComponent<ZorvCar>();
        return car is not null && car.playerType is ZorvCar.CopVehicle or ZorvCar.Cop && hit.Distance < reach * 0.6f ? hit.Distance : -1f;
    }

    private void Apply(int steer)
    {
        _steer = steer;
        var synthetic = Engine.Input.Synthetic;
        if (Engine.Platform.IsMobilePlatform)
        {
            synthetic.Release(Key.A);
            synthetic.Release(Key.D);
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
            synthetic.Hold(Key.D);
            synthetic.Release(Key.A);
        }
        else if (steer < 0)
        {
            synthetic.Hold(Key.A);
            synthetic.Release(Key.D);
        }
        else
        {
            synthetic.Release(Key.A);
            synthetic.Release(Key.D);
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
