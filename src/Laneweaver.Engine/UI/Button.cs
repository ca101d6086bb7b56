namespace Laneweaver.Engine;

/// <summary>Calls its handlers when a press on it lifts on it.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Bound by the scene data, as an editor's scene file would.</summary>
    public List<Action> OnClick { get; set; } = [];

    public bool IsPressed { get; internal set; }

    public void Click()
    {
        if (!Interactable) return;
        // handlers may change the list (a scene load); run a snapshot
        var count = OnClick.Count;
        for (var i = 0; i < count && i < OnClick.Count; i++) OnClick[i]();
    }

    protected internal override void OnCopied() => OnClick = [.. OnClick];
}
