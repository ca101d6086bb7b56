namespace Laneweaver.Engine;

/// <summary>Where debug-log lines end up: a file, the console, or memory in tests.</summary>
public interface ILogSink
{
    void Write(string line);
}
