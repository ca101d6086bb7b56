using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

/// <summary>
/// Shows each 3D bike exactly while its carousel entry is shown, so the carousel's show and hide
/// of "Bike1".."Bike3" (and of the whole bike panel) reach the models in the same step.
/// </summary>
public sealed class BikeShowcase : Component
{
    public List<SceneObject> Displays = [];
    public List<SceneObject> Models = [];

    /// <summary>The stand and its turntable, shown with the bike panel only.</summary>
    public SceneObject? Stage;
    public SceneObject? Panel;

    protected override void OnFirstFrame() => Sync();

    protected override void OnFrame() => Sync();

    private void Sync()
    {
        if (Stage is not null && Panel is not null && Stage.ActiveSelf != Panel.ActiveInHierarchy) Stage.SetActive(Panel.ActiveInHierarchy);
        for (var i = 0; i < Displays.Count && i < Models.Count; i++)
        {
            var shown = Displays[i].ActiveInHierarchy;
            if (Models[i].ActiveSelf != shown) Models[i].SetActive(shown);
        }
    }
}
