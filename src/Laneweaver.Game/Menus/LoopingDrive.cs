using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

/// <summary>
/// A vehicle of the menu's backdrop: drives along its own forward axis and, past either end of
/// its stretch of road, comes round again from the other, so traffic keeps passing.
/// </summary>
public sealed class LoopingDrive : Component
{
    public float Speed = 12f;

    /// <summary>The stretch of world z it drives over, either way.</summary>
    public float NearZ;
    public float FarZ = 100f;

    protected override void OnFrame()
    {
        Owner.Translate(new Vector3(0f, 0f, Speed * Time.DeltaTime));
        var p = Owner.Position;
        var span = FarZ - NearZ;
        if (span <= 0f) return;
        if (p.Z > FarZ) Owner.Position = p with { Z = p.Z - span };
        else if (p.Z < NearZ) Owner.Position = p with { Z = p.Z + span };
    }
}
