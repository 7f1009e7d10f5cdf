/*
 * Runs ContentTables.Load on damaged copies of the game's JSON tables and checks what the
 * resulting ContentException says. xUnit builds a new instance for every test case, so the
 * constructor copies the default tables into a private temporary folder and Dispose removes it,
 * which lets a case damage its copy without touching the source tables or another case. One theory
 * looks up a named edit, applies it to the parsed tree of one table, writes the tree back and
 * loads the folder. A second theory replaces or deletes the whole text of a table. Two facts load
 * the folder undamaged and without the shop table, where no exception may come.
 */
using System.Text.Json.Nodes;
using Zorv.Game.Content;

namespace Zorv.Game.Tests.Content;

/// <summary>
/// Each rule the tables must keep, broken once in a copy of the shipped content: the load stops
/// with the file, the entry and the rule, instead of a game that hangs, crashes or plays wrong.
/// </summary>
public sealed class ContentRulesTests : IDisposable
{
    /// <summary>
    /// The keys tie these edits to the rows of the first theory, so a renamed key must change in
    /// both. An edit gets the root of whichever table its row names, and its indices count from 0
    /// into the shipped data: reordering or shortening a table can make an edit hit a different
    /// entry. Where a step on the path is missing, the edit itself throws and the case fails before
    /// the load. Some values sit just past a limit: a cell size of 0.5 passes the smallest cell
    /// size, but an 800 metre terrain then has 800 / 0.5 = 1600 cells, above 1024.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonNode>> _edits = new()
    {
        ["no vehicles"] = root => root.AsArray().Clear(),
        ["a null vehicle"] = root => root[0] = null,
        ["a negative speed"] = root => root[0]!["speed"] = -1,
        ["a negative turning speed"] = root => root[2]!["rotateSpeed"] = -160,
        ["no health"] = root => root[1]!["health"] = 0,
        ["a null look"] = root => root[0]!["look"] = null,
        ["an unknown body colour"] = root => root[0]!["look"]!["bodyColor"] = "red",
        ["no drivers"] = root => root.AsArray().Clear(),
        ["a driver without health"] = root => root[0]!["health"] = -2,
        ["no checkpoint"] = root => root[0]!["levels"]![2]!["checkpoints"]!.AsArray().Clear(),
        ["a null checkpoint"] = root => root[1]!["levels"]![0]!["checkpoints"]![1] = null,
        ["a spawn rate of 0"] = root => root[0]!["levels"]![1]!["spawnGroups"]![0]!["spawnRate"] = 0,
        ["a negative spawn rate"] = root => root[3]!["levels"]![4]!["spawnGroups"]![0]!["spawnRate"] = -3,
        ["a bonus time of 0"] = root => root[0]!["levels"]![5]!["bonusTime"] = 0,
        ["a level too few"] = root => root[0]!["levels"]!.AsArray().RemoveAt(10),
        ["an area missing"] = root => root.AsArray().RemoveAt(3),
        ["no levels"] = root => root.AsArray().Clear(),
        ["a sky colour 'blue'"] = root => root[0]!["skyColor"] = "blue",
        ["a terrain cell size of 0"] = root => root[2]!["terrain"]!["cellSize"] = 0,
        ["a sun with two numbers"] = root => root[1]!["sunDirection"]!.AsArray().RemoveAt(2),
        ["two shop entries of one name"] = root => root[4]!["name"] = "Desert Buggy",
        ["a shop entry without a name"] = root => root[2]!["name"] = " ",
        ["a negative price"] = root => root[3]!["price"] = -10,
        ["a negative advertisement count"] = root => root[1]!["ads"] = -1,
        ["a shop vehicle not in the table"] = root => root[5]!["vehicle"] = "Hover Car",
        ["a shop-only car without health"] = root => root[6]!["health"] = 0,
        ["a speed of a million"] = root => root[3]!["speed"] = 1e6,
        ["a negative damage"] = root => root[0]!["damage"] = -1,
        ["a driver turning 100000 degrees a second"] = root => root[1]!["rotateSpeed"] = 100_000,
        ["a checkpoint at 1e30"] = root => root[1]!["levels"]![0]!["checkpoints"]![0]!["x"] = 1e30,
        ["a spawn point off the terrain"] = root => root[2]!["levels"]![3]!["spawn"]!["z"] = -400.5,
        ["a placed copy off the terrain"] = root => root[3]!["levels"]![0]!["placed"]![1]!["x"] = 401,
        ["a facing of a billion degrees"] = root => root[0]!["levels"]![2]!["spawn"]!["yaw"] = 1e9,
        ["a spawn rate of 0.001"] = root => root[0]!["levels"]![1]!["spawnGroups"]![0]!["spawnRate"] = 0.001,
        ["a bonus time of 2^31 - 1"] = root => root[0]!["levels"]![5]!["bonusTime"] = int.MaxValue,
        ["a spawn distance the wrong way round"] = root => root[1]!["levels"]![2]!["spawnGroups"]![0]!["maxDistance"] = 5,
        ["a police speed bonus of 1e20"] = root => root[2]!["levels"]![1]!["policeSpeedBonus"] = 1e20,
        ["a terrain cell size of 0.0001"] = root => root[0]!["terrain"]!["cellSize"] = 0.0001,
        ["1600 terrain cells a side"] = root => root[3]!["terrain"]!["cellSize"] = 0.5,
        ["a terrain a million metres across"] = root => root[1]!["terrain"]!["size"] = 1e6,
        ["a fog end of 1e9"] = root => root[2]!["fogEnd"] = 1e9,
        ["a million props"] = root => root[0]!["props"]![0]!["count"] = 1_000_000,
        ["no sun direction at all"] = root => root[1]!["sunDirection"] = new JsonArray(0, 0, 0),
        ["a price of 2^31 - 1"] = root => root[2]!["price"] = int.MaxValue,
        ["a thousand advertisements"] = root => root[1]!["ads"] = 1000,
        ["an unknown vehicle style"] = root => root[3]!["look"]!["style"] = "hover",
        ["the first vehicle locked"] = root => root[0]!["locked"] = true,
        ["the first driver locked"] = root => root[0]!["locked"] = true,
        ["an unknown area"] = root => root[2]!["name"] = "jungle",
        ["an unknown obstacle"] = root => root[1]!["obstacles"]![0] = "Banana",
        ["another area's obstacle spawned"] = root => root[0]!["levels"]![1]!["spawnGroups"]![2]!["templates"]![0] = "Cactus",
        ["a placed template of no kind"] = root => root[2]!["levels"]![0]!["placed"]![0]!["template"] = "CopCar",
        ["an unknown pickup spawned"] = root => root["spawn"]![3] = "HealthPack",
        ["no pickup spawned"] = root => root["spawn"]!.AsArray().Clear(),
        ["an unknown bonus pickup"] = root => root["bonusSpawn"]![0] = "Coin",
        ["an unknown trail"] = root => root["trail"] = "Coin",
        ["a shop-only car of an unknown style"] = root => root[7]!["look"]!["style"] = "tank",
    };

