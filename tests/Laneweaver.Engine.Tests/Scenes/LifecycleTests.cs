/*
 * Steps small scenes through the test host and checks when components and objects change state:
 * creation, first frame, frame, scene load, pose and destroy. The ordering tests give all their
 * Journal components one shared list, so the order of its lines is the order of the calls across
 * objects. Such a list is cleared between phases of a test, which lets the next assertion speak
 * only of the steps after it. Objects a test needs later are caught in outer variables while the
 * callback given to TestScene builds the scene.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// Writes one line per callback into a list handed in from outside; the label tells the
    /// components apart in it.
    /// </summary>
    private sealed class Journal : Component
    {
        public List<string> Lines = [];
        public string Label = "";

        protected internal override void OnCreate() => Lines.Add($"{Label}:create");
        protected internal override void OnFirstFrame() => Lines.Add($"{Label}:first");
        protected internal override void OnFrame() => Lines.Add($"{Label}:frame");
    }

    [Fact]
    public void Every_creation_of_a_step_runs_before_any_first_frame_and_hidden_objects_wait()
    {
        var lines = new List<string>();
        // Set inside the scene callback, hence the null! that quiets the compiler until then.
        SceneObject hidden = null!;
        var t = new TestScene(s =>
        {
            s.CreateObject("a").AddComponent(new Journal { Label = "a", Lines = lines });
            s.CreateObject("b").AddComponent(new Journal { Label = "b", Lines = lines });
            hidden = s.CreateObject("c");
            // Hidden before the component is added, so c has no active moment in which it could be
            // created.
            hidden.SetActive(false);
            hidden.AddComponent(new Journal { Label = "c", Lines = lines });
        });
        t.Host.Step();
        // The step goes phase by phase, not object by object: a's first frame has to wait for b's
        // creation.
        Assert.Equal(["a:create", "b:create", "a:first", "b:first", "a:frame", "b:frame"], lines);
        lines.Clear();
        hidden.SetActive(true);
        t.Host.Step();
        // c catches up on creation and first frame ahead of the others' frames, then takes its
        // frame last, in the order of adding and not of waking.
        Assert.Equal(["c:create", "c:first", "a:frame", "b:frame", "c:frame"], lines);
    }

    [Fact]
    public void Components_woken_together_by_different_routes_are_created_in_the_order_they_were_added()
    {
        var lines = new List<string>();
        SceneObject parent = null!, x = null!, moved = null!, y = null!;
        var t = new TestScene(s =>
        {
            // a waiting component deep under an object switched on, one on an object switched on
            // itself, one re-parented out from under a hidden object, and one added last
            parent = s.CreateObject("parent");
            parent.SetActive(false);
            var deep = s.CreateObject("deep", s.CreateObject("middle", parent));
            deep.AddComponent(new Journal { Label = "deep", Lines = lines });
            x = s.CreateObject("x");
            x.SetActive(false);
            x.AddComponent(new Journal { Label = "x", Lines = lines });
            var holder = s.CreateObject("holder");
            holder.SetActive(false);
            // moved is itself switched on; only its parent holder hides it, so leaving that parent
            // is enough to wake it.
            moved = s.CreateObject("moved", holder);
            moved.AddComponent(new Journal { Label = "moved", Lines = lines });
            y = s.CreateObject("y");
            y.SetActive(false);
            y.AddComponent(new Journal { Label = "y", Lines = lines });
        });
        t.Host.Step();
        Assert.Empty(lines);

        // Woken in exactly the reverse of the order they were added (deep, x, moved, y), so a
        // queue filled in waking order would give y first and fail.
        y.SetActive(true);
        moved.SetParent(null);
        x.SetActive(true);
        parent.SetActive(true);
        t.Host.Step();

        Assert.Equal(
            ["deep:create", "x:create", "moved:create", "y:create", "deep:first", "x:first", "moved:first", "y:first",
             "deep:frame", "x:frame", "moved:frame", "y:frame"],
            lines);
    }

    [Theory]
    // enabled between steps, from another component's frame, or from another's creation
    [InlineData("between steps")]
    [InlineData("frame")]
    [InlineData("creation")]
    public void A_component_disabled_at_creation_gets_its_first_frame_in_the_step_it_is_enabled(string enabledBy)
    {
        var lines = new List<string>();
        Journal late = null!;
        var t = new TestScene(s =>
        {
            // Disabling holds back the first frame and the frames but not the creation, unlike an
            // inactive object, which holds back all three.
            late = s.CreateObject("late").AddComponent(new Journal { Label = "late", Lines = lines, Enabled = false });
        });
        t.Host.Step();
        t.Host.Run(3);
        Assert.Equal(["late:create"], lines);
        lines.Clear();

        switch (enabledBy)
        {
            case "between steps":
                late.Enabled = true;
                break;
            case "frame":
                // The switch acts in its OnFrame, after that step's first frames have been given
                // out. The list is therefore still empty after one step, and late starts in the
                // shared step below.
                t.Scene.CreateObject("switch").AddComponent(new Switch { Target = late, OnFrameStep = true });
                t.Host.Step();
                Assert.Empty(lines);
                break;
            case "creation":
                // No extra step here: creations run before first frames, so late is enabled early
                // enough to start in the very step that creates the switch.
                t.Scene.CreateObject("switch").AddComponent(new Switch { Target = late });
                break;
        }
        t.Host.Step();

        Assert.Equal(["late:first", "late:frame"], lines);
    }

    /// <summary>Enables its target from its creation, or from its first frame.</summary>
    private sealed class Switch : Component
    {
        public Component? Target;
        public bool OnFrameStep;

        protected internal override void OnCreate()
        {
            // Target must be set by whoever adds the component; a null would throw here.
            if (!OnFrameStep) Target!.Enabled = true;
        }

        /// <summary>
        /// Runs in the frame phase, not as a first frame, which is what makes the enabled component
        /// wait for the next step.
        /// </summary>
        protected internal override void OnFrame()
        {
            if (OnFrameStep) Target!.Enabled = true;
        }
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_step_and_ends_the_old_scene()
    {
        var t = new TestScene(s => s.CreateObject("old"));
        var old = t.Scene;
        // Only asks for the load: the same scene object must still be current until the step below
        // has ended.
        t.Runtime.Scenes.LoadScene("Other");
        Assert.Same(old, t.Scene);
        t.Host.Step();
        Assert.NotSame(old, t.Scene);
        Assert.True(old.IsUnloaded);
        Assert.Equal("Other", t.Scene.Name);
    }

    [Fact]
    public void World_pose_follows_the_parent_and_survives_reparenting()
    {
        var t = new TestScene();
        var parent = t.Scene.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, MathF.PI / 2);
        var child = t.Scene.CreateObject("child", parent);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The quarter turn about the up axis takes local +z to world +x, so the child's offset of
        // 1 lands at 10 + 1 = 11.
        AssertClose(new Vector3(11, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        // Leaving the parent must rewrite the local pose so that the world pose stays; the
        // translate below then proves that the rotation was kept too, as 11 + 2 = 13 along x.
        child.SetParent(null);
        AssertClose(new Vector3(11, 0, 0), child.Position);
        child.Translate(new Vector3(0, 0, 2)); // along its own forward, now world +x
        AssertClose(new Vector3(13, 0, 0), child.Position);
    }

    [Fact]
    public void Destroying_an_object_destroys_what_is_under_it_and_stops_finding_it()
    {
        var t = new TestScene();
        var car = t.Scene.CreateObject("car");
        car.Tag = "Trafic";
        t.Scene.CreateObject("wheel", car).Tag = "Wheel";
        t.Scene.Destroy(car);
        // No step has run yet: lookups by tag must skip destroyed objects at once, while the
        // object list is only checked after the step.
        Assert.Null(t.Scene.FindWithTag("Trafic"));
        Assert.Null(t.Scene.FindWithTag("Wheel"));
        t.Host.Step();
        Assert.DoesNotContain(t.Scene.Objects, o => o.Name is "car" or "wheel");
    }

    [Fact]
    public void A_delayed_destroy_waits_in_scaled_time()
    {
        var t = new TestScene();
        var o = t.Scene.CreateObject("o");
        t.Scene.Destroy(o, 0.5f);
        t.Runtime.Time.TimeScale = 0;
        // At time scale 0 these steps use up none of the 0.5 seconds; the 30 steps after it at
        // scale 1 must be enough to use up all of it.
        t.Host.Run(120);
        Assert.False(o.IsDestroyed);
        t.Runtime.Time.TimeScale = 1;
        t.Host.Run(30);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// Compares by distance, since poses that pass through quaternions carry rounding errors and
    /// would fail an exact comparison.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
