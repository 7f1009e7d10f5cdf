/*
 * Walks the deserialized data tables and stops at the first value that breaks a rule, throwing a
 * ContentException that carries the file, a JSON path and the rule. Check covers the four required
 * tables and CheckShop the optional shop table; ContentTables.Load calls them in that order, so
 * the vehicle rows are already checked when shop entries are matched against them. Both build a
 * path such as "$[2]" for a row, extend it on the way down, and leave the test and the throw
 * mostly to the small helpers at the end. Nothing is changed, returned or kept between calls.
 */
using System.Globalization;
using Zorv.Game.State;

namespace Zorv.Game.Content;

/// <summary>
/// What the data tables must hold for the game to be playable. Each rule stands for a fault that
/// would otherwise show only in play: a level with no checkpoint cannot be won and pays a fail's
/// cash for as long as it runs, a spawn rate of 0 spawns every frame, a bonus time of 0 ends the
/// bonus level at once, an unknown colour or a terrain cell of 0 breaks the scene's build.
/// </summary>
public static class ContentRules
{
    /// <summary>Throws <see cref="ContentException"/> for the first rule broken, naming its file and entry.</summary>
    public static void Check(
        IReadOnlyList<VehicleRecord?> vehicles,
        IReadOnlyList<CharacterRecord?> characters,
        IReadOnlyList<AreaRecord?> areas,
        IReadOnlyList<ThemeRecord?> themes,
        ContentFiles files)
    {
        // The paths in files go into the messages, so it is required before a table is looked at.
        // The order of the four calls decides which fault is reported when there are several: a
        // bad vehicle hides a bad theme until the vehicle is mended.
        ArgumentNullException.ThrowIfNull(files);
        CheckVehicles(vehicles, files.Vehicles);
        CheckCharacters(characters, files.Characters);
        CheckAreas(areas, files.Levels);
        CheckThemes(themes, files.Themes);
    }

    private static void CheckVehicles(IReadOnlyList<VehicleRecord?> vehicles, string file)
    {
        NotEmpty(vehicles, file, "the game needs at least one vehicle");
        for (var i = 0; i < vehicles.Count; i++)
        {
            var at = $"$[{i}]";
            // NotNull returns the same row typed as non-null, so the reads below cannot meet a
            // null row. The path suffixes are literals in the JSON's spelling (row 2 gives
            // "$[2].speed"); renaming a record property does not change them.
            var vehicle = NotNull(vehicles[i], file, at);
            NotNegative(vehicle.Speed, file, at + ".speed", "a speed");
            NotNegative(vehicle.RotateSpeed, file, at + ".rotateSpeed", "a turning speed");
            Positive(vehicle.Health, file, at + ".health", "health");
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
            NotNegative(character.Speed, file, at + ".speed", "a speed");
            NotNegative(character.RotateSpeed, file, at + ".rotateSpeed", "a turning speed");
            Positive(character.Health, file, at + ".health", "health");
            var look = NotNull(character.Look, file, at + ".look");
            Colour(look.SkinColor, file, at + ".look.skinColor");
            Colour(look.ShirtColor, file, at + ".look.shirtColor");
            Colour(look.PantsColor, file, at + ".look.pantsColor");
            Colour(look.HairColor, file, at + ".look.hairColor");
        }
    }

    private static void CheckAreas(IReadOnlyList<AreaRecord?> areas, string file)
    {
        NotEmpty(areas, file, "the game needs the levels of its four areas");
        var seen = new HashSet<int>();
        for (var i = 0; i < areas.Count; i++)
        {
            var at = $"$[{i}]";
            var area = NotNull(areas[i], file, at);
            // The range is tested first, so seen collects valid numbers alone. Area 5 fails the
            // range; a second area 2 fails because Add returns false for a number already held.
            // Both end in the same message.
            if (area.Area is < 1 or > LevelNumbering.AreaCount || !seen.Add(area.Area))
            {
                throw new ContentException(file, at + ".area", $"area {area.Area} is not one of 1 to {LevelNumbering.AreaCount} listed once");
            }

            var levels = NotNull(area.Levels, file, at + ".levels");
            // The range test above guarantees that LevelsInArea is asked about an existing area.
            // Too many levels are refused as well as too few, since the count must match the
            // numbering exactly.
            var expected = LevelNumbering.LevelsInArea(area.Area);
            if (levels.Count != expected)
            {
                throw new ContentException(file, at + ".levels", $"area {area.Area} has {levels.Count} level(s); the level numbering needs {expected}");
            }

            for (var j = 0; j < levels.Count; j++)
            {
                CheckLevel(levels[j], file, $"{at}.levels[{j}]");
            }
        }

        // Duplicates and strays have already thrown, so what remains is an area left out: rows for
        // 1, 2 and 4 report area 3. The path is "$" because a missing row has no index.
        for (var area = 1; area <= LevelNumbering.AreaCount; area++)
        {
            if (!seen.Contains(area))
            {
                throw new ContentException(file, "$", $"area {area} has no levels");
            }
        }
    }

