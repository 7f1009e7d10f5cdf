/*
 * Turns contacts between vehicles into lost health and shows the result. OnTriggerStay makes this
 * vehicle the dealer: it starts its own cool-down and calls ChangeHealth on the other vehicle,
 * which updates the bar, hearts and panel and, at zero or below, starts the death. HurtFlash
 * counts the cool-down down and blinks the dealer's materials meanwhile. OnStart sets healthMax
 * and then calls ChangeHealth with 0, so the displays are filled before the first hit; healthMax
 * has to be set first because it caps the health and divides it for the bars.
 */
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Game.Route;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Physics;
using Zorv.Platform.Timing;

namespace Zorv.Game.Vehicles;

// Health and contact damage, and what the player sees of them: hearts, the health panel, the flash and the camera shake.
public sealed partial class ZorvCar
{
    /// <summary>Adds <paramref name="changeValue"/> to the health with every consequence: displays, sounds, death.</summary>
    public void ChangeHealth(float changeValue)
    {
        var controller = gameController;
        var isPlayer = IsPlayerObject;
        // The shield stops the whole call for the player's object, so gains and plain display
        // refreshes are skipped along with damage.
        if (isProSheildOn && isPlayer)
        {
            Engine.Log.Info("sheild hitted");
            return;
        }

        // Only the top is capped: health may drop below zero, which is why the death test is "at
        // or below" zero.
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
            // A vehicle that is not the player's skids before it goes; the player's own, or any
            // vehicle while no player object exists, ends at once.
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

        // The role is asked for again rather than read from isPlayer, because Die may have passed
        // it to the thrown-out driver; the wrecked car then leaves the panel alone.
        if (IsPlayerObject && controller!.healthCanvas.Exists())
        {
            ShowHealthCanvas(controller.healthCanvas);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (hurtDelayCount > 0f)
        {
            return;
        }

        var otherCar = other.GameObject.GetComponent<ZorvCar>();
        // Touching something that is not a vehicle returns before the cool-down starts, so it
        // doesn't use up the next hit.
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

    private void HurtFlash()
    {
        // The cool-down runs down only here, so it stands still on frames where OnFrame returns
        // early and once health is gone.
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
        // With 2 s left n is 20, giving black; with 1.9 s left it is 19, giving the flash colour.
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
            // Part of a point still shows a whole heart: health 2.5 lights hearts 0, 1 and 2.
            // Hearts at or beyond healthMax are left as they are.
            hearts[i].SetActive(health > i);
        }
    }

    private void ShakeCamera()
    {
        var strength = CameraShakeSetting.Chosen(Engine.Store);
        if (strength <= CameraShakeSetting.Off)
        {
            return;
        }

        var camera = Engine.FindWithTag(Tags.MainCamera);
        var shake = camera?.Transform.Parent?.GameObject.GetComponent<LegacyAnimation>();

        // A rig with no gentler clip shakes as it always has rather than not at all.
        if (shake is not null && (strength >= CameraShakeSetting.Full || !shake.Play(ChaseWiring.HalfShakeClipName)))
        {
            shake.Play();
        }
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
            label.SetNumber(health);
        }

        canvas.GetComponent<LegacyAnimation>()?.Play();
    }
}
