/*
 * Loads the default content and checks the design that ties its entries together: what starts
 * unlocked, how the areas get harder, where the police wait and whether city routes follow the
 * street grid. Most tests read the tables held in one field, which is loaded afresh for every
 * test, and compare them with constants of the numbering, terrain and scenery code. Areas are
 * numbered from 1, while the lists inside them are indexed from 0. The last test leaves that
 * content alone and loads a broken temporary folder instead.
 */
using Zorv.Game.Content;

namespace Zorv.Game.Tests.Content;

public sealed class ContentTablesTests
{
    /// <summary>
    /// Runs before every test in the class, so content that breaks a loading rule makes all of them
    /// fail here with the loader's message.
    /// </summary>
    private readonly ContentTables _content = ContentTables.LoadDefault();

    [Fact]
    public void The_shipped_tables_offer_enough_distinct_vehicles_and_drivers_with_only_the_first_of_each_unlocked()
    {
        Assert.True(_content.Vehicles.Count >= 6);
        Assert.True(_content.Characters.Count >= 4);
        Assert.False(_content.Vehicles[0].Locked);
        Assert.False(_content.Characters[0].Locked);
        // Skips the free first vehicle. The name passed as the last argument tells which entry
        // failed.
        Assert.All(_content.Vehicles.Skip(1), v => Assert.True(v.Locked && v.Price > 0, v.Name));
        Assert.All(_content.Characters.Skip(1), c => Assert.True(c.Locked && c.Price > 0, c.Name));
        // Distinct drops looks that compare equal, so the counts agree just when no two vehicles
        // share a look.
        Assert.Equal(_content.Vehicles.Count, _content.Vehicles.Select(v => v.Look).Distinct().Count());
        Assert.Equal(_content.Characters.Count, _content.Characters.Select(c => c.Look).Distinct().Count());
        Assert.All(_content.Vehicles, v => Assert.True(v.Speed > 0 && v.RotateSpeed > 0 && v.Health > 0 && v.Damage > 0, v.Name));
    }

    [Fact]
    public void The_free_ride_shop_sells_every_vehicle_and_cars_only_it_has_the_first_free_and_the_rest_for_money_or_videos()
    {
        var shop = _content.Shop;
        Assert.True(shop.Count >= 9, "the shop's unlock-all opens nine entries");
        Assert.All(_content.Vehicles, v => Assert.Contains(shop, e => e.Vehicle == v.Name));
        // A null Vehicle marks a car found in the shop alone; this line and the next require at
        // least one with a light bar and one without.
        Assert.Contains(shop, e => e.Vehicle is null && e.LightBar);
        Assert.Contains(shop, e => e.Vehicle is null && !e.LightBar);
        Assert.True(shop[0].Unlocked && shop[0].Price == 0);
        // Both ways to unlock must be open, so a price without an advertisement count fails, and
        // so does the reverse.
        Assert.All(shop.Skip(1), e => Assert.True(!e.Unlocked && e.Price > 0 && e.Ads > 0, e.Name));
    }

    [Fact]
    public void Every_area_has_its_levels_a_bonus_level_and_a_route_that_grows_with_difficulty()
    {
        int[] counts = [11, 12, 12, 13];
        // Carried from area to area: the last route of an area must give the police at least the
        // speed bonus of the previous area's last route. Starting at 0 also rules out a negative
        // bonus in area 1.
        var previousHardest = 0f;
        for (var area = 1; area <= 4; area++)
        {
            var levels = _content.LevelsOf(area);
            Assert.Equal(counts[area - 1], levels.Count);
            Assert.Equal(Zorv.Game.State.LevelNumbering.LevelsInArea(area), levels.Count);
            // Requires exactly one bonus level; none or two fail.
            var bonus = Assert.Single(levels, l => l.IsBonusLevel);
            Assert.Equal("Bonus", bonus.Label);
            Assert.True(bonus.BonusTime > 0);
            Assert.DoesNotContain(bonus.SpawnGroups, g => g.Templates.Contains("CopVehicle") || g.Templates.Contains("Cop"));

            // Keeps the table's order without the bonus level, so the first item is the easiest
            // route and the last the hardest.
            var routes = levels.Where(l => !l.IsBonusLevel).ToList();
            Assert.All(routes, l => Assert.True(l.Checkpoints.Count >= 3, l.Label));
            Assert.True(routes[^1].Checkpoints.Count >= routes[0].Checkpoints.Count);
            // Single demands exactly one group whose template list is CopVehicle and nothing else;
            // a group mixing it with other templates does not count.
            var policeRates = routes.Select(l => l.SpawnGroups.Single(g => g.Templates.SequenceEqual(["CopVehicle"])).SpawnRate).ToList();
            // Pairs each rate with the next one. Rates are seconds between spawns, so smaller
            // means sooner: 10, 8, 8 gives the pairs (10, 8) and (8, 8) and passes, while 8, 10
            // fails.
            Assert.True(policeRates.Zip(policeRates.Skip(1)).All(p => p.Second <= p.First), $"police come sooner level by level in area {area}");
            Assert.True(routes[^1].PoliceSpeedBonus >= previousHardest);
            previousHardest = routes[^1].PoliceSpeedBonus;
            Assert.Equal(area, _content.ThemeOf(area).Area);
            Assert.NotEmpty(_content.ThemeOf(area).Obstacles);
        }

        Assert.Equal(3, _content.LevelsOf(1)[0].Checkpoints.Count);
        Assert.True(_content.LevelsOf(4)[^1].Checkpoints.Count >= 8);
    }

