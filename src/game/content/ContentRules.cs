using System.Globalization;
using Zorv.Game.State;

namespace Zorv.Game.Content;

/// <summary>
/// What the data tables must hold for the game to be playable. Each rule stands for a fault that
/// would otherwise show only in play: a level with no checkpoint cannot be won and pays a fail's
/// cash for as long as it runs, a spawn rate of 0 spawns every frame, a bonus time of 0 ends the
/// bonus level at once, an unknown colour or a terrain cell of 0 breaks the scene's build. Every
/// number the content carries has its sane range below, stated once: a spawn point at 1e30 built
/// a road that filled the memory, a cell size of 0.0001 a terrain of 64 million cells a side, a
/// spawn rate of 0.001 a police car every frame, a bonus time of 2^31 a level that never ends.
/// </summary>
public static partial class ContentRules
{
    /// <summary>A sane range for one kind of number, and how its message names it.</summary>
    /// <param name="AboveZero">The number must be above 0, not merely at least <paramref name="Least"/>.</param>
    public sealed record Bound(string What, double Least, double Most, string Unit = "", bool AboveZero = false)
    {
        /// <summary>Throws <see cref="ContentException"/> naming the file and entry when the number is outside the range.</summary>
        public void Check(float value, string file, string at) => Check(value, value.ToString(CultureInfo.InvariantCulture), file, at);

        /// <inheritdoc cref="Check(float, string, string)"/>
        public void Check(int value, string file, string at) => Check(value, value.ToString(CultureInfo.InvariantCulture), file, at);

        /// <inheritdoc cref="Check(float, string, string)"/>
        public void Check(double value, string file, string at) => Check(value, value.ToString(CultureInfo.InvariantCulture), file, at);

        private void Check(double value, string shown, string file, string at)
        {
            var unit = Unit.Length == 0 ? "" : " " + Unit;
            var it = $"(it is {shown})";
            if (double.IsNaN(value) || (AboveZero && !(value > 0)))
            {
                throw new ContentException(file, at, $"{What} must be above 0{unit} {it}");
            }

            if (value < 0 && Least >= 0)
            {
                throw new ContentException(file, at, $"{What} must not be negative {it}");
            }

            if (value < Least)
            {
                throw new ContentException(file, at, $"{What} must be at least {Number(Least)}{unit} {it}");
            }

            if (value > Most)
            {
                throw new ContentException(file, at, $"{What} must be at most {Number(Most)}{unit} {it}");
            }
        }
    }

    // Vehicles, drivers and the shop's cars.
    public static readonly Bound Speed = new("a speed", 0, 100, "metres a second");
    public static readonly Bound TurningSpeed = new("a turning speed", 0, 2000, "degrees a second");
    public static readonly Bound Health = new("health", 0, 1000, AboveZero: true);
    public static readonly Bound Damage = new("damage", 0, 1000);
    public static readonly Bound Price = new("a price", 0, 10_000_000);
    public static readonly Bound AdvertisementCount = new("an advertisement count", 0, 100);

    // Levels. Places on the ground are checked against their area's terrain (see InTerrain).
    public static readonly Bound Yaw = new("a facing", -360, 720, "degrees");
    public static readonly Bound BonusTime = new("a bonus time", 0, 3600, "seconds");
    public static readonly Bound PoliceSpeedBonus = new("a police speed bonus", -10, 50, "metres a second");

    // Below a quarter of a second a group spawns nearly every frame and the chase crawls.
    public static readonly Bound SpawnRate = new("a spawn rate", 0.25, 3600, "seconds", AboveZero: true);
    public static readonly Bound SpawnDistance = new("a spawn distance", 0, 1000, "metres");
    public static readonly Bound Checkpoints = new("the number of checkpoints", 0, 1000);
    public static readonly Bound PlacedCopies = new("the number of placed copies", 0, 5000);
    public static readonly Bound SpawnGroups = new("the number of spawn groups", 0, 100);

    // Themes and their terrain.
    public static readonly Bound FogDistance = new("a fog distance", 0, 10_000, "metres");
    public static readonly Bound SunDirection = new("a number of the sun's direction", -1000, 1000);
    public static readonly Bound SunIntensity = new("the sun's intensity", 0, 10);
    public static readonly Bound TerrainSize = new("a terrain size", 50, 10_000, "metres");
    public static readonly Bound CellSize = new("a terrain cell size", 0.5, 100, "metres", AboveZero: true);
    public static readonly Bound TerrainHeight = new("a terrain height", 0, 1000, "metres");
    public static readonly Bound FeatureSize = new("a hill size", 1, 100_000, "metres");

