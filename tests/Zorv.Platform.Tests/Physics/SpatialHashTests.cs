using Zorv.Platform.Physics;

namespace Zorv.Platform.Tests.Physics;

public class SpatialHashTests
{
    // Room taken ahead (for colliders that may pass between the still and moving grids) must not
    // change what a build files, nor lose what was filed before it: the world reserves room in a
    // grid it has just built and reads it until the next build.
    [Theory]
    [InlineData(false, 0, new[] { 500 })]
    [InlineData(true, 0, new[] { 500 })]
    [InlineData(false, 2000, new[] { 500, 12, 1500 })]
    [InlineData(true, 2000, new[] { 500, 12, 1500 })]
    [InlineData(true, 60, new[] { 3, 900, 40 })]
    [InlineData(false, 100_000, new[] { 10 })]
    public void Every_member_is_found_in_each_of_its_cells_whatever_room_was_reserved(bool cellFilter, int reserve, int[] builds)
    {
        var grid = new SpatialHash(8f, cellFilter);
        grid.Reserve(reserve);
        foreach (var count in builds)
        {
            var (proxies, members, entries) = Scatter(count);
            grid.Build(proxies, members, entries);
            grid.Reserve(entries * 2);

            foreach (var p in members)
            {
                ref readonly var proxy = ref proxies[p];
                for (var cz = proxy.CellZ0; cz <= proxy.CellZ1; cz++)
                {
                    for (var cx = proxy.CellX0; cx <= proxy.CellX1; cx++)
                    {
                        Assert.True(grid.TryBucket(cx, cz, out var bucket), $"cell {cx},{cz} of member {p} looks empty ({count} members)");
                        Assert.Equal(1, Filed(bucket, p, cx, cz));
                    }
                }
            }

            // A cell nobody covers holds no entry of its own, whatever shares its bucket.
            var farBucket = grid.Bucket(-5000, 7000);
            Assert.Equal(0, Filed(farBucket, -1, -5000, 7000));
        }
    }

    private static int Filed(ReadOnlySpan<GridEntry> bucket, int proxy, int cx, int cz)
    {
        var found = 0;
        foreach (var entry in bucket)
        {
            if (entry.IsIn(cx, cz) && (proxy < 0 || entry.Proxy == proxy))
            {
                found++;
            }
        }

        return found;
    }

    /// <summary>Colliders of one to four cells each, spread over a field, as a level's scenery is.</summary>
    private static (ProxyBounds[] Proxies, List<int> Members, int Entries) Scatter(int count)
    {
        var random = new Random(count);
        var proxies = new ProxyBounds[count];
        var members = new List<int>(count);
        var entries = 0;
        for (var i = 0; i < count; i++)
        {
            var x = random.Next(-200, 200);
            var z = random.Next(-200, 200);
            proxies[i] = new ProxyBounds
            {
                Id = i + 1,
                CellX0 = x,
                CellZ0 = z,
                CellX1 = x + random.Next(2),
                CellZ1 = z + random.Next(2),
                IsTrigger = i % 7 == 0,
                Placement = ProxyPlacement.Grid,
            };
            entries += (proxies[i].CellX1 - x + 1) * (proxies[i].CellZ1 - z + 1);
            members.Add(i);
        }

        return (proxies, members, entries);
    }
}
