/*
 * Picks a run by the first argument: a known mode word goes to its own runner, whose result
 * becomes the exit code, and anything else goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Zorv.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "smoke")
        {
            return BenchmarkSmoke.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "physics")
        {
            // The mode word stays in the array: in "physics 15" the runner reads its rounds from
            // args[1].
            return PhysicsScaling.Run(args);
        }

        if (args.Length > 0 && args[0] == "load")
        {
            return ChaseLoad.Run(args);
        }

        if (args.Length > 0 && args[0] == "frames")
        {
            return FrameTable.Run(args);
        }

        if (args.Length > 0 && args[0] == "steady")
        {
            return SteadyChase.Run(args);
        }

        if (args.Length > 0 && args[0] == "soak")
        {
            return ChaseSoak.Run(args);
        }

        // An empty command line lands here too, since the length tests come before args[0] is
        // read.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