    [Fact]
    public void Every_chase_but_a_bonus_level_starts_with_a_police_car_waiting_behind_the_player()
    {
        for (var area = 1; area <= 4; area++)
        {
            foreach (var level in _content.LevelsOf(area))
            {
                // Looks at copies placed in advance, not at the spawn groups, so the car is there
                // when the level starts.
                var waiting = level.Placed.Where(p => p.Template == "CopVehicle").ToList();
                if (level.IsBonusLevel)
                {
                    Assert.Empty(waiting);
                    continue;
                }

                // Behind means against the start's heading, and close enough to be on screen soon.
                var heading = level.Spawn.Yaw * MathF.PI / 180f;
                // Projects the offset from the start onto the heading, where yaw 0 faces +Z. At
                // yaw 0 a car at dz = -15 gives along = -15 and distance 15 and passes; 15 metres
                // to the side gives along = 0 and fails. The yaws are subtracted without wrapping,
                // so both must be written within the same turn.
                Assert.Contains(waiting, p =>
                {
                    var dx = p.X - level.Spawn.X;
                    var dz = p.Z - level.Spawn.Z;
                    var along = (dx * MathF.Sin(heading)) + (dz * MathF.Cos(heading));
                    return along < -10f && MathF.Sqrt((dx * dx) + (dz * dz)) < 20f && MathF.Abs(p.Yaw - level.Spawn.Yaw) < 1f;
                });
            }
        }
    }

    /// <summary>
    /// A city route runs along the street grid the scene draws (a street every block, half a
    /// block off the centre): every point on a crossing, every leg along one street, never
    /// straight back the way it came; a bonus level starts on a crossing facing down a street.
    /// </summary>
    [Fact]
    public void City_routes_run_along_the_streets_turning_at_the_crossings()
    {
        const float Block = Zorv.Game.World.SceneryBuilder.BlockSize;
        var area = Zorv.Game.State.LevelNumbering.AreaCount;
        foreach (var level in _content.LevelsOf(area))
        {
            // The route begins at the spawn point, so the leg to the first checkpoint is checked
            // too. A bonus level contributes its spawn alone.
            var points = new List<(float X, float Z)> { (level.Spawn.X, level.Spawn.Z) };
            if (!level.IsBonusLevel)
            {
                points.AddRange(level.Checkpoints.Select(c => (c.X, c.Z)));
            }

            Assert.All(points, p =>
            {
                Assert.True(OnStreetLine(p.X) && OnStreetLine(p.Z), $"level {level.Label}: ({p.X}, {p.Z}) is not on a crossing");
                Assert.True(MathF.Sqrt((p.X * p.X) + (p.Z * p.Z)) < Zorv.Game.World.TerrainBuilder.DefaultPlayRadius, $"level {level.Label}: ({p.X}, {p.Z}) is outside the play radius");
            });
            for (var i = 1; i < points.Count; i++)
            {
                var (dx, dz) = (points[i].X - points[i - 1].X, points[i].Z - points[i - 1].Z);
                // Exactly one of the two differences must be zero. A diagonal leg fails, and so
                // does a checkpoint repeated in place, where both are zero.
                Assert.True((dx == 0f) != (dz == 0f), $"level {level.Label}: leg {i} runs across the blocks");
                // The first leg has no earlier leg to compare with.
                if (i > 1)
                {
                    var (px, pz) = (points[i - 1].X - points[i - 2].X, points[i - 1].Z - points[i - 2].Z);
                    // The dot product is positive straight on, 0 for a right-angle turn and
                    // negative for a reversal.
                    Assert.True((dx * px) + (dz * pz) >= 0f, $"level {level.Label}: leg {i} turns straight back");
                }
            }

            Assert.Equal(0f, level.Spawn.Yaw % 90f);
        }

        // Streets lie at half blocks: v = 1.5 blocks gives 1 after the shift and is on a line,
        // while v = 1 block gives 0.5 and is as far off as possible. The tolerance is a thousandth
        // of a block.
        static bool OnStreetLine(float v) => MathF.Abs(((v / Block) - 0.5f) - MathF.Round((v / Block) - 0.5f)) < 1e-3f;
    }

    [Fact]
    public void A_broken_table_is_reported_with_its_file_name()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorv-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "vehicles.json"), "[{ \"name\": ");
            // An empty driver list breaks a rule as well, and the other tables are absent, yet the
            // error must name the malformed vehicle table.
            File.WriteAllText(Path.Combine(folder, "characters.json"), "[]");
            var error = Assert.Throws<ContentException>(() => ContentTables.Load(folder));
            Assert.Contains("vehicles.json", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs when an assertion fails too, so the folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
