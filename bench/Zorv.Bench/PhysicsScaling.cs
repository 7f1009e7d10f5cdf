using System.Diagnostics;
using System.Globalization;

namespace Zorv.Bench;

/// <summary>
/// The physics figures read side by side in one run: the pair totals that must not change, the
/// 10x world's step against ten 1x worlds stepped in turn (the scaling check: at most 1.15
/// times), and the city chase's physics step beside its whole frame. The timed scenes alternate
/// round by round and medians are given, since the machine may be busy with other work.
/// Run: dotnet run -c Release --project bench/Zorv.Bench -- physics [rounds] [--1x-only]
/// </summary>
public static class PhysicsScaling
{
    private const double ScalingLimit = 1.15d;

    public static int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var given) ? given : 15;
        if (rounds < 1)
        {
            Console.Error.WriteLine("physics: rounds must be at least 1");
            return 2;
        }

        if (args.Contains("--1x-only"))
        {
            // A quick figure for comparing two builds of the world, run after run.
            var lone = PhysicsCity.Scene("1x");
            Say($"1x step: median {Median(rounds, () => TimeSteps(lone, 200)):0.0} us over {rounds} rounds; pairs {PairTotal("1x", 100):N0} over 100 steps");
            return 0;
        }

        Say($"pair totals over the steps after setup: 1x {PairTotal("1x", 100):N0} (100 steps), 10x {PairTotal("10x", 100):N0} (100 steps), " +
            $"10x-1km {PairTotal("10x-1km", 30):N0} (30 steps), 10 worlds of 1x {PairTotal("10 worlds of 1x", 100):N0} (100 steps)");

        var big = PhysicsCity.Scene("10x");
        var ten = PhysicsCity.Scene("10 worlds of 1x");
        var one = PhysicsCity.Scene("1x");
        // Unmeasured rounds first, so every path has reached its optimised code before timing.
        for (var r = 0; r < 3; r++)
        {
            TimeSteps(big, 20);
            TimeSteps(ten, 20);
            TimeSteps(one, 200);
        }

        var bigTimes = new double[rounds];
        var tenTimes = new double[rounds];
        var oneTimes = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            // Which goes first alternates, so a neighbour's build landing mid-round hits both alike.
            if (r % 2 == 0)
            {
                bigTimes[r] = TimeSteps(big, 20);
                tenTimes[r] = TimeSteps(ten, 20);
            }
            else
            {
                tenTimes[r] = TimeSteps(ten, 20);
                bigTimes[r] = TimeSteps(big, 20);
            }

            oneTimes[r] = TimeSteps(one, 200);
        }

        var bigMedian = Median(bigTimes);
        var tenMedian = Median(tenTimes);
        var ratio = bigMedian / tenMedian;
        Say($"step medians over {rounds} rounds: 1x {Median(oneTimes):0.0} us, 10x {bigMedian:0.0} us, ten 1x worlds in turn {tenMedian:0.0} us");
        Say($"10x against ten 1x worlds: {ratio:0.000} times (line: at most {ScalingLimit:0.00}) {(ratio <= ScalingLimit ? "within" : "OVER")}");
        Say($"  per round, 10x / ten 1x: {string.Join(' ', bigTimes.Zip(tenTimes, (b, t) => (b / t).ToString("0.00", CultureInfo.InvariantCulture)))}");

        var chase = new ChasePhysicsScene(30);
        chase.Record(100);
        Time(20000, () => chase.ReplayStep());
        var stepTimes = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            stepTimes[r] = Time(2000, () => chase.ReplayStep());
        }

        var colliders = chase.World.ColliderCount;
        var bodies = chase.World.BodyCount;
        var pairs = chase.World.TriggerPairCount;
        Time(1200, chase.Frame);
        var frameTimes = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            frameTimes[r] = Time(120, chase.Frame);
        }

        var stepMedian = Median(stepTimes);
        var frameMedian = Median(frameTimes);

        // At 60 frames a second the 0.02 s step runs five times in six frames.
        var share = stepMedian * (50d / 60d) / frameMedian;
        Say($"city chase (GamePlay4 level 9, {colliders} colliders, {bodies} bodies, {pairs} trigger pairs): physics step median {stepMedian:0.00} us, " +
            $"whole frame median {frameMedian:0.0} us; physics is {share:P1} of the frame");
        return 0;
    }

    private static long PairTotal(string scene, int steps)
    {
        var worlds = PhysicsCity.Scene(scene);
        long total = 0;
        for (var s = 0; s < steps; s++)
        {
            foreach (var world in worlds)
            {
                total += world.Step();
            }
        }

        return total;
    }

    /// <summary>Microseconds per step of stepping every world of a scene in turn.</summary>
    private static double TimeSteps(PhysicsCity[] worlds, int steps) => Time(steps, () =>
    {
        foreach (var world in worlds)
        {
            world.Step();
        }
    });

    /// <summary>Microseconds per call, over <paramref name="count"/> calls.</summary>
    private static double Time(int count, Action action)
    {
        var stopwatch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            action();
        }

        return stopwatch.Elapsed.TotalMicroseconds / count;
    }

    private static double Median(int rounds, Func<double> measure)
    {
        for (var r = 0; r < 3; r++)
        {
            measure();
        }

        var times = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            times[r] = measure();
        }

        return Median(times);
    }

    private static double Median(double[] times)
    {
        var sorted = times.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2d;
    }

    private static void Say(string line) => Console.WriteLine(line);
}
