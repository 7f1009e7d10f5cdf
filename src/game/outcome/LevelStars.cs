using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Outcome;

/// <summary>
/// The stars of the level-complete panel, earned by how whole the car came home: three with full
/// health, two with more than half, one otherwise (on foot after a wreck included). On the panel's
/// root: when the controller opens the panel its level number is already the global one, so the
/// best stars of that level are kept under "LevelStars" and the number.
/// </summary>
public sealed class LevelStars : Component
{
    /// <summary>The three star pictures, left to right.</summary>
    public List<Image> stars = [];

    public Color earnedColor = new(1f, 0.78f, 0.16f);

    public Color missedColor = new(0.32f, 0.34f, 0.4f, 0.8f);

    /// <summary>Stars shown on the panel now (0 before it opened).</summary>
    public int Earned { get; private set; }

    /// <summary>Stars for finishing with <paramref name="health"/> of <paramref name="healthMax"/> in the car.</summary>
    public static int For(float health, float healthMax)
    {
        if (healthMax <= 0f)
        {
            return 1;
        }

        if (health >= healthMax)
        {
            return 3;
        }

        return health > healthMax * 0.5f ? 2 : 1;
    }

    protected override void OnActivated()
    {
        var controller = ZorvGameController.instance;
        if (controller is null || controller.Outcome != ChaseOutcome.Ended)
        {
            return;
        }

        var player = controller.playerObject;
        Earned = player.Exists() && player!.playerType == ZorvCar.PlayerVehicle ? For(player.health, player.healthMax) : 1;
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Color = i < Earned ? earnedColor : missedColor;
        }

        var key = PersistentKeys.LevelStars(controller.selectedLevel);
        var store = Engine.Store;
        if (Earned > store.GetInt(key))
        {
            store.SetInt(key, Earned);
        }
    }
}