    // The height field is built cell by cell: past this many a side, memory and build time run away.
    public static readonly Bound CellsASide = new("the number of terrain cells a side", 1, 1024);
    public static readonly Bound PropCount = new("a number of props", 0, 5000);

    /// <summary>Throws <see cref="ContentException"/> for the first rule broken, naming its file and entry.</summary>
    public static void Check(
        IReadOnlyList<VehicleRecord?> vehicles,
        IReadOnlyList<CharacterRecord?> characters,
        IReadOnlyList<AreaRecord?> areas,
        IReadOnlyList<ThemeRecord?> themes,
        ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        CheckVehicles(vehicles, files.Vehicles);
        CheckCharacters(characters, files.Characters);
        CheckThemes(themes, files.Themes);
        CheckAreas(areas, themes, files.Levels);
    }

    private static void CheckVehicles(IReadOnlyList<VehicleRecord?> vehicles, string file)
    {
        NotEmpty(vehicles, file, "the game needs at least one vehicle");
        for (var i = 0; i < vehicles.Count; i++)
        {
            var at = $"$[{i}]";
            var vehicle = NotNull(vehicles[i], file, at);
            Speed.Check(vehicle.Speed, file, at + ".speed");
            TurningSpeed.Check(vehicle.RotateSpeed, file, at + ".rotateSpeed");
            Health.Check(vehicle.Health, file, at + ".health");
            Damage.Check(vehicle.Damage, file, at + ".damage");
            Price.Check(vehicle.Price, file, at + ".price");
            var look = NotNull(vehicle.Look, file, at + ".look");
            Colour(look.BodyColor, file, at + ".look.bodyColor");
            Colour(look.AccentColor, file, at + ".look.accentColor");
            Colour(look.WindowColor, file, at + ".look.windowColor");
        }
    }

    private static void CheckCharacters(IReadOnlyList<CharacterRecord?> characters, string file)
    {
        NotEmpty(characters, file, "the game needs at least one driver");
        for (var i = 0; i < characters.Count; i++)
        {
            var at = $"$[{i}]";
            var character = NotNull(characters[i], file, at);
            Speed.Check(character.Speed, file, at + ".speed");
            TurningSpeed.Check(character.RotateSpeed, file, at + ".rotateSpeed");
            Health.Check(character.Health, file, at + ".health");
            Damage.Check(character.Damage, file, at + ".damage");
            Price.Check(character.Price, file, at + ".price");
            var look = NotNull(character.Look, file, at + ".look");
            Colour(look.SkinColor, file, at + ".look.skinColor");
            Colour(look.ShirtColor, file, at + ".look.shirtColor");
            Colour(look.PantsColor, file, at + ".look.pantsColor");
            Colour(look.HairColor, file, at + ".look.hairColor");
        }
    }

    private static void CheckAreas(IReadOnlyList<AreaRecord?> areas, IReadOnlyList<ThemeRecord?> themes, string file)
    {
        NotEmpty(areas, file, "the game needs the levels of its four areas");
        var seen = new HashSet<int>();
        for (var i = 0; i < areas.Count; i++)
        {
            var at = $"$[{i}]";
            var area = NotNull(areas[i], file, at);
            if (area.Area is < 1 or > LevelNumbering.AreaCount || !seen.Add(area.Area))
            {
                throw new ContentException(file, at + ".area", $"area {area.Area} is not one of 1 to {LevelNumbering.AreaCount} listed once");
            }

            var levels = NotNull(area.Levels, file, at + ".levels");
            var expected = LevelNumbering.LevelsInArea(area.Area);
            if (levels.Count != expected)
            {
                throw new ContentException(file, at + ".levels", $"area {area.Area} has {levels.Count} level(s); the level numbering needs {expected}");
            }

            var terrain = themes.FirstOrDefault(t => t?.Area == area.Area)?.Terrain ?? new TerrainRecord();
            for (var j = 0; j < levels.Count; j++)
            {
                CheckLevel(levels[j], terrain, file, $"{at}.levels[{j}]");
            }
        }

        for (var area = 1; area <= LevelNumbering.AreaCount; area++)
        {
            if (!seen.Contains(area))
            {
                throw new ContentException(file, "$", $"area {area} has no levels");
            }
        }
    }

