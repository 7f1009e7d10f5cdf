using System.Numerics;
using Zorv.Game.Route;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Hud;

/// <summary>
/// The distance indicator toward the active checkpoint: the remaining metres as text, a bar for
/// the progress along the current leg, and its own object turned to face the checkpoint. It
/// measures from its own position, so it travels with the player: put it on its own child of the
/// camera rig (turning the rig itself would turn the camera). On screen the direction is shown
/// by <see cref="arrow"/>, turned by the checkpoint's bearing from the direction that is "up" on
/// the screen.
/// </summary>
public sealed class Lookat : Component
{
    private const string MetreSuffix = "M";

    // Farther than any two points of an area's ground (the largest is under a kilometre across).
    private static readonly NumberTexts DistanceTexts = new(MetreSuffix, 2048);

    /// <summary>Set by the route at each collected checkpoint; cleared here when the new leg starts.</summary>
    public static bool resetProgress;

    /// <summary>Length of the current leg: the distance at its start, raised whenever the player gets further away.</summary>
    public float totalDistance;

    /// <summary>The current checkpoint.</summary>
    public GameObject? target;

    /// <summary>The remaining distance: a whole number followed by "M".</summary>
    public Text? distanceText;

    /// <summary>Progress along the current leg, 0 to 1; its parent object is the indicator's panel.</summary>
    public Slider? progressBar;

    public int i;

    /// <summary>The screen arrow (pointing up at rotation 0) that shows the checkpoint's direction.</summary>
    public Image? arrow;

    /// <summary>Whose facing is "up" on the screen; the main camera when not set.</summary>
    public Transform? headingReference;

    private Transform? _mainCamera;
    private Text? _shownOn;
    private int _shownMetres;

    internal static void ResetStatics() => resetProgress = false;

    // The chase's load creates the indicator, so the texts are made behind the loading bar.
    protected override void OnCreated() => DistanceTexts.Prepare();

    protected override void OnPhysicsStep()
    {
        var route = LevelManagerScript.instance;
        if (!route.Exists())
        {
            return;
        }

        if (route.isBonusLevel)
        {
            HideIndicator();
            return;
        }

        var checkpoints = route.checkpoints;
        var index = route.currentCheckpoint;
        if ((uint)index >= (uint)checkpoints.Count)
        {
            return;
        }

        target = checkpoints[index];
        var targetPosition = target.Transform.Position;
        var position = Transform.Position;
        var d = Vector3.Distance(targetPosition, position);
        if (resetProgress)
        {
            totalDistance = d;
            resetProgress = false;
        }

        if (d >= totalDistance)
        {
            totalDistance = d;
        }

        if (progressBar is not null)
        {
            // A leg that starts right on its checkpoint (both 0) is already done.
            progressBar.Value = totalDistance > 0f ? 1f - (d * 100f / totalDistance / 100f) : 1f;
        }

        ShowDistance(d);
        Transform.LookAt(targetPosition, Vector3.UnitY);
        PointArrow(targetPosition - position);
    }

    /// <summary>The horizontal direction of a vector in degrees, clockwise from +Z seen from above.</summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    private void HideIndicator()
    {
        distanceText?.GameObject.SetActive(false);
        progressBar?.Transform.Parent?.GameObject.SetActive(false);
        arrow?.GameObject.SetActive(false);

        // Deactivating its own object ends its steps.
        GameObject.SetActive(false);
    }

    private void ShowDistance(float d)
    {
        if (distanceText is null)
        {
            return;
        }

        var metres = (int)MathF.Round(d, MidpointRounding.ToEven);

        // Set only when the figure changes, so a label another part has set is not fought every step.
        if (ReferenceEquals(_shownOn, distanceText) && metres == _shownMetres)
        {
            return;
        }

        _shownOn = distanceText;
        _shownMetres = metres;
        distanceText.Value = DistanceTexts.Of(metres);
    }

    private void PointArrow(Vector3 toTarget)
    {
        var rect = arrow?.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        var reference = headingReference;
        if (!reference.Exists())
        {
            if (!_mainCamera.Exists())
            {
                _mainCamera = Engine.FindWithTag(Tags.MainCamera)?.Transform;
            }

            reference = _mainCamera;
        }

        var screenUp = Vector3.UnitZ;
        if (reference.Exists())
        {
            // A camera looking straight down has no horizontal forward; its up is then what the screen calls up.
            screenUp = reference.Forward;
            if ((screenUp.X * screenUp.X) + (screenUp.Z * screenUp.Z) < 1e-6f)
            {
                screenUp = reference.Up;
            }
        }

        rect.Rotation = Angles.DeltaAngle(Yaw(screenUp), Yaw(toTarget));
    }
}
