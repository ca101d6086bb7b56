using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Physics;

/// <summary>
/// The trigger sweep looks only at the bodies about each trigger's z range; the entries it reports,
/// and their order, must be those of a look at every pair, however things move, turn, grow and sleep.
/// </summary>
public sealed class TriggerSweepTests
{
    private sealed class Recorder : Component
    {
        public required List<string> Log;

        protected internal override void OnTriggerEnter(BoxCollider other) => Log.Add($"{Owner.Name}<{other.Owner.Name}");
    }

    private sealed record Thing(SceneObject Object, BoxCollider Box);

    private static bool HasBody(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<RigidBody>() is not null) return true;
        }
        return false;
    }

    private static bool Live(Thing t) => !t.Object.IsDestroyed && t.Object.ActiveInHierarchy && t.Box.Enabled;

    private static bool Touch(Thing a, Thing b)
    {
        var (aMin, aMax) = a.Box.WorldBounds();
        var (bMin, bMax) = b.Box.WorldBounds();
        if (aMin.X > bMax.X || bMin.X > aMax.X || aMin.Y > bMax.Y || bMin.Y > aMax.Y || aMin.Z > bMax.Z || bMin.Z > aMax.Z) return false;
        return Shapes.Overlap(
            Shapes.OrientedBox.From(a.Object.WorldMatrix, a.Box.Center, a.Box.Size),
            Shapes.OrientedBox.From(b.Object.WorldMatrix, b.Box.Center, b.Box.Size));
    }

    /// <summary>Every pair with a trigger and a body among its two that overlaps now, in the order things were made.</summary>
    private static List<(int, int)> EveryPair(List<Thing> things)
    {
        var pairs = new List<(int, int)>();
        for (var i = 0; i < things.Count; i++)
        {
            for (var j = i + 1; j < things.Count; j++)
            {
                var (a, b) = (things[i], things[j]);
                if (!Live(a) || !Live(b)) continue;
                var trigger = a.Box.IsTrigger || b.Box.IsTrigger;
                var body = HasBody(a.Object) || HasBody(b.Object);
                if (trigger && body && Touch(a, b)) pairs.Add((i, j));
            }
        }
        return pairs;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(29)]
    public void Entries_match_a_look_at_every_pair_while_things_move_between_steps(int seed)
    {
        var random = new Random(seed);
        var log = new List<string>();
        var things = new List<Thing>();
        SceneObject carrier = null!, sleeper = null!;

        Thing Make(Scene s, SceneObject? parent)
        {
            var o = s.CreateObject($"o{things.Count}", parent);
            o.Position = new Vector3(random.Next(-6, 7), 0, random.Next(0, 120));
            var kind = random.Next(4);
            var box = o.AddComponent(new BoxCollider
            {
                // a few are long, as walls and spawn volumes are, and sit apart from the short ones
                Size = new Vector3(random.Next(1, 4), 2, random.Next(8) == 0 ? 60 : random.Next(1, 7)),
                IsTrigger = kind is 0 or 2,
            });
            if (kind >= 2) o.AddComponent<RigidBody>();
            o.AddComponent(new Recorder { Log = log });
            var t = new Thing(o, box);
            things.Add(t);
            return t;
        }

        var test = new TestScene(s =>
        {
            // under a moving body: everything below counts as a body and moves with it
            carrier = s.CreateObject("carrier");
            carrier.AddComponent<RigidBody>();
            sleeper = s.CreateObject("sleeper");
            for (var i = 0; i < 70; i++) Make(s, (i % 7) switch { 0 => carrier, 1 => sleeper, _ => null });
        });
        var scene = test.Scene;
        var previous = new HashSet<(int, int)>();
        var expected = new List<string>();

        void Expect()
        {
            var now = EveryPair(things);
            foreach (var (i, j) in now)
            {
                if (previous.Contains((i, j))) continue;
                foreach (var (to, other) in new[] { (things[i], things[j]), (things[j], things[i]) })
                {
                    if (!to.Object.IsDestroyed && !other.Object.IsDestroyed && to.Object.ActiveInHierarchy) expected.Add($"{to.Object.Name}<{other.Object.Name}");
                }
            }
            previous = [.. now];
        }

        test.Host.Step();
        Expect();
        for (var step = 0; step < 150; step++)
        {
            // some steps change nothing, or only one flag: the flags read last time must not be trusted then
            var changes = random.Next(7);
            for (var change = 0; change < changes; change++)
            {
                var victim = things[random.Next(things.Count)];
                var o = victim.Object;
                if (o.IsDestroyed) continue;
                switch (random.Next(14))
                {
                    // small steps along the road, as traffic drives, and jumps far along it
                    case 0: case 1: case 2: o.Position += new Vector3(0, 0, random.Next(-2, 3) * 0.5f); break;
                    case 3: o.Position += new Vector3(0, 0, random.Next(-80, 81)); break;
                    case 4: o.Position += new Vector3(random.Next(-2, 3) * 0.5f, 0, 0); break;
                    case 5: o.LocalEulerAngles = new Vector3(0, random.Next(4) * 90 + random.Next(2) * 15, 0); break;
                    // grown long or shrunk short: it changes the list it is kept in
                    case 6: victim.Box.Size = victim.Box.Size with { Z = victim.Box.Size.Z > 20 ? 3 : 45 }; break;
                    case 7: o.SetActive(!o.ActiveSelf); break;
                    case 8: victim.Box.Enabled = !victim.Box.Enabled; break;
                    case 9: carrier.Position += new Vector3(0, 0, random.Next(-6, 7)); break;
                    case 10: sleeper.SetActive(!sleeper.ActiveSelf); break;
                    case 11: victim.Box.IsTrigger = !victim.Box.IsTrigger; break;
                    // a lamp without a collider switched on or off, as a vehicle's blinkers are
                    case 12:
                        if (o.FindChild("lamp") is { } lamp) lamp.SetActive(!lamp.ActiveSelf);
                        else scene.CreateObject("lamp", o);
                        break;
                    default:
                        if (random.Next(2) == 0) scene.Destroy(o);
                        else Make(scene, null);
                        break;
                }
            }
            test.Host.Step();
            Expect();
            Assert.Equal(expected, log);
        }
        // the run must have seen entries in numbers to mean anything
        Assert.True(log.Count > 100, $"only {log.Count} entries");
    }

    [Theory]
    // from far behind, from just behind, and jumping across from far ahead, into a trigger 60 long
    [InlineData(-200f, 30f)]
    [InlineData(-40f, 0f)]
    [InlineData(300f, 10f)]
    public void A_body_entering_a_long_trigger_is_reported_once_while_inside_and_again_after_leaving(float fromZ, float intoZ)
    {
        SceneObject rider = null!;
        Recorder seen = null!;
        var log = new List<string>();
        var test = new TestScene(s =>
        {
            var zone = s.CreateObject("zone");
            zone.Position = new Vector3(0, 0, 30);
            zone.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 60), IsTrigger = true, HitByRays = false });
            seen = zone.AddComponent(new Recorder { Log = log });
            // traffic along the road, for the rider's entry to slide past
            for (var z = -250; z <= 350; z += 5)
            {
                var car = s.CreateObject($"car{z}");
                car.Position = new Vector3(8, 0, z);
                car.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 4) });
                car.AddComponent<RigidBody>();
            }
            rider = s.CreateObject("rider");
            rider.Position = new Vector3(0, 0, fromZ);
            rider.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 2) });
            rider.AddComponent<RigidBody>();
        });
        test.Host.Step();
        Assert.Empty(log);
        rider.Position = new Vector3(0, 0, intoZ);
        test.Host.Step();
        Assert.Equal(["zone<rider"], log);
        // staying inside, moving about within it, enters nothing new
        for (var z = intoZ; z <= 55f; z += 2.5f)
        {
            rider.Position = new Vector3(0, 0, z);
            test.Host.Step();
        }
        Assert.Equal(["zone<rider"], log);
        rider.Position = new Vector3(0, 0, 70);
        test.Host.Step();
        rider.Position = new Vector3(0, 0, 59);
        test.Host.Step();
        Assert.Equal(["zone<rider", "zone<rider"], log);
    }
}