    private static void CheckLevel(LevelRecord? candidate, TerrainRecord terrain, string file, string at)
    {
        var level = NotNull(candidate, file, at);
        InTerrain(NotNull(level.Spawn, file, at + ".spawn"), terrain, file, at + ".spawn");
        var checkpoints = NotNull(level.Checkpoints, file, at + ".checkpoints");
        if (level.IsBonusLevel)
        {
            if (level.BonusTime <= 0)
            {
                throw new ContentException(file, at + ".bonusTime", $"a bonus level needs a bonus time above 0 seconds (it is {level.BonusTime})");
            }
        }
        else if (checkpoints.Count == 0)
        {
            throw new ContentException(file, at + ".checkpoints", "a level needs at least one checkpoint, or it cannot be won");
        }

        BonusTime.Check(level.BonusTime, file, at + ".bonusTime");
        PoliceSpeedBonus.Check(level.PoliceSpeedBonus, file, at + ".policeSpeedBonus");
        Checkpoints.Check(checkpoints.Count, file, at + ".checkpoints");
        for (var k = 0; k < checkpoints.Count; k++)
        {
            InTerrain(NotNull(checkpoints[k], file, $"{at}.checkpoints[{k}]"), terrain, file, $"{at}.checkpoints[{k}]");
        }

        var groups = NotNull(level.SpawnGroups, file, at + ".spawnGroups");
        SpawnGroups.Check(groups.Count, file, at + ".spawnGroups");
        for (var g = 0; g < groups.Count; g++)
        {
            var groupAt = $"{at}.spawnGroups[{g}]";
            var group = NotNull(groups[g], file, groupAt);
            SpawnRate.Check(group.SpawnRate, file, groupAt + ".spawnRate");
            SpawnDistance.Check(group.MinDistance, file, groupAt + ".minDistance");
            SpawnDistance.Check(group.MaxDistance, file, groupAt + ".maxDistance");
            if (group.MaxDistance < group.MinDistance)
            {
                throw new ContentException(file, groupAt + ".maxDistance", $"the largest spawn distance must not be below the smallest ({Number(group.MaxDistance)} < {Number(group.MinDistance)})");
            }

            NotNull(group.Templates, file, groupAt + ".templates");
        }

        var placed = NotNull(level.Placed, file, at + ".placed");
        PlacedCopies.Check(placed.Count, file, at + ".placed");
        for (var p = 0; p < placed.Count; p++)
        {
            var copy = NotNull(placed[p], file, $"{at}.placed[{p}]");
            InTerrain(new PointRecord { X = copy.X, Z = copy.Z, Yaw = copy.Yaw }, terrain, file, $"{at}.placed[{p}]");
        }
    }

    /// <summary>A place on the ground lies on its area's terrain (a square of the terrain's size centred on the origin), facing a sane angle.</summary>
    public static void InTerrain(PointRecord point, TerrainRecord terrain, string file, string at)
    {
        ArgumentNullException.ThrowIfNull(point);
        ArgumentNullException.ThrowIfNull(terrain);
        var half = terrain.Size / 2f;
        var within = new Bound("a place", -half, half, "metres from the middle of the area's terrain");
        within.Check(point.X, file, at + ".x");
        within.Check(point.Z, file, at + ".z");
        Yaw.Check(point.Yaw, file, at + ".yaw");
    }

