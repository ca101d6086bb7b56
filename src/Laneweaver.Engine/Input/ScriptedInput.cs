namespace Laneweaver.Engine;

/// <summary>An input source that tests and the autopilot drive by hand.</summary>
public sealed class ScriptedInput : IInputSource
{
    public InputSnapshot State { get; } = new();

    public void Poll(InputSnapshot into) => into.CopyFrom(State);
}
