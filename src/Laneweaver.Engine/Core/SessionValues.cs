namespace Laneweaver.Engine;

/// <summary>
/// Values a game keeps at class level for the whole session: one instance of each kind per
/// runtime, made on first use. Reached from the session's own thread.
/// </summary>
public sealed class SessionValues
{
    private static int _kinds;
    private object?[] _values = new object?[4];

    public T Get<T>() where T : class, new()
    {
        var index = Kind<T>.Index;
        if (index >= _values.Length) Array.Resize(ref _values, Math.Max(index + 1, _values.Length * 2));
        return (T)(_values[index] ??= new T());
    }

    // a slot number per kind, fixed for the process: a lookup is an array read
    private static class Kind<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _kinds) - 1;
    }
}
