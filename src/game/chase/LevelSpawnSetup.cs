using Zorv.Game.Vehicles;
using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

/// <summary>
/// The level's part of its templates. Every car carries its own spawner, but what it spawns
/// belongs to the level: when the controller activates the chosen level (just before it copies
/// the car), this gives the car templates the level's spawn groups and the police their speed.
/// </summary>
public sealed class LevelSpawnSetup : Component
{
    public List<SpawnGroup> spawnGroups = [];

    /// <summary>Car and driver templates: the driver on foot carries a spawner too, so the police keep coming after a wreck.</summary>
    public List<GameObject> carTemplates = [];

    public List<GameObject> policeTemplates = [];

    /// <summary>Added once to the police templates' speed, and to the police placed in the level.</summary>
    public float policeSpeedBonus;

    protected override void OnCreated()
    {
        foreach (var car in carTemplates)
        {
            var spawner = car.GetComponent<ZorvSpawnAroundObject>();
            if (spawner is not null)
            {
                spawner.spawnGroups = [.. spawnGroups];
            }
        }

        foreach (var police in policeTemplates)
        {
            var vehicle = police.GetComponent<ZorvCar>();
            if (vehicle is not null)
            {
                vehicle.speed += policeSpeedBonus;
            }
        }

        // The copies this level's play places, made now, as its chase starts (the load's last frame).
        SpawnPools.Prepare(Engine, spawnGroups, [.. carTemplates, GameObject]);

        // The level's own police were copied when the scene was built, before this level was chosen.
        foreach (var placed in GameObject.GetComponentsInChildren<ZorvCar>(includeInactive: true))
        {
            if (placed.playerType is ZorvCar.CopVehicle or ZorvCar.Cop)
            {
                placed.speed += policeSpeedBonus;
            }
        }
    }
}
