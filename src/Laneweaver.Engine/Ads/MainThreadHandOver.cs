namespace Laneweaver.Engine;

/// <summary>
/// Posts work to the main thread once it knows how; what comes in earlier waits, in order, and
/// is posted when the host binds it.
/// </summary>
internal sealed class MainThreadHandOver
{
    private readonly Lock _gate = new();
    private Action<Action>? _post;
    private List<Action>? _waiting;

    public MainThreadHandOver(Action<Action>? post) => _post = post;

    public void Bind(Action<Action> post)
    {
        lock (_gate)
        {
            _post = post;
            if (_waiting is null) return;
            foreach (var action in _waiting) post(action);
            _waiting = null;
        }
    }

    public void Post(Action action)
    {
        // posting under the gate keeps the order when a bind and an event race
        lock (_gate)
        {
            if (_post is null) (_waiting ??= []).Add(action);
            else _post(action);
        }
    }
}
