using System.Globalization;
using System.Reflection;
using Zorv.Game;
using Zorv.Game.Chase;
using Zorv.Game.FreeRide;
using Zorv.Game.Hud;
using Zorv.Game.Route;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;

namespace Zorv.Bench;

/// <summary>
/// What a steady chase allocates, headless: a level of each area (and free ride) with the
/// autopilot driving under a permanent shield, so police, pickups and obstacles keep coming,
/// cars collide and checkpoints are passed for the whole stretch. After the load and a settling
/// stretch, every frame's allocation is counted; prints per scene the bytes a frame, how many
/// frames allocated at all, the largest, and what happened meanwhile (copies taken from the pools,
/// copies a pool had to make in play, checkpoints passed; the route starts again before its last
/// checkpoint, so the level never ends). A level with "-idle" after it (say 15-idle) leaves the
/// player's car standing with nobody driving while the police ram it, pressed against it and the
/// scenery round it, as a player who lets go of the keys sees. A steady chase should allocate nothing.
/// Run: dotnet run -c Release --project bench/Zorv.Bench -- steady [frames] [levels|N-idle|free ...]
/// </summary>
public static class SteadyChase
{
    /// <summary>A level of each area (mountain, snow, desert, city), free ride, and a car left standing in the snow.</summary>
    private static readonly string[] DefaultScenes = ["3", "15", "27", "38", "free", "15-idle"];

    private const string IdleSuffix = "-idle";

    /// <summary>Frames after the load before counting: the chase's start, the first spawns of each group.</summary>
    private const int SettleFrames = 600;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        if (frames < 1)
        {
            Console.Error.WriteLine("steady: frames must be at least 1");
            return 2;
        }

        var scenes = args.Length > 2 ? args[2..] : DefaultScenes;
        var failed = false;
        foreach (var scene in scenes)
        {
            var result = Measure(scene, frames);
            if (result is null)
            {
                Console.Error.WriteLine($"steady: '{scene}' is neither a level (1-{LevelNumbering.LevelCount}) nor 'free', or it did not reach its steady stretch");
                failed = true;
                continue;
            }

            var r = result.Value;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Name,-13}: {r.Bytes / (double)frames:0.00} bytes a frame over {frames} frames ({r.Bytes} in total), {r.FramesAllocating} frames allocated, largest {r.Largest} bytes; {r.FromPool} copies from the pools, {r.Made} made in play, {r.LetGo} let go, {r.Checkpoints} checkpoints passed"));
        }

        return failed ? 1 : 0;
    }

    private static (string Name, long Bytes, int FramesAllocating, long Largest, int FromPool, int Made, int LetGo, int Checkpoints)? Measure(string scene, int frames)
    {
        var free = scene == "free";
        var idle = !free && scene.EndsWith(IdleSuffix, StringComparison.Ordinal);
        var number = idle ? scene[..^IdleSuffix.Length] : scene;
        var level = 0;
        if (!free && (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out level) || level < 1 || level > LevelNumbering.LevelCount))
        {
            return null;
        }

        ResetStatics();
        var clock = new ManualClock();
        var store = new InMemoryPersistentStore();
        var engine = new Engine(new EngineOptions { Clock = clock, Seed = 1, Store = store });
        GameSetup.RegisterScenes(engine);
        Autopilot.enabled = !idle;
        try
        {
            string sceneName;
            if (free)
            {
                sceneName = SceneNames.FreeRide;
            }
            else
            {
                store.SetInt(PersistentKeys.SelectedLevel, LevelNumbering.IndexInArea(level));
                sceneName = LevelNumbering.SceneOfLevel(level);
            }

            engine.Scenes.LoadSceneAsync(sceneName);
            if (!Step(engine, clock, 1200, () => engine.Scenes.CurrentLoad is null && (!free || AreaStarted(engine))))
            {
                return null;
            }

            Step(engine, clock, SettleFrames, () => false);
            var checkpoints = 0;
            var lastCheckpoint = LevelManagerScript.instance?.currentCheckpoint ?? 0;
            var total = 0L;
            var allocating = 0;
            var largest = 0L;
            var fromPoolBefore = engine.Copies.FromPool;
            var madeBefore = engine.Copies.Made;
            var letGoBefore = engine.Copies.LetGo;
            for (var i = 0; i < frames; i++)
            {
                ZorvCar.isProSheildOn = true;
                RewindBeforeTheEnd();
                clock.Advance(1d / 60d);
                var before = GC.GetAllocatedBytesForCurrentThread();
                engine.RunFrame();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                if (bytes > 0)
                {
                    allocating++;
                    largest = Math.Max(largest, bytes);
                }

                // Counted outside the measured frame; what is counted only says the stretch was busy.
                var checkpoint = LevelManagerScript.instance?.currentCheckpoint ?? 0;
                if (checkpoint > lastCheckpoint)
                {
                    checkpoints++;
                }

                lastCheckpoint = checkpoint;
            }

            return (free ? "free ride" : "level " + scene, total, allocating, largest, engine.Copies.FromPool - fromPoolBefore, engine.Copies.Made - madeBefore, engine.Copies.LetGo - letGoBefore, checkpoints);
        }
        finally
        {
            Autopilot.enabled = false;
            ZorvCar.isProSheildOn = false;
        }
    }

    /// <summary>
    /// Sends the route back to its first checkpoint once the last one is the one to reach, so the
    /// level never ends (its outcome panel and the next load are not a steady frame); done
    /// between measured frames.
    /// </summary>
    private static void RewindBeforeTheEnd()
    {
        var route = LevelManagerScript.instance;
        if (route is null || route.isBonusLevel || route.checkpoints.Count < 2 || !route.checkpoints[^1].ActiveSelf)
        {
            return;
        }

        route.checkpoints[^1].SetActive(false);
        route.checkpoints[0].SetActive(true);
        route.currentCheckpoint = 0;
        route.RearrangeProgressTargets(0);
        Lookat.resetProgress = true;
    }

    /// <summary>Each scene starts from a fresh process's state, as the tests do (every owner of statics has a ResetStatics).</summary>
    private static void ResetStatics()
    {
        foreach (var assembly in new[] { typeof(GameSetup).Assembly, typeof(Engine).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                type.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.Invoke(null, null);
            }
        }
    }

    private static bool AreaStarted(Engine engine) =>
        engine.FindObjectOfType<FreeRideStarter>(includeInactive: true) is { area: not 0, loadingCanvas: not { ActiveSelf: true } };

    private static bool Step(Engine engine, ManualClock clock, int limit, Func<bool> done)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return true;
            }

            clock.Advance(1d / 60d);
            engine.RunFrame();
        }

        return done();
    }
}
