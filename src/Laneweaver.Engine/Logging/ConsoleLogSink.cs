/*
 * Sends each log line to standard error, apart from standard output.
 */
namespace Laneweaver.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Error.WriteLine(line);
}
