using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Game.Obstacles;
using Zorv.Game.Route;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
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
public sealed class ZorvCar : Component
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

    /// <summary>
    /// One steering step: -1 full left, +1 full right, 0 straight; values between scale the turn
    /// and the visual angles of body, chassis and front wheels.
    /// </summary>
    public void Rotate(float rotateDirection)
    {
        var d = rotateDirection;
        var dt = Time.DeltaTime;
        var body = Transform.Find(ChildPaths.Base);
        if (d != 0f)
        {
            var euler = Transform.LocalEulerAngles;
            euler.Y += d * rotateSpeed * dt;
            Transform.LocalEulerAngles = euler;

            if (body is not null)
            {
                // The sine term shakes the body while a contact cool-down runs.
                var shake = MathF.Sin(Time.GameTime * 50f) * hurtDelayCount * 50f;
                body.LocalEulerAngles = new Vector3(0f, Angles.AngleLerp(body.LocalEulerAngles.Y, (driftAngle * d) + shake, dt), 0f);
            }

            if (chassis.Exists())
            {
                chassis.LocalEulerAngles = new Vector3(0f, 0f, Angles.AngleLerp(chassis.LocalEulerAngles.Z, leanAngle * d, dt));
            }

            GetComponent<Animator>()?.Play("Skid");
            TurnWheels(driftAngle * d, dt * 10f, 20f, dt);
        }
        else
        {
            if (body is not null)
            {
                body.LocalEulerAngles = new Vector3(0f, Angles.AngleLerp(body.LocalEulerAngles.Y, 0f, dt * 5f), 0f);
            }

            if (chassis.Exists())
            {
                chassis.LocalEulerAngles = new Vector3(0f, 0f, Angles.AngleLerp(chassis.LocalEulerAngles.Z, 0f, dt * leanReturnSpeed));
            }

            GetComponent<Animator>()?.Play("Move");
            TurnWheels(0f, dt * 5f, 30f, dt);
        }
    }

    /// <summary>The side test of the pursuit: +1 when the target lies to the right of forward seen from above, -1 to the left, 0 dead ahead or behind.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "An operation of the vehicle by its design name, called on the vehicle.")]
    public float ChaseAngle(Vector3 forward, Vector3 targetDirection, Vector3 up)
    {
        var s = Vector3.Dot(Vector3.Cross(up, forward), targetDirection);
        return s > 0f ? 1f : s < 0f ? -1f : 0f;
    }

    /// <summary>Rides 0.1 units above the ground below and turns the body toward the ground ahead.</summary>
    public void DetectGround()
    {
        CastHeightRay();
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, groundHitInfo.Point.Y + 0.1f, position.Z);
        CastAheadRay();
        LookBaseAtForwardPoint();
    }

    /// <summary>Starts the stop sequence: frozen 0.5 s later, removed 3 s after that.</summary>
    public void StopPursuit() => StartSequence(StopSequence());

    /// <summary>Adds <paramref name="changeValue"/> to the health with every consequence: displays, sounds, death.</summary>
    public void ChangeHealth(float changeValue)
    {
        var controller = gameController;
        var isPlayer = IsPlayerObject;
        if (isProSheildOn && isPlayer)
        {
            Engine.Log.Info("sheild hitted");
            return;
        }

        health += changeValue;
        if (health > healthMax)
        {
            health = healthMax;
        }

        if (healthBar.Exists() && playerType == CopVehicle && healthBarFill is not null)
        {
            healthBarFill.FillAmount = health / healthMax;
        }

        if (isPlayer)
        {
            ShowHearts(controller!);
            if (changeValue < 0f)
            {
                ShakeCamera();
                if (playerType == PlayerDriver)
                {
                    SoundManager.PlaySound(NameOfSounds.Huh);
                }
            }
        }

        if (health <= 0f)
        {
            if (controller is not null && controller.playerObject.Exists() && !ReferenceEquals(controller.playerObject, this))
            {
                Engine.Log.Info("NONDirect");
                DelayedDie();
            }
            else
            {
                Engine.Log.Info("Direct");
                Die();
            }

            // After a wrecked car, Die has already handed the player's role to the driver.
            if (controller is not null && controller.playerObject.Exists() && ReferenceEquals(controller.playerObject, this))
            {
                Engine.Log.Info("AD on Player death");
                if (playerType == PlayerDriver)
                {
                    Engine.Log.Info("Player Driver Busted in ChangeHealth()");
                    Engine.Time.TimeScale = 0.3f;
                    controller.PlayerDied();
                }

                Engine.Log.Info("Player Die");
                Engine.Time.TimeScale = 0.5f;
            }
        }

        if (IsPlayerObject && controller!.healthCanvas.Exists())
        {
            ShowHealthCanvas(controller.healthCanvas);
        }
    }

    /// <summary>Ends this instance in the way of its kind: the car leaves its driver, the driver is caught, others just go.</summary>
    public void Die()
    {
        var controller = gameController;
        if (playerType == PlayerVehicle)
        {
            SoundManager.PlaySound(NameOfSounds.CharacterSound);
            var driverTemplate = driver!;
            var thrownOut = Instantiate(driverTemplate, Transform.Position, driverTemplate.Transform.Rotation);
            if (controller is not null)
            {
                controller.playerObject = thrownOut.GetComponent<ZorvCar>();
            }

            SoundManager.PlaySound(NameOfSounds.Running);
            controller?.DestroyCopCars();
            Destroy(GameObject);
        }

        if (playerType == PlayerDriver)
        {
            Engine.Log.Info("Player Driver Busted");
            stopPursuit = true;
            if (driver is not null)
            {
                SoundManager.PlaySound(NameOfSounds.Whistle);
                var ragdoll = Instantiate(driver, Transform.Position, Transform.Rotation);
                if (controller is not null)
                {
                    controller.driverRagdoll = ragdoll;
                }
            }

            Destroy(GameObject);
        }
        else
        {
            if (deathEffect is not null)
            {
                Instantiate(deathEffect, Transform.Position, Transform.Rotation);
            }

            Engine.Log.Info("diecheck");
            Destroy(GameObject);
        }
    }

    /// <summary>A pursuer's death: it skids and rolls with wild angles for up to 0.8 s, then <see cref="Die"/>.</summary>
    public void DelayedDie()
    {
        Engine.Log.Info("bon");

        // Without a chassis the wheels stay where they are: handing them to no parent would leave
        // them in the scene after the car is gone.
        if (chassis.Exists())
        {
            for (var i = 0; i < wheels.Count; i++)
            {
                wheels[i].SetParent(chassis, worldPositionStays: true);
            }
        }

        targetPosition = Transform.Forward * -10f;
        leanAngle = Engine.Random.Range(100, 300);
        driftAngle = Engine.Random.Range(100, 150);
        Invoke(nameof(Die), Engine.Random.Range(0f, 0.8f));
    }

    /// <summary>Keeps <see cref="frontWheels"/> within the wheel list after its values were edited.</summary>
    public void OnValidate() => frontWheels = Math.Clamp(frontWheels, 0, wheels.Count);

    internal static void ResetStatics()
    {
        gameController = null;
        targetPlayer = null;
        isProSheildOn = false;
    }

    protected override void OnCreated() => thisTransform = Transform;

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

        Transform.Translate(new Vector3(0f, 0f, speed * Time.DeltaTime));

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
            Pursue();
        }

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

    protected override void OnTriggerStay(Collider other)
    {
        if (hurtDelayCount > 0f)
        {
            return;
        }

        var otherCar = other.GameObject.GetComponent<ZorvCar>();
        if (otherCar is null)
        {
            return;
        }

        // The cool-down belongs to the dealer: each vehicle removes its own damage at most once per its own hurtDelay.
        hurtDelayCount = hurtDelay;
        otherCar.ChangeHealth(-damage);
        if (health - damage > 0f && hitEffect is not null && !isProSheildOn && IsPlayerObject)
        {
            Engine.Log.Info("effect hitted");
            Instantiate(hitEffect, Transform.Position, Transform.Rotation);
        }
    }

    private void Leap(ZorvCar player)
    {
        var target = player.Transform.Position;
        if (Vector3.Distance(Transform.Position, target) > LeapDistance)
        {
            return;
        }

        // Repeated every frame in reach until the first stop sequence freezes the pursuer.
        Transform.LookAt(target, Vector3.UnitY);
        GetComponent<Rigidbody>()?.AddForce(Transform.Forward * 0.5f, ForceMode.Impulse);
        driverCharacter?.GetComponent<Animator>()?.SetBool("Jump", true);
        StopPursuit();
    }

    private void Pursue()
    {
        var position = Transform.Position;
        var forward = Transform.Forward;
        var side = Transform.Right * (detectAngle / 2f);
        var origin = position + (Vector3.UnitY * FeelerHeight);
        if (avoidObstacles && FeelerHitsSomething(origin + side, forward))
        {
            Rotate(-1f);
        }
        else if (avoidObstacles && FeelerHitsSomething(origin - side, forward))
        {
            Rotate(1f);
        }
        else
        {
            var toTarget = targetPosition - position;
            Rotate(Angles.Between(forward, toTarget) > chaseAngle ? ChaseAngle(forward, toTarget, Vector3.UnitY) : 0f);
        }
    }

    private bool FeelerHitsSomething(Vector3 origin, Vector3 direction)
    {
        if (!Engine.Physics.Raycast(origin, direction, detectDistance, out var hit))
        {
            return false;
        }

        var hitObject = hit.GameObject;
        return hitObject is not null && (hitObject.GetComponent<ZorvObstacle>() is not null || hitObject.GetComponent<ZorvCar>() is not null);
    }

    private void TurnWheels(float frontYaw, float steerRate, float spinFactor, float dt)
    {
        for (index = 0; index < wheels.Count; index++)
        {
            var wheel = wheels[index];
            if (index < frontWheels)
            {
                wheel.LocalEulerAngles = new Vector3(0f, Angles.AngleLerp(wheel.LocalEulerAngles.Y, frontYaw, steerRate), 0f);
            }

            wheel.Find(ChildPaths.WheelObject)?.RotateLocal(Vector3.UnitX, dt * speed * spinFactor);
        }
    }

    private void CastHeightRay() =>
        Engine.Physics.Raycast(Transform.Position + (Vector3.UnitY * 10f), -Vector3.UnitY, 20f, GroundMask, out groundHitInfo);

    private void CastAheadRay()
    {
        var origin = Transform.Position + (Vector3.UnitY * 5f) + Transform.Forward;
        if (Engine.Physics.Raycast(origin, new Vector3(0f, -10f, 0f), 100f, GroundMask, out var hit))
        {
            forwardPoint = hit.Point;
        }
    }

    private void LookBaseAtForwardPoint() => Transform.Find(ChildPaths.Base)?.LookAt(forwardPoint, Vector3.UnitY);

    private void HurtFlash()
    {
        if (hurtDelayCount <= 0f || health <= 0f)
        {
            return;
        }

        hurtDelayCount -= Time.DeltaTime;
        FlashMaterials();
    }

    private void FlashMaterials()
    {
        var renderer = GetComponentInChildren<MeshRenderer>();
        if (renderer is null)
        {
            return;
        }

        // The colour changes every 0.1 s of remaining cool-down; the last step's colour stays.
        var n = (int)MathF.Round(hurtDelayCount * 10f, MidpointRounding.ToEven);
        var color = n % 2 == 0 ? Color.Black : hurtFlashColor;
        var materials = renderer.Materials;
        for (var i = 0; i < materials.Count; i++)
        {
            materials[i].SetColor(Material.EmissionColorProperty, color);
        }
    }

    private void ShowHearts(ZorvGameController controller)
    {
        var hearts = controller.hearts;
        for (var i = 0; i < healthMax && i < hearts.Count; i++)
        {
            hearts[i].SetActive(health > i);
        }
    }

    private void ShakeCamera()
    {
        var camera = Engine.FindWithTag(Tags.MainCamera);
        camera?.Transform.Parent?.GameObject.GetComponent<LegacyAnimation>()?.Play();
    }

    private void ShowHealthCanvas(GameObject canvas)
    {
        var fill = canvas.Transform.Find(ChildPaths.HealthCanvasFill)?.GameObject.GetComponent<Image>();
        if (fill is not null)
        {
            fill.FillAmount = health / healthMax;
        }

        var label = canvas.Transform.Find(ChildPaths.HealthCanvasText)?.GameObject.GetComponent<Text>();
        if (label is not null)
        {
            label.Value = health.ToString(CultureInfo.InvariantCulture);
        }

        canvas.GetComponent<LegacyAnimation>()?.Play();
    }

    private IEnumerator<Wait> StopSequence()
    {
        yield return Wait.Seconds(0.5f);
        stopPursuit = true;
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }

        Enabled = false;
        yield return Wait.Seconds(3f);
        Destroy(GameObject);
    }
}
