/*
 * Checks the pair of triggers that keep level with the rider along z: InstantiateTrafic copies a
 * traffic template when a spawn point enters it, and TraficDestroyer removes traffic that enters
 * it. Road builds both with the rider and inactive templates, then runs the creation step. Thing
 * makes visitors that wait at Away, and PassThrough carries one into a trigger and out again, so
 * every call is a fresh entry. Spawned then collects the copies for checking.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Tests.Traffic;

public sealed class SpawnAndRemoveTests
{
    private static readonly Vector3 Away = new(0f, 0f, -5000f);
    /// <summary>
    /// A turn other than identity, so a copy that lost the template's heading would be noticed.
    /// </summary>
    private static readonly Quaternion TemplateTurn = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, 0.5f);

    /// <summary>The rider, a spawner at x = 30 and a remover at x = −30 with their triggers, and inactive templates.</summary>
    private static TestWorld Road(int templates = 3, int seed = 1234, Action<Scene>? extra = null) => new TestWorld(scene =>
    {
        var rider = scene.CreateObject("Rider");
        rider.Tag = "Player";
        var cars = new List<SceneObject>();
        for (var i = 0; i < templates; i++)
        {
            var car = scene.CreateObject($"Car{i}");
            car.Tag = "Trafic";
            car.SetPositionAndRotation(new Vector3(0f, 0.7f, -800f - 20f * i), TemplateTurn);
            car.AddComponent(new BoxCollider());
            scene.CreateObject("Wheel", car);
            // Templates stay inactive while their copies are active, and Spawned relies on that
            // difference to tell them apart.
            car.SetActive(false);
            cars.Add(car);
        }
        var spawner = scene.CreateObject("Spawner");
        spawner.Position = new Vector3(30f, 2f, 0f);
        // Centred at height 2, the volume spans y from -1 to 5 and x from 25 to 35, so
        // PassThrough's visitors at x 31 and a height near the ground are inside it.
        spawner.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10f, 6f, 2f) });
        spawner.AddComponent(new RigidBody());
        spawner.AddComponent(new InstantiateTrafic { Trafic = cars, Player = rider });
        var remover = scene.CreateObject("Remover");
        remover.Position = new Vector3(-30f, 2f, 0f);
        remover.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10f, 6f, 2f) });
        remover.AddComponent(new RigidBody());
        remover.AddComponent(new TraficDestroyer { Player = rider });
        extra?.Invoke(scene);
    }, seed: seed).Step();

    private static SceneObject Thing(Scene scene, string name, string tag)
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Position = Away;
        o.AddComponent(new BoxCollider());
        return o;
    }

    /// <summary>Moves the object into the volume of <paramref name="into"/> (at its x, the given height, its z) and back out.</summary>
    private static void PassThrough(TestWorld world, SceneObject o, string into, float height = 0f)
    {
        // The trigger's place is looked up on each call because it moves with the rider's z.
        var at = world.Find(into).Position;
        o.Position = new Vector3(at.X + 1f, height, at.Z);
        world.Step();
        // The remover may have destroyed the object during the step above, in which case it is
        // left alone. The second step lets the trigger register that a survivor has gone, so the
        // next pass counts as a new entry.
        if (!o.IsDestroyed) o.Position = Away;
        world.Step();
    }

    /// <summary>
    /// Copies keep the template's name, which is why a name prefix finds them and why they can
    /// later be grouped by template.
    /// </summary>
    private static List<SceneObject> Spawned(TestWorld world) =>
        [.. world.Scene.Objects.Where(o => o.Name.StartsWith("Car", StringComparison.Ordinal) && o.ActiveSelf && !o.IsDestroyed)];

    [Fact]
    public void Both_follow_the_riders_z_exactly_and_keep_their_x_and_y_also_while_time_stands()
    {
        var world = Road();
        var rider = world.Find("Rider");
        for (var i = 1; i <= 30; i++)
        {
            if (i == 15) world.Runtime.Time.TimeScale = 0f;
            // The rider moves on all three axes, so a follower that also copied x or y would fail.
            // The position is checked after one step, which leaves no room for a frame of lag.
            rider.Position = new Vector3(1.3f * i, 0.2f * i, 17.37f * i);
            world.Step();
            Assert.Equal(new Vector3(30f, 2f, 17.37f * i), world.Find("Spawner").Position);
            Assert.Equal(new Vector3(-30f, 2f, 17.37f * i), world.Find("Remover").Position);
        }
    }

    [Fact]
    public void Each_spawn_point_entry_copies_one_template_at_the_points_x_and_z_with_the_templates_height_and_heading()
    {
        // Filled in by the scene builder, which runs while Road creates the world, so it is set by
        // the time the test uses it.
        SceneObject? point = null;
        var world = Road(extra: scene =>
        {
            point = Thing(scene, "Point", "TraficInsPoint");
            // Turned half round and later passed through at height 0.4, so the point differs from
            // the template in both values that the copy must take from the template.
            point.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, MathF.PI);
        });

        PassThrough(world, point!, "Spawner", height: 0.4f);
        PassThrough(world, point!, "Spawner", height: 0.4f);

        var spawned = Spawned(world);
        Assert.Equal(2, spawned.Count);
        Assert.Equal(2, world.Log.Count("dfgdfg"));
        Assert.Equal(2, world.Log.Lines.Count);
        foreach (var car in spawned)
        {
            // The x of 31 is the spawner's 30 plus the 1 added by PassThrough, and 0.7 is the
            // template's own height.
            Assert.Equal(new Vector3(31f, 0.7f, 0f), car.Position);
            Assert.Equal(TemplateTurn, car.Rotation);
            Assert.Equal("Trafic", car.Tag);
            Assert.Single(car.Children);
        }
    }

    [Fact]
    public void Over_many_spawns_every_template_index_is_drawn_and_none_beyond()
    {
        SceneObject? point = null;
        var world = Road(seed: 7, extra: scene => point = Thing(scene, "Point", "TraficInsPoint"));
        var bounds = new List<(int Min, int Max)>();
        var random = world.Runtime.Random;
        // Records the limits of each draw and passes it on to the seeded generator. The 60
        // recorded pairs of (0, 3) mean one draw per spawn, with the upper limit exclusive: three
        // templates have indices 0 to 2.
        random.RangeOverride = (min, max) =>
        {
            bounds.Add((min, max));
            return random.Range(min, max);
        };

        for (var i = 0; i < 60; i++) PassThrough(world, point!, "Spawner");

        var byTemplate = Spawned(world).GroupBy(c => c.Name).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(["Car0", "Car1", "Car2"], byTemplate.Keys.Order());
        Assert.Equal(60, byTemplate.Values.Sum());
        Assert.Equal(Enumerable.Repeat((0, 3), 60), bounds);
        Assert.Equal(60, world.Find("Spawner").GetComponent<InstantiateTrafic>()!.Spawned);
    }

    [Fact]
    public void With_one_template_every_spawn_copies_it()
    {
        SceneObject? point = null;
        // The smallest usable list: index 0 is the only choice.
        var world = Road(templates: 1, extra: scene => point = Thing(scene, "Point", "TraficInsPoint"));

        for (var i = 0; i < 5; i++) PassThrough(world, point!, "Spawner");

        Assert.Equal(5, Spawned(world).Count(c => c.Name == "Car0"));
    }

    /// <summary>
    /// A fresh copy appears inside the spawner's own volume with the tag Trafic, so ignoring that
    /// tag keeps one spawn from setting off another. The other tags show that the match is exact in
    /// case and length.
    /// </summary>
    [Theory]
    [InlineData("Trafic")]
    [InlineData("Untagged")]
    [InlineData("traficInsPoint")]
    [InlineData("TraficInsPoint2")]
    public void Other_entries_into_the_spawner_create_and_log_nothing(string tag)
    {
        SceneObject? visitor = null;
        var world = Road(extra: scene => visitor = Thing(scene, "Visitor", tag));
        var before = world.Scene.Objects.Count;

        PassThrough(world, visitor!, "Spawner");

        Assert.Equal(before, world.Scene.Objects.Count);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void The_remover_destroys_traffic_placed_or_spawned_and_lets_everything_else_through()
    {
        SceneObject? placed = null, point = null;
        var others = new List<SceneObject>();
        var world = Road(extra: scene =>
        {
            placed = Thing(scene, "Parked", "Trafic");
            // The child shows that removal takes the whole hierarchy, not just the object that
            // carries the collider.
            scene.CreateObject("Door", placed);
            point = Thing(scene, "Point", "TraficInsPoint");
            others.Add(Thing(scene, "Rider2", "Player"));
            others.Add(Thing(scene, "Lamp", "Untagged"));
            // Differs from the traffic tag only in case, and must therefore survive.
            others.Add(Thing(scene, "Lower", "trafic"));
        });
        PassThrough(world, point!, "Spawner");
        var spawned = Assert.Single(Spawned(world));

        PassThrough(world, placed!, "Remover");
        PassThrough(world, spawned, "Remover");
        foreach (var o in others) PassThrough(world, o, "Remover");

        Assert.All(placed!.SelfAndDescendants(), o => Assert.True(o.IsDestroyed));
        Assert.True(spawned.IsDestroyed);
        Assert.All(others, o => Assert.False(o.IsDestroyed));
        Assert.All(others, o => Assert.Equal(Away, o.Position));
    }
}
