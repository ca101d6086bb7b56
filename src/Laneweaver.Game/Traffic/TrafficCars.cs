using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Traffic;

/// <summary>Drives straight to its target, waits there, and goes back to its start when the city tiles leapfrog.</summary>
public sealed class TrafficCars : Component
{
    public float speed = 1.5f;

    // declared state that no behaviour sets
#pragma warning disable CS0169
    private bool ReachedAtStop;
#pragma warning restore CS0169

    public SceneObject? target;
    public SceneObject? StartingPoint;
    public List<SceneObject> Wheel = [];
    public Slider? SpeedOfPlayer;

    protected override void OnFirstFrame() => Wheel = Scene.FindAllWithTag("Wheel");

    protected override void OnFrame()
    {
        var goal = target!.Position;
        Owner.Position = MathUtil.MoveTowards(Owner.Position, goal, speed * Time.DeltaTime);
        if (MathUtil.ApproximatelyEqual(Owner.Position, goal)) CheckIfTileUpdated();
        foreach (var wheel in Wheel)
        {
            // a wheel destroyed before its vehicle is skipped
            if (!wheel.IsDestroyed) wheel.RotateAboutOwnX(speed);
        }
    }

    private void CheckIfTileUpdated()
    {
        if (!GamePlay.TileUpdated) return;
        Owner.Position = StartingPoint!.Position;
        Owner.Rotation = StartingPoint.Rotation;
        GamePlay.TileUpdated = false;
    }
}
