using System.Globalization;
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Route;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Physics;
using Zorv.Platform.Timing;

namespace Zorv.Game.Vehicles;

/// <summary>
/// Every moving actor of a chase: the player's car, the driver on foot, police cars and the
/// pursuers that leap. It always drives forward at <see cref="speed"/>, turns about its up axis,
/// rides on the ground, carries health and deals contact damage. The controller's
/// <see cref="ZorvGameController.playerObject"/> is steered from outside; every other instance
/// chases the player by itself.
/// </summary>
public sealed partial class ZorvCar : Component
{
    public const string PlayerVehicle = "PlayerVehicle";
    public const string PlayerDriver = "PlayerDriver";
    public const string CopVehicle = "CopVehicle";
    public const string Cop = "Cop";

    private const float LeapDistance = 3f;
    private const float FeelerHeight = 0.2f;

    /// <summary>The chase controller, shared by all vehicles and kept across scene loads until it is removed.</summary>
    public static ZorvGameController? gameController;

    /// <summary>The player's object that every pursuer drives at.</summary>
    public static Transform? targetPlayer;

    /// <summary>The player's protection shield; only the controller switches it.</summary>
    public static bool isProSheildOn;

    public bool stopPursuit;
    public string? playerType;
    public GameObject? driverCharacter;
    public Transform? thisTransform;
    public Vector3 targetPosition;
    public RaycastHit groundHitInfo;
    public Vector3 forwardPoint;
    public float health = 10f;
    public float healthMax;
    public Transform? healthBar;
    public Image? healthBarFill;
    public float hurtDelay = 2f;
    public float hurtDelayCount;
    public Color hurtFlashColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float speed = 10f;
    public float rotateSpeed = 200f;
    public int damage = 1;
    public GameObject? hitEffect;
    public GameObject? deathEffect;
    public float driftAngle = 50f;
    public float leanAngle = 10f;
    public float leanReturnSpeed = 10f;
    public Transform? chassis;
    public List<Transform> wheels = [];
    public int frontWheels = 2;
    public int index;
    public float speedVariation = 2f;
    public float chaseAngle;
    public Vector2 chaseAngleRange = new(0f, 30f);
    public bool avoidObstacles = true;
    public float detectAngle = 2f;
    public float detectDistance = 3f;
    public GameObject? driver;

    private bool IsPlayerObject => gameController is { } controller && ReferenceEquals(controller.playerObject, this);

    private static int GroundMask => gameController?.groundLayer ?? 0;

    /// <summary>Keeps <see cref="frontWheels"/> within the wheel list after its values were edited.</summary>
    public void OnValidate() => frontWheels = Math.Clamp(frontWheels, 0, wheels.Count);

    internal static void ResetStatics()
    {
        gameController = null;
        targetPlayer = null;
        isProSheildOn = false;
    }

    protected override void OnCreated()
    {
        thisTransform = Transform;

        // A pursuer's wreck calls it by name; found as the chase loads, not at the first wreck.
        PrepareCall(nameof(Die));
    }

    protected override void OnStart()
    {
        if (ZorvGameController.instance is { } current && current.Exists())
        {
            // The progress display shows the car while the player drives it and the driver once on foot.
            if (playerType == PlayerDriver)
            {
                current.carImageForProgress?.SetActive(false);
                current.charImageForProgress?.SetActive(true);
            }
            else if (playerType == PlayerVehicle)
            {
                current.carImageForProgress?.SetActive(true);
                current.charImageForProgress?.SetActive(false);
            }
        }

        if (!gameController.Exists())
        {
            gameController = Engine.FindObjectOfType<ZorvGameController>();
        }

        var controller = gameController;
        if (!targetPlayer.Exists() && controller is not null && controller.gameStarted && controller.playerObject.Exists())
        {
            targetPlayer = controller.playerObject.Transform;
        }

        CastAheadRay();
        LookBaseAtForwardPoint();

        if (!IsPlayerObject)
        {
            chaseAngle = Engine.Random.Range(chaseAngleRange.X, chaseAngleRange.Y);
            speed += Engine.Random.Range(0f, speedVariation);
        }

        var bar = Transform.Find(ChildPaths.HealthBar);
        if (bar is not null)
        {
            healthBar = bar;
            healthBarFill = Transform.Find(ChildPaths.HealthBarFill)?.GameObject.GetComponent<Image>();
        }

        healthMax = health;
        ChangeHealth(0f);
    }

    protected override void OnFrame()
    {
        var controller = gameController;
        if (playerType == Cop && !stopPursuit && controller is not null && controller.playerObject.Exists())
        {
            Leap(controller.playerObject);
        }

        if (stopPursuit && !CompareTag(Tags.Player))
        {
            return;
        }

        if (controller.Exists() && !controller.gameStarted)
        {
            return;
        }

        var step = Stride(Time.DeltaTime);
        Transform.Translate(new Vector3(0f, 0f, step));
        if (controller is not null && controller.playArea.Exists() && controller.playArea.Hold(Transform, rotateSpeed * PlayArea.TurnShare, Time.DeltaTime) && IsPlayerObject)
        {
            controller.ShowBoundaryCue();
        }

        if (health > 0f)
        {
            if (targetPlayer.Exists())
            {
                targetPosition = targetPlayer.Position;
            }
        }
        else if (healthBar.Exists() && healthBar.GameObject.ActiveSelf)
        {
            healthBar.GameObject.SetActive(false);
        }

        if (!IsPlayerObject)
        {
            NotePressing(Time.DeltaTime);
            Pursue();
        }

        // After the steering, so a pursuer's own turn cannot leave a corner of it in a wall.
        KeepOutOfSolids(step);

        if (!(controller is not null && controller.groundObject.Exists() && controller.groundObject.ActiveInHierarchy))
        {
            DetectGround();
        }

        HurtFlash();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Complete) && CompareTag(Tags.Player))
        {
            LevelManagerScript.instance?.CollectCheckpoint();
        }
    }
}
