/*
 * Dispatches on the first argument: physics, load, soak, or else BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Zorv.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "physics")
        {
            // The mode word stays in args, so Run reads its rounds from args[1].
            PhysicsScaling.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "load")
        {
            ChaseLoad.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "soak")
        {
            ChaseSoak.Run(args);
            return;
        }

        // No arguments, or any other first word, even "Physics", ends up here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
