using System.Numerics;
using System.Reflection;
using Laneweaver.Engine;
using Laneweaver.Game.Road;

namespace Laneweaver.Game.Tests.Road;

/// <summary>
/// A ride scene cut down to the road: a parent "Road" with a generator child "Gen" carrying a
/// trigger, the segments (inactive, far behind), and a rider tagged "Player" parked away from
/// the trigger until <see cref="Enter"/> drives it through.
/// </summary>
internal sealed class SegmentChain
{
    public static readonly Vector3 Park = new(0f, 0f, -5000f);

    public SegmentChain(string[] names, int howManyTimeRepeat = 2, bool random = false, Vector3? parentAt = null,
        SettingsStore? settings = null, int seed = 1234, Action<Scene>? extra = null)
    {
        World = new TestWorld(scene =>
        {
            var road = scene.CreateObject("Road");
            road.Position = parentAt ?? Vector3.Zero;
            var segments = new List<SceneObject>();
            for (var i = 0; i < names.Length; i++)
            {
                var s = scene.CreateObject(names[i]);
                s.Position = new Vector3(0f, 0f, -1000f - 10f * i);
                s.SetActive(false);
                segments.Add(s);
            }
            AddGenerator(scene, "Gen", road, segments, howManyTimeRepeat, random);
            var rider = scene.CreateObject("Rider");
            rider.Tag = "Player";
            rider.Position = Park;
            rider.AddComponent(new BoxCollider());
            rider.AddComponent(new RigidBody());
            extra?.Invoke(scene);
        }, settings, seed);
        World.Runtime.Scenes.Add(new SceneDefinition(3, "Loading", _ => { }));
        World.Step();
    }

    public TestWorld World { get; }

    public SceneObject Road => World.Find("Road");

    public static Waygenerator AddGenerator(Scene scene, string name, SceneObject parent, List<SceneObject> ways, int howManyTimeRepeat, bool random)
    {
        var gen = scene.CreateObject(name, parent);
        gen.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 1f) });
        return gen.AddComponent(new Waygenerator { Ways = ways, HowManyTimeRepeat = howManyTimeRepeat, RandomEnvironment = random });
    }

    /// <summary>Drives <paramref name="visitor"/> (the rider unless given) into a generator's trigger and out again; returns the walk position after each entry.</summary>
    public List<int> Enter(int times, string generator = "Gen", SceneObject? visitor = null)
    {
        var placed = new List<int>();
        for (var i = 0; i < times; i++)
        {
            EnterOnce(generator, visitor);
            placed.Add(Waygenerator.counter);
        }
        return placed;
    }

    public void EnterOnce(string generator = "Gen", SceneObject? visitor = null)
    {
        var who = visitor ?? World.Find("Rider");
        var from = who.Position;
        who.Position = World.Find(generator).Position;
        World.Step();
        who.Position = from;
        World.Step();
    }

    /// <summary>
    /// The spacing is the walk's own; pinning it to a value no rule gives tells "left unchanged"
    /// apart from "set".
    /// </summary>
    public static void PinSpacing(float distance) =>
        typeof(Waygenerator).GetProperty("Distance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, distance);
}
