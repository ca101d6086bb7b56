using System.CommandLine;
using System.CommandLine.Invocation;
using Laneweaver.Scenes;

namespace Laneweaver.CommandLine;

/// <summary>
/// --version prints the game's own version; the library's would read the entry assembly's,
/// which under a test runner is the runner's.
/// </summary>
public sealed class PrintVersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Text);
        return 0;
    }
}
