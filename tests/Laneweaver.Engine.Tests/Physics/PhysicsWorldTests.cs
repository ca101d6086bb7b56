/*
 * Checks trigger entries and ray casts in the physics world. Body builds boxes that may be
 * triggers or carry a rigid body, and Recorder notes the name of whatever enters its owner. Tests
 * place or move bodies, step the host so overlaps are worked out, and compare the recorded names.
 * An entry marks the start of an overlap, so most tests first step with the bodies apart or switch
 * them between steps.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Physics;

public sealed class PhysicsWorldTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Keeps repeats and order of arrival, so an entry reported twice is visible.
        /// </summary>
        public readonly List<string> Entered = [];

        protected internal override void OnTriggerEnter(BoxCollider other) => Entered.Add(other.Owner.Name);
    }

    private static SceneObject Body(Scene s, string name, Vector3 at, bool trigger = false, bool rigid = false)
    {
        var o = s.CreateObject(name);
        o.Position = at;
        // Size 2 reaches 1 to each side of the position, so two bodies overlap along an axis while
        // their centres are less than 2 apart.
        o.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = trigger });
        if (rigid) o.AddComponent<RigidBody>();
        return o;
    }

    [Fact]
    public void An_entry_is_reported_once_while_the_overlap_lasts_and_again_after_leaving()
    {
        SceneObject rider = null!, gate = null!;
        var t = new TestScene(s =>
        {
            rider = Body(s, "rider", new Vector3(0, 0, -10), rigid: true);
            gate = Body(s, "gate", Vector3.Zero, trigger: true);
        });
        var seen = gate.AddComponent<Recorder>();
        var riderSeen = rider.AddComponent<Recorder>();
        t.Host.Step();
        // Overlaps from z = -1.5 to 1.5, which is seven steps in a row, and should give one entry.
        // Steps of 0.5 are exact in a float, so the loop does reach 10.
        for (var z = -10f; z <= 10f; z += 0.5f)
        {
            rider.Position = new Vector3(0, 0, z);
            t.Host.Step();
        }
        Assert.Equal(["rider"], seen.Entered);
        // Both sides are told, including the solid rider.
        Assert.Equal(["gate"], riderSeen.Entered);
        // Comes back in and stops at the centre, which adds a second entry.
        for (var z = 10f; z >= 0f; z -= 0.5f)
        {
            rider.Position = new Vector3(0, 0, z);
            t.Host.Step();
        }
        Assert.Equal(["rider", "rider"], seen.Entered);
    }

    [Fact]
    public void Only_pairs_with_a_trigger_and_a_rigid_body_are_reported()
    {
        Recorder solidPair = null!, staticTriggers = null!;
        var t = new TestScene(s =>
        {
            solidPair = Body(s, "a", Vector3.Zero, rigid: true).AddComponent<Recorder>();
            Body(s, "b", new Vector3(1, 0, 0));
            // Placed 50 away so the two pairs cannot mix: the first has a rigid body but no
            // trigger, the second has triggers but no rigid body.
            staticTriggers = Body(s, "c", new Vector3(0, 0, 50), trigger: true).AddComponent<Recorder>();
            Body(s, "d", new Vector3(1, 0, 50), trigger: true);
        });
        t.Host.Run(3);
        Assert.Empty(solidPair.Entered);
        Assert.Empty(staticTriggers.Entered);
    }

    [Fact]
    public void Several_new_overlaps_arrive_in_a_stable_order()
    {
        Recorder seen = null!;
        var t = new TestScene(s =>
        {
            var probe = Body(s, "probe", new Vector3(0, 0, -100), trigger: true, rigid: true);
            seen = probe.AddComponent<Recorder>();
            // created in this order, laid out in another along z
            Body(s, "third", new Vector3(0, 0, 0.5f));
            Body(s, "first", new Vector3(0, 0, -0.5f));
            Body(s, "second", new Vector3(0.5f, 0, 0));
        });
        // The probe is still far off here, so moving it next starts all three overlaps in one
        // step.
        t.Host.Step();
        t.Scene.Find("probe")!.Position = Vector3.Zero;
        t.Host.Step();
        // The order is that of creation. Sorted along z it would be first, second, third.
        Assert.Equal(["third", "first", "second"], seen.Entered);
    }

    [Fact]
    public void A_ray_finds_the_nearest_collider_and_skips_its_caster_and_hidden_ones()
    {
        SceneObject caster = null!;
        var t = new TestScene(s =>
        {
            caster = Body(s, "caster", Vector3.Zero);
            Body(s, "far", new Vector3(0, 0, 8));
            Body(s, "near", new Vector3(0, 0, 4));
            var volume = Body(s, "volume", new Vector3(0, 0, 2), trigger: true);
            // The volume is the closest box on the ray's path, but it has opted out of ray hits.
            volume.GetComponent<BoxCollider>()!.HitByRays = false;
        });
        t.Host.Step();
        // The ray starts inside the caster's own box, hence the ignore argument. The near box's
        // front face is at 4 - 1 = 3.
        Assert.True(t.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit, ignore: caster));
        Assert.Equal("near", hit.HitObject!.Name);
        Assert.Equal(3f, hit.Distance, 4);
        // No step follows, so hiding an object must affect ray casts at once.
        t.Scene.Find("near")!.SetActive(false);
        Assert.True(t.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out hit, ignore: caster));
        Assert.Equal("far", hit.HitObject!.Name);
        // The far box's front face is at 8 - 1 = 7, just beyond a ray of length 6.9.
        Assert.False(t.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 6.9f, out _, ignore: caster));
    }

    [Fact]
    public void Copies_of_one_template_each_report_their_own_entry()
    {
        Recorder seen = null!;
        SceneObject template = null!;
        var t = new TestScene(s =>
        {
            seen = Body(s, "gate", Vector3.Zero, trigger: true).AddComponent<Recorder>();
            template = Body(s, "car", new Vector3(0, 0, -100), rigid: true);
        });
        t.Host.Step();
        // The template waits at z = -100, outside the gate, so just its copies enter. The name is
        // set before the step that reports the entry.
        t.Scene.Instantiate(template, new Vector3(0, 0, -0.5f), Quaternion.Identity).Name = "one";
        t.Host.Step();
        // the first copy is still inside when the second arrives
        t.Scene.Instantiate(template, new Vector3(0, 0, 0.5f), Quaternion.Identity).Name = "two";
        t.Host.Step();
        Assert.Equal(["one", "two"], seen.Entered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_switched_off_for_a_step_reports_the_body_inside_again_when_back_on(bool parentSwitched)
    {
        Recorder seen = null!;
        SceneObject holder = null!;
        var t = new TestScene(s =>
        {
            Body(s, "rider", Vector3.Zero, rigid: true);
            holder = s.CreateObject("holder");
            var gate = Body(s, "gate", Vector3.Zero, trigger: true);
            // Both sit at the origin, so the gate can be switched off directly or through its
            // parent without moving.
            gate.SetParent(holder);
            seen = gate.AddComponent<Recorder>();
        });
        t.Host.Run(3);
        Assert.Equal(["rider"], seen.Entered);
        var switched = parentSwitched ? holder : seen.Owner;
        switched.SetActive(false);
        // The rider stays put. The steps run while the gate is off are what end the overlap, so
        // switching it on again counts as a new entry.
        t.Host.Run(2);
        switched.SetActive(true);
        t.Host.Run(2);
        Assert.Equal(["rider", "rider"], seen.Entered);
    }
}
