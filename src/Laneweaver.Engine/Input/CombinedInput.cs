namespace Laneweaver.Engine;

/// <summary>Merges several sources: the window's devices and the autopilot press the same widgets.</summary>
public sealed class CombinedInput(params IInputSource[] sources) : IInputSource
{
    private readonly InputSnapshot _scratch = new();

    public void Poll(InputSnapshot into)
    {
        into.Clear();
        foreach (var s in sources)
        {
            s.Poll(_scratch);
            into.Add(_scratch);
        }
    }
}
