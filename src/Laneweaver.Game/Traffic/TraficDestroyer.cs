using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Traffic;

/// <summary>Rides level with the rider and destroys the traffic that enters its trigger.</summary>
public sealed class TraficDestroyer : Component
{
    public SceneObject? Player;

    protected override void OnFrame()
    {
        var own = Owner.Position;
        Owner.Position = new Vector3(own.X, own.Y, Player!.Position.Z);
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.Owner.Tag == TrafficTag.Name) Scene.Destroy(other.Owner);
    }
}
