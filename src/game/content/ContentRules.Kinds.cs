using Zorv.Game.Obstacles;
using Zorv.Game.Pickups;
using Zorv.Game.Vehicles;

namespace Zorv.Game.Content;

/// <summary>
/// The rules that tie the tables to the game's own tables of kinds: a name the code does not
/// know would otherwise be dropped or replaced in play without a word (an unknown style built as
/// a sedan, a template a spawner never finds).
/// </summary>
public static partial class ContentRules
{
    /// <summary>
    /// Throws <see cref="ContentException"/> for the first name no table of kinds knows, and for a
    /// first vehicle or driver that a new player cannot use. Run after <see cref="Check"/>, on
    /// tables it passed.
    /// </summary>
    public static void CheckKinds(ContentTables content, ContentFiles files, string shopFile, string pickupsFile)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(files);
        for (var i = 0; i < content.Vehicles.Count; i++)
        {
            Style(content.Vehicles[i].Look.Style, files.Vehicles, $"$[{i}].look.style");
        }

        FirstUnlocked(content.Vehicles.Count > 0 && content.Vehicles[0].Locked, files.Vehicles, "vehicle");
        FirstUnlocked(content.Characters.Count > 0 && content.Characters[0].Locked, files.Characters, "driver");
        CheckThemeKinds(content.Themes, files.Themes);
        CheckLevelTemplates(content, files.Levels);
        CheckPickups(content.Pickups, pickupsFile);
        if (content.Shop.Count > 0)
        {
            CheckShopKinds(content, shopFile);
        }
    }

    /// <summary>Which pickups a chase spawns: at least one, and every name a kind of <see cref="PickupKinds"/>.</summary>
    public static void CheckPickups(PickupSpawnRecord? pickups, string file)
    {
        var record = pickups ?? throw new ContentException(file, "$", "the file holds null instead of an object");
        var spawn = record.Spawn ?? throw new ContentException(file, "$.spawn", "the entry is null");
        if (spawn.Count == 0)
        {
            throw new ContentException(file, "$.spawn", "the list is empty: a chase needs at least one pickup to spawn");
        }

        for (var i = 0; i < spawn.Count; i++)
        {
            Pickup(spawn[i], file, $"$.spawn[{i}]");
        }

        var bonus = record.BonusSpawn ?? throw new ContentException(file, "$.bonusSpawn", "the entry is null");
        for (var i = 0; i < bonus.Count; i++)
        {
            Pickup(bonus[i], file, $"$.bonusSpawn[{i}]");
        }

        Pickup(record.Trail, file, "$.trail");
    }

    private static void CheckThemeKinds(IReadOnlyList<ThemeRecord> themes, string file)
    {
        for (var i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            if (!AreaNames.All.Contains(theme.Name))
            {
                throw new ContentException(file, $"$[{i}].name", $"'{theme.Name}' is not an area; the areas are {string.Join(", ", AreaNames.All)}");
            }

            for (var o = 0; o < theme.Obstacles.Count; o++)
            {
                if (!ObstacleModels.Kinds.Contains(theme.Obstacles[o]))
                {
                    throw new ContentException(file, $"$[{i}].obstacles[{o}]", $"'{theme.Obstacles[o]}' is not an obstacle; the obstacles are {string.Join(", ", ObstacleModels.Kinds)}");
                }
            }
        }
    }

    // A chase builds the pickups, the police and its own area's obstacles: any other name in a
    // level is a template its spawner and its placing never find.
    private static void CheckLevelTemplates(ContentTables content, string file)
    {
        for (var a = 0; a < content.Areas.Count; a++)
        {
            var area = content.Areas[a];
            var obstacles = content.ThemeOf(area.Area).Obstacles;
            for (var l = 0; l < area.Levels.Count; l++)
            {
                var level = area.Levels[l];
                var at = $"$[{a}].levels[{l}]";
                for (var g = 0; g < level.SpawnGroups.Count; g++)
                {
                    var templates = level.SpawnGroups[g].Templates;
                    for (var t = 0; t < templates.Count; t++)
                    {
                        Template(templates[t], obstacles, area.Area, file, $"{at}.spawnGroups[{g}].templates[{t}]");
                    }
                }

                for (var p = 0; p < level.Placed.Count; p++)
                {
                    Template(level.Placed[p].Template, obstacles, area.Area, file, $"{at}.placed[{p}].template");
                }
            }
        }
    }

    private static void Template(string? name, IReadOnlyList<string> obstacles, int area, string file, string at)
    {
        if (name is ObjectNames.CopVehicle or ObjectNames.Cop || PickupKinds.Named(name) is not null || obstacles.Contains(name ?? string.Empty))
        {
            return;
        }

        throw new ContentException(file, at, $"'{name}' is not a template of area {area}: a level places and spawns {ObjectNames.CopVehicle}, {ObjectNames.Cop}, the pickups ({string.Join(", ", PickupModels.Kinds)}) and its area's obstacles ({string.Join(", ", obstacles)})");
    }

    private static void CheckShopKinds(ContentTables content, string shopFile)
    {
        for (var i = 0; i < content.Shop.Count; i++)
        {
            if (content.Shop[i] is { Vehicle: null, Look: { } look })
            {
                Style(look.Style, shopFile, $"$[{i}].look.style");
            }
        }
    }

    private static void Style(string? style, string file, string at)
    {
        if (!VehicleModels.IsKnownStyle(style))
        {
            throw new ContentException(file, at, $"'{style}' is not a vehicle style; the styles are {string.Join(", ", VehicleModels.Styles)}");
        }
    }

    private static void Pickup(string? name, string file, string at)
    {
        if (PickupKinds.Named(name) is null)
        {
            throw new ContentException(file, at, $"'{name}' is not a pickup; the pickups are {string.Join(", ", PickupModels.Kinds)}");
        }
    }

    private static void FirstUnlocked(bool locked, string file, string what)
    {
        if (locked)
        {
            throw new ContentException(file, "$[0].locked", $"the first {what} is a new player's and must not be locked");
        }
    }
}
