using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Road;

/// <summary>Makes its object a root of the scene where it stands, so that moving its old parent leaves it behind.</summary>
public sealed class NullParent : Component
{
    protected override void OnFirstFrame()
    {
        var world = Owner.WorldMatrix;
        // re-parenting keeps position and rotation; the size under a scaled parent is kept here
        var scale = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        Owner.SetParent(null, keepWorldPose: true);
        Owner.LocalScale = scale;
    }
}
