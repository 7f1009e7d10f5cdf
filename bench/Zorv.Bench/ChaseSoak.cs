/*
 * Loads the city chase headless, holds one steering key and runs a set number of frames back to
 * back, moving the clock 1/60 s before each. Run times every frame and adds up the bytes
 * allocated, takes a sample of objects and heap once per game minute, and prints only after the
 * last frame. CountObjects and Count walk the scene tree for those samples, outside the timed
 * stretch.
 */
using System.Diagnostics;
using System.Globalization;
using Zorv.Game;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;

namespace Zorv.Bench;

/// <summary>
/// A long headless chase on a city level with the spawner running: the player's car circles
/// under a permanent shield, so police, obstacles and pickups keep arriving around it for the
/// whole run. Prints frame time percentiles, allocation per frame and the live objects over time
/// (which must level off). Run: dotnet run -c Release --project bench/Zorv.Bench -- soak [minutes]
/// </summary>
public static class ChaseSoak
{
    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10d;
        // Written as a negated test so that NaN is refused too. One minute is 3600 frames, and the
        // percentile lookups below need at least one element.
        if (!(minutes * 60d * 60d >= 1d))
        {
            Console.Error.WriteLine("soak: minutes must give at least one frame");
            return 2;
        }

        var clock = new ManualClock();
        var store = new InMemoryPersistentStore();
        store.SetInt(PersistentKeys.SelectedLevel, 9);
        var engine = new Engine(new EngineOptions { Clock = clock, Seed = 7, Store = store });
        GameSetup.RegisterScenes(engine);
        var load = engine.Scenes.LoadSceneAsync(SceneNames.GamePlay4);
        while (!load.IsDone)
        {
            clock.Advance(1d / 60d);
            engine.RunFrame();
        }

        engine.Input.Synthetic.Hold(Key.D);
        var frames = (int)(minutes * 60d * 60d);
        var times = new double[frames];
        var allocated = 0L;
        var stopwatch = new Stopwatch();
        var samples = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            // Renewed before each frame, so the shield is up at its start whatever the frame
            // before did to it.
            ZorvCar.isProSheildOn = true;
            clock.Advance(1d / 60d);
            // The count covers this thread only and closes before the sample is taken, so the
            // sample's own strings aren't in it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            engine.RunFrame();
            stopwatch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = stopwatch.Elapsed.TotalMilliseconds;
            if (i % 3600 == 0 || i == frames - 1)
            {
                // No collection is forced here, so the heap figure includes garbage that is still
                // waiting to be collected.
                samples.Add(string.Create(CultureInfo.InvariantCulture, $"{i / 3600d,5:0.0} min: {CountObjects(engine),5} live objects, {GC.GetTotalMemory(false) / (1024 * 1024),4} MiB managed"));
            }
        }

        // Sorting turns positions into percentiles: of 36000 frames, p50 is element 18000 and p99
        // is element 35640.
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"chase soak: {frames} frames ({minutes} min of game time) on GamePlay4 level 9"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame time p50 {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, max {times[^1]:0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated {allocated / (double)frames:0.0} bytes per frame on average"));
        foreach (var line in samples)
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    private static int CountObjects(Engine engine)
    {
        var count = 0;
        foreach (var root in engine.Scenes.ActiveScene.Roots)
        {
            count += Count(root.Transform);
        }

        return count;
    }

    /// <summary>
    /// Counts the object itself and everything below it, so a leaf gives 1.
    /// </summary>
    private static int Count(Transform transform)
    {
        var count = 1;
        foreach (var child in transform.Children)
        {
            count += Count(child);
        }

        return count;
    }
}
