using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Traffic;

/// <summary>Rides level with the rider and copies a random vehicle template at each spawn point that enters its trigger.</summary>
public sealed class InstantiateTrafic : Component
{
    public List<SceneObject> Trafic = [];
    public SceneObject? Player;

    // declared state that no behaviour reads or writes
#pragma warning disable CS0169
    private SceneObject? Local;
    private float spacebetween;
    private int IsCoRunning;
    private int howmany;
#pragma warning restore CS0169

    /// <summary>The vehicles this spawner has copied since its scene began.</summary>
    public int Spawned { get; private set; }

    protected override void OnFrame()
    {
        var own = Owner.Position;
        Owner.Position = new Vector3(own.X, own.Y, Player!.Position.Z);
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        var spawn = other.Owner;
        if (spawn.Tag != "TraficInsPoint") return;
        Runtime.Log.Write("dfgdfg");
        var template = Trafic[Runtime.Random.NextRange(0, Trafic.Count)];
        var at = spawn.Position;
        var vehicle = Scene.Instantiate(template, new Vector3(at.X, template.Position.Y, at.Z), template.Rotation);
        // templates wait inactive in the scene so that they do not drive; their copies must
        vehicle.SetActive(true);
        Spawned++;
    }
}
