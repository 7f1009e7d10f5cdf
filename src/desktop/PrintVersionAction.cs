using System.CommandLine;
using System.CommandLine.Invocation;

namespace Zorv.Desktop;

/// <summary>What --version does: the game's name, version and commit, on one line.</summary>
internal sealed class PrintVersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(BuildVersion.Describe());
        return 0;
    }
}
