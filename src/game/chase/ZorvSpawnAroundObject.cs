using System.Numerics;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Chase;

/// <summary>
/// Keeps a chase level populated: each of its groups places copies of its templates, in order, at
/// a random point of a ring around the object tagged <see cref="spawnAroundTag"/>, turned to face
/// it and set down on the ground. What the templates are (police, obstacles, pickups) is the level
/// data's business; they are all treated alike and not tracked once placed.
/// </summary>
public sealed class ZorvSpawnAroundObject : Component
{
    private const float GroundRayLift = 5f;
    private const float GroundRayLength = 100f;

    // A float count can stay a few ulps above zero after a whole period of frames (1 s or 2 s in
    // steps of 1/60 s), which would cost a spurious extra frame; a count within 1 ms of zero has run
    // out. For periods up to 30 s at 30 to 144 frames a second the drift stays below that.
    private const float CountTolerance = 1e-3f;

    private static readonly Vector3 GroundRayDirection = new(0f, -10f, 0f);

    /// <summary>
    /// False when the process starts; the chase controller sets it when it spawns the player and
    /// nothing clears it, so every chase scene loaded later spawns from its first frame.
    /// </summary>
    public static bool isSpawning;

    /// <summary>The chase controller whose ground layers the copies are set down on.</summary>
    public static ZorvGameController? gameController;

    public string spawnAroundTag = Tags.Player;

    /// <summary>The centre object found by <see cref="spawnAroundTag"/>; looked up again while absent or removed.</summary>
    public Transform? spawnAroundObject;

    public List<SpawnGroup> spawnGroups = [];

    /// <summary>Group loop counter.</summary>
    public int index;

    /// <summary>
    /// Places one copy of <paramref name="spawnArray"/>[<paramref name="spawnIndex"/>] on the ring
    /// between <paramref name="spawnGap"/>.X and .Y units around the centre object, facing it, on
    /// the ground below when there is ground. An empty entry places nothing.
    /// </summary>
    public void Spawn(List<GameObject?> spawnArray, int spawnIndex, Vector2 spawnGap)
    {
        var template = spawnArray[spawnIndex];
        if (template is null)
        {
            return;
        }

        // Without a centre (the driver is being swapped in for the wreck) the ring is around where the template stands.
        var position = spawnAroundObject.Exists() ? spawnAroundObject.Position : template.Transform.Position;
        var heading = Engine.Random.Range(0, 360);
        var outward = Angles.FromEuler(0f, heading, 0f);
        position += Vector3.Transform(Vector3.UnitZ, outward) * Engine.Random.Range(spawnGap.X, spawnGap.Y);
        var facingCentre = Angles.FromEuler(0f, heading + 180f, 0f);
        if (gameController.Exists() && gameController.InFairStart && FairStart.Hurts(template, out var moves))
        {
            var car = gameController.playerObject!.Transform;
            var aside = FairStart.Aside(car.Position, car.Forward, position, moves);
            if (aside != position)
            {
                position = aside;
                var toCar = car.Position - aside;
                facingCentre = Angles.LookRotation(new Vector3(toCar.X, 0f, toCar.Z), Vector3.UnitY);
                Engine.Log.Info("Fair start: " + template.Name + " moved out of the lane ahead");
            }
        }

        if (gameController.Exists() && gameController.playArea.Exists())
        {
            var centre = spawnAroundObject.Exists() ? spawnAroundObject.Position : template.Transform.Position;
            position = gameController.playArea.Place(position, centre);
        }

        position = SolidClearance.Outside(Engine.Physics, position);

        // The pose is settled before the copy exists, so its creation hooks see where it stands and
        // the ground ray cannot meet the copy's own colliders.
        var mask = gameController is { } controller ? controller.groundLayer : 0;
        if (Engine.Physics.Raycast(position + (Vector3.UnitY * GroundRayLift), GroundRayDirection, GroundRayLength, mask, out var hit))
        {
            position = hit.Point;
        }

        Instantiate(template, position, facingCentre);
    }

    internal static void ResetStatics()
    {
        isSpawning = false;
        gameController = null;
    }

    protected override void OnStart()
    {
        if (!gameController.Exists())
        {
            gameController = Engine.FindObjectOfType<ZorvGameController>();
        }
    }

    protected override void OnFrame()
    {
        if (!spawnAroundObject.Exists() && !string.IsNullOrEmpty(spawnAroundTag))
        {
            var centre = Engine.FindWithTag(spawnAroundTag);
            if (centre is not null)
            {
                spawnAroundObject = centre.Transform;
            }
        }

        if (!isSpawning)
        {
            return;
        }

        var dt = Time.DeltaTime;
        for (index = 0; index < spawnGroups.Count; index++)
        {
            var group = spawnGroups[index];
            var templates = group.spawnObjects;
            if (templates.Count == 0)
            {
                continue;
            }

            // The frame in which the count runs out only counts; the copy comes in the next one.
            if (group.spawnRateCount > CountTolerance)
            {
                group.spawnRateCount -= dt;
                continue;
            }

            // A position left beyond a list that was shortened starts the cycle again rather than failing every frame.
            if ((uint)group.spawnIndex >= (uint)templates.Count)
            {
                group.spawnIndex = 0;
            }

            Spawn(templates, group.spawnIndex, group.spawnObjectDistance);
            group.spawnIndex++;
            if (group.spawnIndex > templates.Count - 1)
            {
                group.spawnIndex = 0;
            }

            group.spawnRateCount = group.spawnRate;
        }
    }
}