    private static void CheckLevel(LevelRecord? candidate, string file, string at)
    {
        var level = NotNull(candidate, file, at);
        NotNull(level.Spawn, file, at + ".spawn");
        var checkpoints = NotNull(level.Checkpoints, file, at + ".checkpoints");
        // A bonus level is won or lost by time, so its checkpoint list may be empty; for other
        // levels the bonus time is not looked at.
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

        // Runs for bonus levels too: their list may be empty, but it may not hold a null.
        for (var k = 0; k < checkpoints.Count; k++)
        {
            NotNull(checkpoints[k], file, $"{at}.checkpoints[{k}]");
        }

        var groups = NotNull(level.SpawnGroups, file, at + ".spawnGroups");
        for (var g = 0; g < groups.Count; g++)
        {
            var groupAt = $"{at}.spawnGroups[{g}]";
            var group = NotNull(groups[g], file, groupAt);
            // Written as a negated "above" rather than "at or below" so that NaN, which fails
            // every ordered comparison, is refused along with 0 and negative rates.
            if (!(group.SpawnRate > 0f))
            {
                throw new ContentException(file, groupAt + ".spawnRate", $"a spawn rate must be above 0 seconds (it is {Number(group.SpawnRate)})");
            }

            // The list must exist but may be empty, and the names in it are not looked up here.
            NotNull(group.Templates, file, groupAt + ".templates");
        }

        var placed = NotNull(level.Placed, file, at + ".placed");
        for (var p = 0; p < placed.Count; p++)
        {
            NotNull(placed[p], file, $"{at}.placed[{p}]");
        }
    }

    private static void CheckThemes(IReadOnlyList<ThemeRecord?> themes, string file)
    {
        // An empty theme table passes, unlike the other three, because ContentTables.ThemeOf falls
        // back to a default theme for an area without a row.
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
            // The pattern fails for null as well as for a wrong count, so one test covers both.
            if (theme.SunDirection is not { Count: 3 })
            {
                throw new ContentException(file, at + ".sunDirection", "the sun's direction needs three numbers (x, y, z)");
            }

            var terrain = NotNull(theme.Terrain, file, at + ".terrain");
            if (!(terrain.CellSize > 0f))
            {
                throw new ContentException(file, at + ".terrain.cellSize", $"a terrain cell size must be above 0 metres (it is {Number(terrain.CellSize)})");
            }

            Colour(terrain.LowColor, file, at + ".terrain.lowColor");
            Colour(terrain.HighColor, file, at + ".terrain.highColor");
            Colour(terrain.SlopeColor, file, at + ".terrain.slopeColor");
            Colour(terrain.PeakColor, file, at + ".terrain.peakColor");
            var props = NotNull(theme.Props, file, at + ".props");
            for (var p = 0; p < props.Count; p++)
            {
                NotNull(props[p], file, $"{at}.props[{p}]");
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
        // Ordinal comparison makes names differing only in case two separate entries, as in
        // ContentTables.VehicleNamed.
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

            NotNegative(entry.Price, file, at + ".price", "a price");
            NotNegative(entry.Ads, file, at + ".ads", "an advertisement count");
            // Without a vehicle table the lookup is skipped. The v?.Name lets a caller pass a
            // table that still holds null rows; such rows match nothing.
            if (entry.Vehicle is { } vehicle && vehicles is not null && !vehicles.Any(v => v?.Name == vehicle))
            {
                throw new ContentException(file, at + ".vehicle", $"no vehicle is named '{vehicle}'");
            }

            // Null alone marks a row that brings its own figures. For a row naming a vehicle these
            // fields are left unchecked, since that vehicle's row supplies them.
            if (entry.Vehicle is null)
            {
                NotNegative(entry.Speed, file, at + ".speed", "a speed");
                Positive(entry.Health, file, at + ".health", "health");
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
    /// Also takes the shop's int price and advertisement count, widened to float, which keeps their
    /// sign. Zero passes; the negated comparison refuses NaN with the negatives.
    /// </summary>
    private static void NotNegative(float value, string file, string at, string what)
    {
        if (!(value >= 0f))
        {
            throw new ContentException(file, at, $"{what} must not be negative (it is {Number(value)})");
        }
    }

    /// <summary>
    /// Differs from NotNegative in refusing 0: health of 0 throws where a speed of 0 passes.
    /// </summary>
    private static void Positive(float value, string file, string at, string what)
    {
        if (!(value > 0f))
        {
            throw new ContentException(file, at, $"{what} must be above 0 (it is {Number(value)})");
        }
    }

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

    /// <summary>
    /// The invariant culture keeps the decimal point as the JSON has it: -0.5 is not shown as -0,5
    /// on a machine set to a comma.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
