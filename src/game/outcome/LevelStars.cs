using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Game.Language;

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

    /// <summary>The line under the stars that says why they were given and what would earn more; optional.</summary>
    public Text? reason;

    /// <summary>Stars shown on the panel now (0 before it opened).</summary>
    public int Earned { get; private set; }

    /// <summary>
    /// Why a finish earned <paramref name="earned"/> stars, in the panel's words, with what the
    /// next star takes: a player who is never told how stars are earned cannot aim for them.
    /// </summary>
    public static string ReasonFor(int earned, bool onFoot) => earned switch
    {
        >= 3 => Strings.Get("stars.three"),
        2 => Strings.Get("stars.two"),
        _ when onFoot => Strings.Get("stars.one_on_foot"),
        _ => Strings.Get("stars.one"),
    };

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
        var inCar = player.Exists() && player!.playerType == ZorvCar.PlayerVehicle;
        Earned = inCar ? For(player!.health, player.healthMax) : 1;
        if (reason is not null)
        {
            reason.Value = ReasonFor(Earned, onFoot: !inCar);
        }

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