    /// <summary>
    /// The random part gives every case a folder of its own, so cases and test runs that overlap in
    /// time do not overwrite each other's tables.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorv-content-rules-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Starts every case from a complete set of tables, so the one edit or deletion that follows is
    /// the sole difference from what the game loads by default.
    /// </summary>
    public ContentRulesTests()
    {
        // File.Copy does not create missing folders, so the target has to exist before the loop.
        Directory.CreateDirectory(_folder);
        // Takes the JSON files directly inside the default folder and does not look into
        // subfolders; a table moved into one would be missing from the copy.
        foreach (var file in Directory.GetFiles(ContentTables.DefaultFolder(), "*.json"))
        {
            // Keeping the bare file name lets Load find the table under the name it expects. The
            // copy does not overwrite, which suffices because the folder is new.
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// xUnit calls this after a failed assertion too. The recursive flag is needed because the
    /// folder still holds the copied tables, and deleting a folder that is not empty throws without
    /// it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A row gives the table, the key of the edit, the entry the error must point at and a piece of
    /// the rule's text. In the entry, $ is the root of the file and indices count from 0, while the
    /// messages number areas from 1, so $[0].levels belongs to area 1. The entry is where the rule
    /// fails, which need not be where the edit was made: removing a level reports the list of
    /// levels, and removing an area reports the root. Zero and too small are told apart: a spawn
    /// rate of 0 must be above 0, while 0.001 must be at least 0.25.
    /// </summary>
    [Theory]
    [InlineData("vehicles.json", "no vehicles", "$", "the list is empty: the game needs at least one vehicle")]
    [InlineData("vehicles.json", "a null vehicle", "$[0]", "the entry is null")]
    [InlineData("vehicles.json", "a negative speed", "$[0].speed", "a speed must not be negative (it is -1)")]
    [InlineData("vehicles.json", "a negative turning speed", "$[2].rotateSpeed", "a turning speed must not be negative")]
    [InlineData("vehicles.json", "no health", "$[1].health", "health must be above 0 (it is 0)")]
    [InlineData("vehicles.json", "a null look", "$[0].look", "the entry is null")]
    [InlineData("vehicles.json", "an unknown body colour", "$[0].look.bodyColor", "'red' is not a colour")]
    [InlineData("characters.json", "no drivers", "$", "the game needs at least one driver")]
    [InlineData("characters.json", "a driver without health", "$[0].health", "health must be above 0 (it is -2)")]
    [InlineData("levels.json", "no checkpoint", "$[0].levels[2].checkpoints", "a level needs at least one checkpoint")]
    [InlineData("levels.json", "a null checkpoint", "$[1].levels[0].checkpoints[1]", "the entry is null")]
    [InlineData("levels.json", "a spawn rate of 0", "$[0].levels[1].spawnGroups[0].spawnRate", "a spawn rate must be above 0 seconds (it is 0)")]
    [InlineData("levels.json", "a negative spawn rate", "$[3].levels[4].spawnGroups[0].spawnRate", "(it is -3)")]
    [InlineData("levels.json", "a bonus time of 0", "$[0].levels[5].bonusTime", "a bonus level needs a bonus time above 0 seconds")]
    [InlineData("levels.json", "a level too few", "$[0].levels", "area 1 has 10 level(s); the level numbering needs 11")]
    [InlineData("levels.json", "an area missing", "$", "area 4 has no levels")]
    [InlineData("levels.json", "no levels", "$", "the list is empty")]
    [InlineData("themes.json", "a sky colour 'blue'", "$[0].skyColor", "'blue' is not a colour")]
    [InlineData("themes.json", "a terrain cell size of 0", "$[2].terrain.cellSize", "a terrain cell size must be above 0 metres")]
    [InlineData("themes.json", "a sun with two numbers", "$[1].sunDirection", "three numbers")]
    [InlineData("shop.json", "two shop entries of one name", "$[4].name", "'Desert Buggy' is the name of an earlier entry")]
    [InlineData("shop.json", "a shop entry without a name", "$[2].name", "an entry needs a name")]
    [InlineData("shop.json", "a negative price", "$[3].price", "a price must not be negative (it is -10)")]
    [InlineData("shop.json", "a negative advertisement count", "$[1].ads", "an advertisement count must not be negative")]
    [InlineData("shop.json", "a shop vehicle not in the table", "$[5].vehicle", "no vehicle is named 'Hover Car'")]
    [InlineData("shop.json", "a shop-only car without health", "$[6].health", "health must be above 0 (it is 0)")]
    [InlineData("vehicles.json", "a speed of a million", "$[3].speed", "a speed must be at most 100 metres a second (it is 1000000)")]
    [InlineData("vehicles.json", "a negative damage", "$[0].damage", "damage must not be negative (it is -1)")]
    [InlineData("characters.json", "a driver turning 100000 degrees a second", "$[1].rotateSpeed", "a turning speed must be at most 2000 degrees a second")]
    [InlineData("levels.json", "a checkpoint at 1e30", "$[1].levels[0].checkpoints[0].x", "a place must be at most 400 metres from the middle of the area's terrain (it is 1E+30)")]
    [InlineData("levels.json", "a spawn point off the terrain", "$[2].levels[3].spawn.z", "a place must be at least -400 metres")]
    [InlineData("levels.json", "a placed copy off the terrain", "$[3].levels[0].placed[1].x", "(it is 401)")]
    [InlineData("levels.json", "a facing of a billion degrees", "$[0].levels[2].spawn.yaw", "a facing must be at most 720 degrees")]
    [InlineData("levels.json", "a spawn rate of 0.001", "$[0].levels[1].spawnGroups[0].spawnRate", "a spawn rate must be at least 0.25 seconds (it is 0.001)")]
    [InlineData("levels.json", "a bonus time of 2^31 - 1", "$[0].levels[5].bonusTime", "a bonus time must be at most 3600 seconds (it is 2147483647)")]
    [InlineData("levels.json", "a spawn distance the wrong way round", "$[1].levels[2].spawnGroups[0].maxDistance", "must not be below the smallest")]
    [InlineData("levels.json", "a police speed bonus of 1e20", "$[2].levels[1].policeSpeedBonus", "a police speed bonus must be at most 50")]
    [InlineData("themes.json", "a terrain cell size of 0.0001", "$[0].terrain.cellSize", "a terrain cell size must be at least 0.5 metres (it is 0.0001)")]
    [InlineData("themes.json", "1600 terrain cells a side", "$[3].terrain.cellSize", "the number of terrain cells a side must be at most 1024 (it is 1600)")]
    [InlineData("themes.json", "a terrain a million metres across", "$[1].terrain.size", "a terrain size must be at most 10000 metres")]
    [InlineData("themes.json", "a fog end of 1e9", "$[2].fogEnd", "a fog distance must be at most 10000 metres")]
    [InlineData("themes.json", "a million props", "$[0].props[0].count", "a number of props must be at most 5000")]
    [InlineData("themes.json", "no sun direction at all", "$[1].sunDirection", "must not be (0, 0, 0)")]
    [InlineData("shop.json", "a price of 2^31 - 1", "$[2].price", "a price must be at most 10000000")]
    [InlineData("shop.json", "a thousand advertisements", "$[1].ads", "an advertisement count must be at most 100")]
    [InlineData("vehicles.json", "an unknown vehicle style", "$[3].look.style", "'hover' is not a vehicle style; the styles are sedan, sports")]
    [InlineData("vehicles.json", "the first vehicle locked", "$[0].locked", "the first vehicle is a new player's and must not be locked")]
    [InlineData("characters.json", "the first driver locked", "$[0].locked", "the first driver is a new player's")]
    [InlineData("themes.json", "an unknown area", "$[2].name", "'jungle' is not an area; the areas are mountain, snow, desert, city")]
    [InlineData("themes.json", "an unknown obstacle", "$[1].obstacles[0]", "'Banana' is not an obstacle")]
    [InlineData("levels.json", "another area's obstacle spawned", "$[0].levels[1].spawnGroups[2].templates[0]", "'Cactus' is not a template of area 1")]
    [InlineData("levels.json", "a placed template of no kind", "$[2].levels[0].placed[0].template", "'CopCar' is not a template of area 3")]
    [InlineData("pickups.json", "an unknown pickup spawned", "$.spawn[3]", "'HealthPack' is not a pickup; the pickups are ScorePickup, CashPickup")]
    [InlineData("pickups.json", "no pickup spawned", "$.spawn", "a chase needs at least one pickup")]
    [InlineData("pickups.json", "an unknown bonus pickup", "$.bonusSpawn[0]", "'Coin' is not a pickup")]
    [InlineData("pickups.json", "an unknown trail", "$.trail", "'Coin' is not a pickup")]
    [InlineData("shop.json", "a shop-only car of an unknown style", "$[7].look.style", "'tank' is not a vehicle style")]
    public void A_broken_rule_names_its_file_entry_and_rule(string file, string edit, string entry, string rule)
    {
        // Built the same way as the path expected in the error, from the folder handed to Load,
        // since the comparison below is exact.
        var path = Path.Combine(_folder, file);
        // Parses into a tree that can be changed in place. Parse returns null for a file holding
        // the JSON literal null, a case the second theory covers with raw text.
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        // An edit changes the tree it is given and returns nothing, so it can empty the root list
        // but cannot replace the root. A key absent from the dictionary throws here and fails the
        // row.
        _edits[edit](root);
        // Writing the tree back to disk makes the damaged table go through the loader's own
        // reading and parsing instead of a shortcut for tests.
        File.WriteAllText(path, root.ToJsonString());

        // Throws accepts exactly ContentException, so a null reference or a parser exception
        // escaping from Load fails the case. The order of checks matters too: with no vehicles
        // left, the shop entries that name a vehicle are wrong as well, yet the row expects the
        // error to name vehicles.json.
        var error = Assert.Throws<ContentException>(() => ContentTables.Load(_folder));

        Assert.Equal(path, error.File);
        // Compared whole, so an error that points at the parent or at a neighbouring index fails.
        Assert.Equal(entry, error.Entry);
        // A substring is enough, which lets a row quote the telling part, such as '(it is -3)',
        // and leave the rest of the wording free to change. Numbers in the text must come out with
        // a point as decimal separator, as in 0.001.
        Assert.Contains(rule, error.Rule, StringComparison.Ordinal);
        // Fixes the layout of the message as file, entry and rule, so that the text alone leads to
        // the faulty value even where the exception's properties are not shown.
        Assert.Equal($"{error.File}: {error.Entry}: {error.Rule}", error.Message);
        // Keeps the message on one line.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Covers files that fail before any rule on their values can be checked. A null text stands
    /// for a deleted file, while an empty text is a file that exists and holds no JSON, so the two
    /// expect different rules. The root of pickups.json is an object and that of the other tables
    /// here is a list, hence the two wordings for a null root and the opposite wrong types. The
    /// shop table has no missing-file row because Load accepts its absence.
    /// </summary>
    [Theory]
    [InlineData("vehicles.json", "[{ \"name\": \"Sedan\", ", "malformed JSON")]
    [InlineData("vehicles.json", "", "malformed JSON")]
    [InlineData("characters.json", "[{ \"health\": \"lots\" }]", "a value of the wrong type")]
    [InlineData("levels.json", "{ \"area\": 1 }", "a value of the wrong type")]
    [InlineData("themes.json", "null", "the file holds null instead of a list")]
    [InlineData("themes.json", null, "the file is missing")]
    [InlineData("levels.json", null, "the file is missing")]
    [InlineData("pickups.json", null, "the file is missing")]
    [InlineData("pickups.json", "null", "the file holds null instead of an object")]
    [InlineData("pickups.json", "[\"CashPickup\"]", "a value of the wrong type")]
    public void A_missing_or_malformed_file_is_named_with_what_is_wrong(string file, string? text, string rule)
    {
        var path = Path.Combine(_folder, file);
        if (text is null)
        {
            // Removes the copy the constructor made; the source table stays in place.
            File.Delete(path);
        }
        else
        {
            // Overwrites the whole copy, so nothing of the valid table remains behind the short
            // text.
            File.WriteAllText(path, text);
        }

        // The other tables are still intact, so the error can come from this file alone.
        var error = Assert.Throws<ContentException>(() => ContentTables.Load(_folder));

        Assert.Equal(path, error.File);
        // Unlike in the first theory the rule must match in full, so parser details such as a
        // position in the text may not be added to it.
        Assert.Equal(rule, error.Rule);
    }

    /// <summary>
    /// The control for the theories above: it shows that the copied tables load without an error,
    /// so a failure there comes from the edit and not from the data it started with.
    /// </summary>
    [Fact]
    public void The_shipped_content_keeps_every_rule()
    {
        var content = ContentTables.Load(_folder);

        // The edits and rows above rely on four areas, for example when removing index 3 must be
        // reported as area 4.
        Assert.Equal(4, content.Areas.Count);
        // The edits reach shop index 7, which needs eight entries; the bound of nine is the one
        // the unlock-all check in ContentTablesTests uses.
        Assert.True(content.Shop.Count >= 9);
    }

    /// <summary>
    /// The shop table is optional, in contrast to themes, levels and pickups, whose absence the
    /// theory above expects to be an error.
    /// </summary>
    [Fact]
    public void Without_a_shop_table_the_shop_has_no_entries_of_its_own()
    {
        // Takes the name from the loader's constant, so the test deletes the file Load looks for
        // even after a rename.
        File.Delete(Path.Combine(_folder, ContentTables.ShopFile));

        // Load has to return normally and give an empty list; Assert.Empty fails on null as well.
        Assert.Empty(ContentTables.Load(_folder).Shop);
    }
}
