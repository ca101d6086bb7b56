namespace Laneweaver.Engine;

/// <summary>Where a step's input comes from: the window's devices, or a script in tests and the autopilot.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot into);
}
