using System.Diagnostics;
using System.Globalization;
using Zorv.Game;
using Zorv.Game.Content;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;

namespace Zorv.Bench;

/// <summary>
/// How long each area's chase scene (and the menu) takes to build headless (what the loading bar waits for),
/// its longest slice (the loading bar's worst stall; the last one also starts the chase, which
/// shows the chosen level and builds what that level builds when shown), the managed heap with it loaded,
/// and what it holds in meshes (all levels, drawn or not). Every soft break of a build ends a
/// slice here, as a window's frame would if its budget were spent, so each part is timed alone.
/// Run: dotnet run -c Release --project bench/Zorv.Bench -- load [repeats]
/// </summary>
public static class ChaseLoad
{
    public static int Run(string[] args)
    {
        var repeats = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        if (repeats < 1)
        {
            // The first load of each area is not counted, so at least one more is needed for a figure.
            Console.Error.WriteLine("load: repeats must be at least 1");
            return 2;
        }

        // Each area's chase, then the menu (the scene the game starts with and comes back to).
        string[] scenes = [.. Enumerable.Range(1, LevelNumbering.AreaCount).Select(LevelNumbering.SceneOfArea), SceneNames.MainMenu];
        foreach (var scene in scenes)
        {
            var totals = new List<double>();
            var slices = new List<double>();
            var bySlice = new List<List<double>>();
            var retained = new List<long>();
            var meshes = (Vertices: 0L, Triangles: 0L, Renderers: 0);
            for (var r = 0; r < repeats + 1; r++)
            {
                var (total, slice, kept, counts, each) = LoadOnce(scene);

                // The first load also pays for the JIT and the shared sprites and sounds.
                if (r == 0)
                {
                    continue;
                }

                totals.Add(total);
                slices.Add(slice);
                for (var i = 0; i < each.Count; i++)
                {
                    if (bySlice.Count <= i)
                    {
                        bySlice.Add([]);
                    }

                    bySlice[i].Add(each[i]);
                }

                retained.Add(kept);
                meshes = counts;
            }

            totals.Sort();
            slices.Sort();
            retained.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene}: build median {totals[totals.Count / 2]:0.0} ms (min {totals[0]:0.0}, max {totals[^1]:0.0}), longest slice median {slices[slices.Count / 2]:0.0} ms, " +
                $"{retained[retained.Count / 2] / (1024d * 1024d):0.0} MiB managed heap with it loaded, meshes {meshes.Renderers} renderers {meshes.Vertices} vertices {meshes.Triangles} triangles"));
            var medians = bySlice.Select(times =>
            {
                times.Sort();
                return times[times.Count / 2].ToString("0.0", CultureInfo.InvariantCulture);
            }).ToList();
            Console.WriteLine($"  each slice, median ms: {string.Join(" ", medians.SkipLast(3))}; the first three frames of play: {string.Join(" ", medians.TakeLast(3))}");
        }

        return 0;
    }

    private static readonly Lazy<ContentTables> Content = new(ContentTables.LoadDefault);

    private static (double Total, double LongestSlice, long Retained, (long Vertices, long Triangles, int Renderers) Meshes, List<double> Slices) LoadOnce(string scene)
    {
        var clock = new ManualClock();
        var store = new InMemoryPersistentStore();
        var engine = new Engine(new EngineOptions { Clock = clock, Seed = 7, Store = store });

        // One set of tables for every load, as the game loads them once a run.
        GameSetup.RegisterScenes(engine, Content.Value);

        // Every soft break ends its frame here, so each part of the build is timed on its own.
        engine.Scenes.SliceClock = new OverBudgetClock();
        var stopwatch = new Stopwatch();
        var load = engine.Scenes.LoadSceneAsync(scene);
        var total = 0d;
        var longest = 0d;
        var each = new List<double>();
        while (!load.IsDone)
        {
            clock.Advance(1d / 60d);
            stopwatch.Restart();
            engine.RunFrame();
            stopwatch.Stop();
            each.Add(stopwatch.Elapsed.TotalMilliseconds);
            total += stopwatch.Elapsed.TotalMilliseconds;
            longest = Math.Max(longest, stopwatch.Elapsed.TotalMilliseconds);
        }

        // Static singletons keep the previous load's engine until this one replaces them, so the
        // heap is read whole (one loaded chase and the runtime) rather than as a difference.
        // The chase starts in the frames after the load: the controller shows the chosen level then.
        var start = 0d;
        for (var f = 0; f < 3; f++)
        {
            clock.Advance(1d / 60d);
            stopwatch.Restart();
            engine.RunFrame();
            stopwatch.Stop();
            start = Math.Max(start, stopwatch.Elapsed.TotalMilliseconds);
            each.Add(stopwatch.Elapsed.TotalMilliseconds);
        }

        var kept = GC.GetTotalMemory(forceFullCollection: true);
        var counts = CountMeshes(engine);
        GC.KeepAlive(engine);
        return (total, longest, kept, counts, each);
    }

    private static (long Vertices, long Triangles, int Renderers) CountMeshes(Engine engine)
    {
        var (vertices, triangles, renderers) = (0L, 0L, 0);
        foreach (var root in engine.Scenes.ActiveScene.Roots)
        {
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Mesh is { } mesh)
                {
                    vertices += mesh.VertexCount;
                    triangles += mesh.TriangleCount;
                    renderers++;
                }
            }
        }

        return (vertices, triangles, renderers);
    }

    /// <summary>A clock that has always run past the slice budget since it was last read.</summary>
    private sealed class OverBudgetClock : IClock
    {
        private double _now;

        public double Now => _now += 1d;
    }
}
