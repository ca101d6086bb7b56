/*
 * Checks the scene's ray casts in two ways: against a plain search over every collider, and
 * against distances worked out by hand. The randomised test changes the scene between casts, then
 * asks BruteForce and Scene.Physics.Raycast the same question and wants the same collider and
 * distance. The other tests each fix one case: equal distances, colliders moved while inactive,
 * and colliders moved by a component earlier in the same step. Scenes are built in the TestScene
 * callback and stepped before the first cast. Changes made after that must show in the next cast
 * without another step.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Physics;

/// <summary>
/// Ray casts go through the z-sorted entries and keep the bounds of colliders that did not move;
/// they must answer exactly as a look at every collider would, however the scene changed since.
/// </summary>
public sealed class RaycastIndexTests
{
    /// <summary>
    /// Gives the reference answer by testing each active, enabled, ray-hittable box in turn with
    /// Shapes.RayBox, with no sorting and no kept bounds. The box is rebuilt from the current
    /// WorldMatrix at each call, so nothing here can go stale. On a miss the collider is null and
    /// the distance stays float.MaxValue, so callers must look at the collider first.
    /// </summary>
    private static (BoxCollider? Collider, float Distance) BruteForce(Scene scene, Vector3 origin, Vector3 direction, float length, SceneObject? ignore)
    {
        // Callers pass directions of any length. Normalising makes the result a distance in world
        // units, to match what Raycast reports.
        direction = Vector3.Normalize(direction);
        BoxCollider? best = null;
        var bestT = float.MaxValue;
        // creation order, strictly nearer: ties go to the collider made first
        foreach (var o in scene.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o == ignore) continue;
            foreach (var c in o.Components)
            {
                if (c is not BoxCollider box || !box.Enabled || !box.HitByRays) continue;
                var t = Shapes.RayBox(origin, direction, length, Shapes.OrientedBox.From(o.WorldMatrix, box.Center, box.Size));
                // The comparison must stay strict: with <= a later collider at an equal distance
                // would replace the earlier one and break the tie rule.
                if (t is { } d && d < bestT)
                {
                    bestT = d;
                    best = box;
                }
            }
        }
        return (best, bestT);
    }

    [Fact]
    public void Rays_agree_with_a_look_at_every_collider_while_the_scene_changes_between_casts()
    {
        // The fixed seed repeats the same run of changes and casts, so a failure can be
        // reproduced. Adding or reordering calls to random changes everything that follows.
        var random = new Random(11);
        var boxes = new List<SceneObject>();
        SceneObject holder = null!, sleeper = null!;
        var t = new TestScene(s =>
        {
            holder = s.CreateObject("holder");
            // an inactive branch, as the environments not ridden are
            sleeper = s.CreateObject("sleeper");
            sleeper.SetActive(false);
            // Of the 60 boxes, 12 go under holder, 12 under the inactive sleeper and 36 have no
            // parent, so moving or waking a parent changes many colliders at once.
            for (var i = 0; i < 60; i++) boxes.Add(NewBox(s, random, (i % 5) switch { 0 => holder, 1 => sleeper, _ => null }));
        });
        t.Host.Step();
        var scene = t.Scene;
        for (var step = 0; step < 40; step++)
        {
            for (var cast = 0; cast < 25; cast++)
            {
                // change the scene between casts, within one step, the way components do in their frames
                var victim = boxes[random.Next(boxes.Count)];
                // Destroyed boxes stay in the list and can be drawn again. When the guard of case
                // 6 or 7 fails, the switch falls to default and moves holder instead, so each cast
                // still follows a change of some kind.
                switch (random.Next(11))
                {
                    case 0: victim.Position += new Vector3(0, 0, (float)(random.NextDouble() * 40 - 20)); break;
                    case 1: victim.LocalEulerAngles = new Vector3(0, (float)(random.NextDouble() * 360), 0); break;
                    case 2: victim.GetComponent<BoxCollider>()!.Size = RandomSize(random); break;
                    case 3: victim.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0, (float)(random.NextDouble() * 6 - 3)); break;
                    case 4: victim.SetActive(!victim.ActiveSelf); break;
                    case 5: boxes.Add(NewBox(scene, random, null)); break;
                    case 6 when !victim.IsDestroyed: scene.Destroy(victim); break;
                    // A box without a parent goes under sleeper and any other box is detached, so
                    // colliders pass in and out of the branch that may be inactive.
                    case 7 when !victim.IsDestroyed: victim.SetParent(victim.Parent is null ? sleeper : null); break;
                    case 8: sleeper.SetActive(!sleeper.ActiveSelf); break;
                    case 9: sleeper.Position += new Vector3(0, 0, (float)(random.NextDouble() * 10 - 5)); break;
                    default: holder.Position += new Vector3(0, 0, (float)(random.NextDouble() * 10 - 5)); break;
                }
                // The height of 0.5 lies inside each box's y range, since boxes are 2 high and
                // centred at y 0.5, or at 0 after case 3. As the rays are level, only x and z
                // decide a hit.
                var origin = new Vector3((float)(random.NextDouble() * 20 - 10), 0.5f, (float)(random.NextDouble() * 120 - 20));
                var direction = random.Next(3) switch
                {
                    0 => Vector3.UnitZ,
                    1 => -Vector3.UnitX,
                    _ => new Vector3((float)(random.NextDouble() * 2 - 1), 0, (float)(random.NextDouble() * 2 - 1)),
                };
                var length = (float)(random.NextDouble() * 30 + 1);
                // About one cast in four leaves out a random box, which may be inactive or
                // destroyed by then.
                var ignore = random.Next(4) == 0 ? boxes[random.Next(boxes.Count)] : null;
                var expected = BruteForce(scene, origin, direction, length, ignore);
                var found = scene.Physics.Raycast(origin, direction, length, out var hit, ignore);
                Assert.Equal(expected.Collider is not null, found);
                // On a miss both sides must be null, so a failed cast may not leave a collider in
                // hit.
                Assert.Same(expected.Collider, hit.Collider);
                // Compared without a tolerance: Raycast has to arrive at the very same float as
                // RayBox with the normalised direction.
                if (found) Assert.Equal(expected.Distance, hit.Distance);
            }
            t.Host.Step();
        }
    }

    [Fact]
    public void Of_two_colliders_hit_at_the_same_distance_the_one_made_first_wins_whatever_their_z_order()
    {
        SceneObject first = null!;
        var t = new TestScene(s =>
        {
            // the second box starts further back in z, so it sorts before the first
            first = s.CreateObject("first");
            // This box spans z -2 to 6 and the second spans -3 to 1, so both cover the ray at z 0.
            // Both have their near face at x -1, which is 9 from the origin at x -10.
            first.AddComponent(new BoxCollider { Center = new Vector3(0, 0, 2), Size = new Vector3(2, 2, 8) });
            var second = s.CreateObject("second");
            second.AddComponent(new BoxCollider { Center = new Vector3(0, 0, -1), Size = new Vector3(2, 2, 4) });
        });
        t.Host.Step();
        Assert.True(t.Scene.Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, 20f, out var hit));
        Assert.Same(first, hit.HitObject);
        Assert.Equal(9f, hit.Distance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_that_moved_while_asleep_is_hit_as_soon_as_it_wakes_or_leaves_its_sleeping_parent(bool wakeParent)
    {
        SceneObject sleeper = null!, box = null!;
        var t = new TestScene(s =>
        {
            sleeper = s.CreateObject("sleeper");
            sleeper.SetActive(false);
            box = s.CreateObject("box", sleeper);
            box.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        });
        t.Host.Step();
        // The box moves while its parent is inactive, then a step passes. Its near face is now at
        // z 49, 4 ahead of the ray's start at 45, and bounds kept from before the move would miss
        // it.
        box.Position = new Vector3(0, 0, 50);
        t.Host.Step();
        var origin = new Vector3(0, 0, 45);
        Assert.False(t.Scene.Physics.Raycast(origin, Vector3.UnitZ, 10f, out _));
        // within one step: no physics step in between
        if (wakeParent) sleeper.SetActive(true);
        else box.SetParent(null);
        Assert.True(t.Scene.Physics.Raycast(origin, Vector3.UnitZ, 10f, out var hit));
        Assert.Same(box, hit.HitObject);
        Assert.Equal(4f, hit.Distance);
    }

    /// <summary>Moves its object along z in its frame, then looks ahead, as the traffic does.</summary>
    private sealed class Driver : Component
    {
        /// <summary>
        /// Added to z in the next frame and then reset to 0, so a value set by the test moves the
        /// object once.
        /// </summary>
        public float Move;
        public float Look = 30f;
        /// <summary>
        /// Distance found by the latest frame's ray, or null if it hit nothing within Look.
        /// </summary>
        public float? Seen;

        protected internal override void OnFrame()
        {
            Owner.Position += new Vector3(0, 0, Move);
            // The ray starts at the owner's own position, inside its box if it has one, so Owner
            // is passed as the object to ignore. Otherwise the follower would see itself at
            // distance 0.
            Seen = Scene.Physics.Raycast(Owner.Position, Vector3.UnitZ, Look, out var hit, Owner) ? hit.Distance : null;
            Move = 0f;
        }
    }

    [Theory]
    // a short move, a jump back past every other collider, a move out of sight
    [InlineData(20f, 5f, false, 24f)]
    [InlineData(300f, -290f, false, 9f)]
    [InlineData(20f, 20f, false, null)]
    // the collider sits on a child of the object that moves
    [InlineData(20f, 5f, true, 24f)]
    [InlineData(300f, -290f, true, 9f)]
    public void A_collider_moved_earlier_in_the_step_is_seen_where_it_is_by_a_later_ray(float leadZ, float move, bool onChild, float? expected)
    {
        // The follower stays at z 0 and the lead's box reaches 1 towards it, so the expected
        // distance is leadZ + move - 1: 20 + 5 - 1 = 24 and 300 - 290 - 1 = 9. With 20 + 20 - 1 =
        // 39 the box is beyond the 30 the follower looks, hence null.
        Driver lead = null!, follower = null!;
        var t = new TestScene(s =>
        {
            // made first, so its frame runs before the follower's
            var leader = s.CreateObject("lead");
            leader.Position = new Vector3(0, 0, leadZ);
            lead = leader.AddComponent(new Driver());
            var body = onChild ? s.CreateObject("trailer", leader) : leader;
            body.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
            var back = s.CreateObject("follower");
            back.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
            follower = back.AddComponent(new Driver());
            // others along the road, off the follower's line, for the moved entry to pass
            for (var z = 0; z <= 400; z += 10)
            {
                var other = s.CreateObject("other");
                other.Position = new Vector3(10, 0, z);
                other.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 4) });
            }
        });
        t.Host.Step();
        t.Host.Step();
        // Before the move, a lead at 20 is seen at 19, while one at 300 is out of reach and gives
        // null.
        Assert.Equal(leadZ - 1f <= 30f ? leadZ - 1f : null, follower.Seen);
        // Only sets the field; the lead moves in its own frame of the next step, just before the
        // follower casts its ray.
        lead.Move = move;
        t.Host.Step();
        Assert.Equal(expected, follower.Seen);
    }

    /// <summary>
    /// Makes a box at a random place with z from 0 to 100. About one in six cannot be hit by rays,
    /// which both searches must skip.
    /// </summary>
    private static SceneObject NewBox(Scene s, Random random, SceneObject? parent)
    {
        var o = s.CreateObject("box", parent);
        o.Position = new Vector3((float)(random.NextDouble() * 20 - 10), 0, (float)(random.NextDouble() * 100));
        o.AddComponent(new BoxCollider { Center = new Vector3(0, 0.5f, 0), Size = RandomSize(random), HitByRays = random.Next(6) != 0 });
        return o;
    }

    /// <summary>
    /// About one box in ten is 60 long in z, so it begins far before its middle and overlaps many
    /// others in the z order. A search that stops too early would miss it.
    /// </summary>
    private static Vector3 RandomSize(Random random) =>
        new((float)(random.NextDouble() * 3 + 0.5), 2f, random.Next(10) == 0 ? 60f : (float)(random.NextDouble() * 5 + 0.5));
}
