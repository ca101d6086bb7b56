namespace Laneweaver.Engine;

/// <summary>
/// A routine that runs one step each time it resumes, forever, waiting for what the step gives:
/// what <c>while (true) { ...; yield return wait; }</c> does, but kept and started again rather
/// than made anew on every start. The scheduler lets it go when its task stops.
/// </summary>
internal sealed class RepeatingRoutine(Func<Wait> step) : IEnumerator<Wait>
{
    /// <summary>Held by a task that has not stopped.</summary>
    public bool Running { get; set; }

    public Wait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        Current = step();
        return true;
    }

    public void Reset() { }

    public void Dispose() { }
}
