using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

/// <summary>Turns its object slowly about the vertical axis: the menu's bike stand.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 28f;

    protected override void OnFrame() => Owner.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
