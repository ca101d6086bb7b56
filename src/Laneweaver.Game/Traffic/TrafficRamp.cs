using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Traffic;

/// <summary>
/// Traffic that builds with the distance ridden: rides level with the rider like the spawner and
/// copies a vehicle at each ramp point it meets whose tier the ride has reached. It picks its
/// vehicles with random numbers of its own, from the ride's seed, so the spawner's draws stay
/// the game's and a seed still replays.
/// </summary>
public sealed class TrafficRamp : Component
{
    private const int Salt = 0x7A4F1C;

    public List<SceneObject> Trafic = [];
    public SceneObject? Player;

    /// <summary>The distance counter's value at which each tier of points switches on, tier 0 first.</summary>
    public List<float> TierDistances = [];

    /// <summary>Tells the ramps of one ride apart, so each draws a stream of its own.</summary>
    public int Stream;

    private Random? _random;

    public int Sent { get; private set; }

    protected override void OnCreate() => _random = new Random(Runtime.RunSeed ^ Salt ^ (Stream * 7919));

    protected override void OnFrame()
    {
        if (Player is null) return;
        var own = Owner.Position;
        Owner.Position = new Vector3(own.X, own.Y, Player.Position.Z);
    }

    /// <summary>Whether points of <paramref name="tier"/> send vehicles at the ride's distance now.</summary>
    public bool IsOn(int tier) => tier >= 0 && tier < TierDistances.Count && GamePlay.CurrentDistance >= TierDistances[tier];

    protected override void OnTriggerEnter(BoxCollider other)
    {
        var spawn = other.Owner;
        if (spawn.Tag != RampSpawnPoint.PointTag || Trafic.Count == 0) return;
        if (spawn.GetComponent<RampSpawnPoint>() is not { } point || !IsOn(point.Tier)) return;
        var template = Trafic[_random!.Next(Trafic.Count)];
        var at = spawn.Position;
        var vehicle = Scene.Instantiate(template, new Vector3(at.X, template.Position.Y, at.Z), template.Rotation);
        vehicle.SetActive(true);
        Sent++;
    }
}
