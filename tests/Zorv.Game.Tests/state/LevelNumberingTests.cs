/*
 * Pins down how LevelNumbering converts between a global level, 0 to 47, and an area with an index
 * inside it. Four areas of 11, 12, 12 and 13 levels follow one another, and area N is the scene
 * "GamePlayN". Areas count from 1, levels and indexes from 0. Values outside these ranges must
 * throw and not be clamped.
 */
using Zorv.Game.State;

namespace Zorv.Game.Tests.State;

public sealed class LevelNumberingTests
{
    // The first and last level of each area, where an off-by-one in the offsets would show.
    [Theory]
    [InlineData(0, 1, "GamePlay1", 0)]
    [InlineData(10, 1, "GamePlay1", 10)]
    [InlineData(11, 2, "GamePlay2", 0)]
    [InlineData(22, 2, "GamePlay2", 11)]
    [InlineData(23, 3, "GamePlay3", 0)]
    [InlineData(34, 3, "GamePlay3", 11)]
    [InlineData(35, 4, "GamePlay4", 0)]
    [InlineData(47, 4, "GamePlay4", 12)]
    public void A_global_level_maps_to_its_area_scene_and_index_and_back(int global, int area, string scene, int index)
    {
        Assert.Equal(area, LevelNumbering.AreaOfLevel(global));
        Assert.Equal(scene, LevelNumbering.SceneOfLevel(global));
        Assert.Equal(index, LevelNumbering.IndexInArea(global));
        // The way back is offset plus index: level 22 is index 11 in area 2, and 11 + 11 gives 22
        // again.
        Assert.Equal(global, LevelNumbering.GlobalLevel(area, index));
        Assert.Equal(global, LevelNumbering.GlobalLevel(scene, index));
        Assert.Equal(area, LevelNumbering.AreaOfScene(scene));
        Assert.Equal(scene, LevelNumbering.SceneOfArea(area));
    }

    /// <summary>
    /// An area's offset is the sum of the counts before it: 11, then 11 + 12 = 23, then 23 + 12 =
    /// 35. The last area ends at 35 + 13 = 48, the number of levels.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 11)]
    [InlineData(2, 11, 12)]
    [InlineData(3, 23, 12)]
    [InlineData(4, 35, 13)]
    public void Each_area_has_its_offset_and_level_count(int area, int offset, int count)
    {
        Assert.Equal(offset, LevelNumbering.AreaOffset(area));
        Assert.Equal(count, LevelNumbering.LevelsInArea(area));
    }

    [Fact]
    public void The_areas_cover_every_level_once_in_order()
    {
        // Lists the levels area by area. Comparing with the plain run from 0 catches a gap, an
        // overlap and a wrong order at once.
        var levels = Enumerable.Range(1, LevelNumbering.AreaCount)
            .SelectMany(area => Enumerable.Range(0, LevelNumbering.LevelsInArea(area)).Select(index => LevelNumbering.GlobalLevel(area, index)));

        Assert.Equal(Enumerable.Range(0, LevelNumbering.LevelCount), levels);
    }

    /// <summary>
    /// 48 is the first number past the last level. The two extremes would expose a range check that
    /// overflows.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(48)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_global_level_out_of_range_throws(int global)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.AreaOfLevel(global));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.SceneOfLevel(global));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.IndexInArea(global));
    }

    /// <summary>
    /// The bound is the area's own count. Unchecked, area 1 with index 11 would give global level
    /// 11, which is really the first level of area 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(1, -1)]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(3, 12)]
    [InlineData(4, 13)]
    public void An_area_or_index_out_of_range_throws(int area, int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.GlobalLevel(area, index));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void An_area_number_out_of_range_throws(int area)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.SceneOfArea(area));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.LevelsInArea(area));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.AreaOffset(area));
    }

    /// <summary>
    /// The match is exact and case-sensitive, and a digit outside 1 to 4 does not make a chase
    /// scene.
    /// </summary>
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("GamePlay0")]
    [InlineData("GamePlay5")]
    [InlineData("gameplay1")]
    [InlineData("")]
    public void A_scene_that_is_not_a_chase_scene_throws(string scene)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.AreaOfScene(scene));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.GlobalLevel(scene, 0));
    }

    [Fact]
    public void An_index_past_the_end_of_a_scene_throws()
    {
        // The overload that takes a scene keeps the same bound: "GamePlay1" has 11 levels, so
        // index 10 is its last.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelNumbering.GlobalLevel("GamePlay1", 11));
    }
}
