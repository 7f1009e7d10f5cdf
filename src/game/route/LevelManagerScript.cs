using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Game.Hud;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Route;

/// <summary>
/// The checkpoint route of the level being played: keeps exactly the current checkpoint active,
/// collects it when the player's vehicle drives in, remembers where the last one was (the revive
/// position), keeps the three-picture progress strip up to date and tells the controller when the
/// route is finished. A bonus level has no route to drive and no police around the player; it
/// completes when its time runs out.
/// </summary>
/// <remarks>
/// The route reads the controller's player object when it starts, so it belongs to the level
/// object that the controller's start activates (it then starts after the player was spawned).
/// </remarks>
public sealed class LevelManagerScript : Component
{
    public const string NextTargetState = "NextTargetAnim";

    /// <summary>The route of the level being played; set when it starts.</summary>
    public static LevelManagerScript? instance;

    public bool isBonusLevel;

    /// <summary>Seconds of game time a bonus level lasts; counted down once per second.</summary>
    public int bonusTime;

    /// <summary>The route in driving order; each a trigger tagged "complete", inactive in the scene data.</summary>
    public List<GameObject> checkpoints = [];

    /// <summary>The progress strip: 0 the checkpoint just reached, 1 the current target, 2 the one after it.</summary>
    public List<Image> targetImages = [];

    /// <summary>One picture per checkpoint, in route order.</summary>
    public List<Sprite?> sequenceWiseTargets = [];

    public int currentCheckpoint;

    /// <summary>Position of the last collected checkpoint: where a revive puts the player.</summary>
    public Vector3 lastCheckpoint;

    /// <summary>Effect copied where a checkpoint was collected.</summary>
    public GameObject? particles;

    /// <summary>Updates the progress strip for target index <paramref name="currentTarget"/>.</summary>
    public void RearrangeProgressTargets(int currentTarget)
    {
        if (currentTarget >= checkpoints.Count)
        {
            return;
        }

        if (currentTarget >= 1)
        {
            var reached = targetImages[0];
            reached.GameObject.SetActive(true);
            reached.Sprite = sequenceWiseTargets[currentTarget - 1];
            SetFirstChildActive(reached, true);
            PlayCheckpointEffect(reached.GameObject);
        }

        var current = targetImages[1];
        current.Sprite = sequenceWiseTargets[currentTarget];
        current.GetComponent<Animator>()?.Play(NextTargetState);
        SetFirstChildActive(current, false);

        var next = targetImages[2];
        SetFirstChildActive(next, false);
        if (currentTarget == checkpoints.Count - 1)
        {
            // Nothing comes after the last target; the picture stays hidden for the rest of the level.
            next.Enabled = false;
        }
        else
        {
            next.Sprite = sequenceWiseTargets[currentTarget + 1];
        }
    }

    /// <summary>The player's vehicle entered the active checkpoint (or the last one, when no earlier one is active).</summary>
    public void CollectCheckpoint()
    {
        SoundManager.PlaySound(NameOfSounds.Checkpoint);
        var last = checkpoints.Count - 1;
        for (var index = 0; index < checkpoints.Count; index++)
        {
            var checkpoint = checkpoints[index];
            if (index == last)
            {
                var controller = ZorvGameController.instance;
                if (controller.Exists())
                {
                    if (controller.playerObject.Exists())
                    {
                        controller.playerObject.stopPursuit = true;
                    }

                    controller.CompleteFunction();
                }

                checkpoint.SetActive(false);
                break;
            }

            if (checkpoint.ActiveSelf)
            {
                var position = checkpoint.Transform.Position;
                lastCheckpoint = position;
                checkpoint.SetActive(false);
                if (particles is not null)
                {
                    Instantiate(particles, position, particles.Transform.Rotation);
                }

                checkpoints[index + 1].SetActive(true);
                RearrangeProgressTargets(index + 1);
                currentCheckpoint = index + 1;
                break;
            }
        }

        Lookat.resetProgress = true;
    }

    /// <summary>The bonus level's once-per-second tick, called by name; completes the level when the time is up.</summary>
    public void EndBonusLevelAfter()
    {
        bonusTime -= 1;
        if (bonusTime <= 0)
        {
            CancelInvoke(nameof(EndBonusLevelAfter));
            var controller = ZorvGameController.instance;
            if (controller.Exists())
            {
                controller.CompleteFunction();
            }
        }
    }

    /// <summary>In a bonus level, switches off the spawner that a player's car brings: no police come for it.</summary>
    internal void KeepPoliceAway(ZorvCar? car)
    {
        if (!isBonusLevel || !car.Exists())
        {
            return;
        }

        var spawner = car.GetComponent<ZorvSpawnAroundObject>();
        if (spawner is not null)
        {
            spawner.Enabled = false;
        }
    }

    internal static void ResetStatics() => instance = null;

    // A scene left behind must not stay reachable, meshes and all, through its singleton.
    protected override void OnRemoved()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        instance = this;
        if (isBonusLevel)
        {
            KeepPoliceAway(ZorvGameController.instance.Exists() ? ZorvGameController.instance.playerObject : null);
            InvokeRepeating(nameof(EndBonusLevelAfter), 1f, 1f);
            return;
        }

        RearrangeProgressTargets(0);
        if (checkpoints.Count > 0)
        {
            checkpoints[0].SetActive(true);
        }
    }

    private static void SetFirstChildActive(Image image, bool active)
    {
        var transform = image.Transform;
        if (transform.ChildCount > 0)
        {
            transform.GetChild(0).GameObject.SetActive(active);
        }
    }

    /// <summary>
    /// Plays the first particle effect among the picture's descendants. Particles are not drawn in
    /// interface space, so a strip may carry an animated stand-in instead: the first legacy
    /// animation among the descendants is played when there is no particle effect.
    /// </summary>
    private static void PlayCheckpointEffect(GameObject picture)
    {
        var effect = picture.GetComponentInChildren<ParticleSystem>();
        if (effect is not null)
        {
            effect.Play();
            return;
        }

        picture.GetComponentInChildren<LegacyAnimation>()?.Play();
    }
}