    private static void CheckThemes(IReadOnlyList<ThemeRecord?> themes, string file)
    {
        for (var i = 0; i < themes.Count; i++)
        {
            var at = $"$[{i}]";
            var theme = NotNull(themes[i], file, at);
            Colour(theme.SkyColor, file, at + ".skyColor");
            Colour(theme.FogColor, file, at + ".fogColor");
            Colour(theme.AmbientSky, file, at + ".ambientSky");
            Colour(theme.AmbientEquator, file, at + ".ambientEquator");
            Colour(theme.AmbientGround, file, at + ".ambientGround");
            Colour(theme.SunColor, file, at + ".sunColor");
            if (theme.SunDirection is not { Count: 3 } sun)
            {
                throw new ContentException(file, at + ".sunDirection", "the sun's direction needs three numbers (x, y, z)");
            }

            for (var k = 0; k < 3; k++)
            {
                SunDirection.Check(sun[k], file, $"{at}.sunDirection[{k}]");
            }

            if (sun[0] == 0 && sun[1] == 0 && sun[2] == 0)
            {
                throw new ContentException(file, at + ".sunDirection", "the sun's direction must not be (0, 0, 0)");
            }

            SunIntensity.Check(theme.SunIntensity, file, at + ".sunIntensity");
            FogDistance.Check(theme.FogStart, file, at + ".fogStart");
            FogDistance.Check(theme.FogEnd, file, at + ".fogEnd");
            var terrain = NotNull(theme.Terrain, file, at + ".terrain");
            CellSize.Check(terrain.CellSize, file, at + ".terrain.cellSize");
            TerrainSize.Check(terrain.Size, file, at + ".terrain.size");
            CellsASide.Check(Math.Ceiling(terrain.Size / terrain.CellSize), file, at + ".terrain.cellSize");
            TerrainHeight.Check(terrain.Height, file, at + ".terrain.height");
            FeatureSize.Check(terrain.FeatureSize, file, at + ".terrain.featureSize");

            Colour(terrain.LowColor, file, at + ".terrain.lowColor");
            Colour(terrain.HighColor, file, at + ".terrain.highColor");
            Colour(terrain.SlopeColor, file, at + ".terrain.slopeColor");
            Colour(terrain.PeakColor, file, at + ".terrain.peakColor");
            var props = NotNull(theme.Props, file, at + ".props");
            for (var p = 0; p < props.Count; p++)
            {
                PropCount.Check(NotNull(props[p], file, $"{at}.props[{p}]").Count, file, $"{at}.props[{p}].count");
            }

            NotNull(theme.Obstacles, file, at + ".obstacles");
        }
    }

    /// <summary>
    /// The free-ride shop's entries: each named, names unique (an entry's name keys its saved lock
    /// state, so two entries of one name would unlock together), prices and advertisement counts not
    /// negative, and the vehicle a row names present in the vehicle table.
    /// </summary>
    public static void CheckShop(IReadOnlyList<ShopEntryRecord?> shop, string file, IReadOnlyList<VehicleRecord?>? vehicles = null)
    {
        ArgumentNullException.ThrowIfNull(shop);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < shop.Count; i++)
        {
            var at = $"$[{i}]";
            var entry = NotNull(shop[i], file, at);
            if (string.IsNullOrWhiteSpace(entry.Name))
            {
                throw new ContentException(file, at + ".name", "an entry needs a name");
            }

            if (!names.Add(entry.Name))
            {
                throw new ContentException(file, at + ".name", $"'{entry.Name}' is the name of an earlier entry");
            }

            Price.Check(entry.Price, file, at + ".price");
            AdvertisementCount.Check(entry.Ads, file, at + ".ads");
            if (entry.Vehicle is { } vehicle && vehicles is not null && !vehicles.Any(v => v?.Name == vehicle))
            {
                throw new ContentException(file, at + ".vehicle", $"no vehicle is named '{vehicle}'");
            }

            if (entry.Vehicle is null)
            {
                Speed.Check(entry.Speed, file, at + ".speed");
                TurningSpeed.Check(entry.RotateSpeed, file, at + ".rotateSpeed");
                Health.Check(entry.Health, file, at + ".health");
                Damage.Check(entry.Damage, file, at + ".damage");
                var look = NotNull(entry.Look, file, at + ".look");
                Colour(look.BodyColor, file, at + ".look.bodyColor");
                Colour(look.AccentColor, file, at + ".look.accentColor");
            }
        }
    }

    private static void NotEmpty<T>(IReadOnlyList<T> list, string file, string why)
    {
        if (list.Count == 0)
        {
            throw new ContentException(file, "$", $"the list is empty: {why}");
        }
    }

    // A JSON null where a record or list belongs (an entry of [null], "look": null).
    private static T NotNull<T>(T? value, string file, string at) where T : class =>
        value ?? throw new ContentException(file, at, "the entry is null");

    /// <summary>
    /// Uses the platform's own parser as the test and drops its result, so the rule here cannot
    /// drift from what the parser accepts. Null is passed on as empty text; only a FormatException
    /// is turned into a content error.
    /// </summary>
    private static void Colour(string? text, string file, string at)
    {
        try
        {
            Zorv.Platform.Drawing.Color.FromHex(text ?? string.Empty);
        }
        catch (FormatException)
        {
            throw new ContentException(file, at, $"'{text}' is not a colour: colours are written #RRGGBB or #RRGGBBAA");
        }
    }

    private static string Number(double value) => ((float)value).ToString(CultureInfo.InvariantCulture);
}
