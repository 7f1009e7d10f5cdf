/*
 * Checks the shipped vehicle and character tables against the rules the game's content must keep,
 * and checks how loading fails on malformed JSON. The first test reads the default tables, while
 * the second writes its own pair of files to a temporary folder.
 */
using Zorv.Game.Content;

namespace Zorv.Game.Tests.Content;

public sealed class ContentTablesTests
{
    private readonly ContentTables _content = ContentTables.LoadDefault();

    [Fact]
    public void The_shipped_tables_offer_enough_distinct_vehicles_and_drivers_with_only_the_first_of_each_unlocked()
    {
        Assert.True(_content.Vehicles.Count >= 6);
        Assert.True(_content.Characters.Count >= 4);
        Assert.False(_content.Vehicles[0].Locked);
        Assert.False(_content.Characters[0].Locked);
        Assert.All(_content.Vehicles.Skip(1), v => Assert.True(v.Locked && v.Price > 0, v.Name));
        Assert.All(_content.Characters.Skip(1), c => Assert.True(c.Locked && c.Price > 0, c.Name));
        // Equal counts mean no look is repeated: six vehicles sharing one look between two of them
        // would give 5 against 6.
        Assert.Equal(_content.Vehicles.Count, _content.Vehicles.Select(v => v.Look).Distinct().Count());
        Assert.Equal(_content.Characters.Count, _content.Characters.Select(c => c.Look).Distinct().Count());
        Assert.All(_content.Vehicles, v => Assert.True(v.Speed > 0 && v.RotateSpeed > 0 && v.Health > 0 && v.Damage > 0, v.Name));
    }

    [Fact]
    public void A_broken_table_is_reported_with_its_file_name()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorv-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The JSON stops after a property name, so parsing must fail. The other file is a
            // valid empty array, which leaves this one as the only cause.
            File.WriteAllText(Path.Combine(folder, "vehicles.json"), "[{ \"name\": ");
            File.WriteAllText(Path.Combine(folder, "characters.json"), "[]");
            var error = Assert.Throws<InvalidDataException>(() => ContentTables.Load(folder));
            Assert.Contains("vehicles.json", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
