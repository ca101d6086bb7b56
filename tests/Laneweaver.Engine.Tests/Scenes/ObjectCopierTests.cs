/*
 * Checks what Scene.Instantiate carries over from a template to its copy. The test components hold
 * fields of different kinds: plain values, private and inherited fields, lists, arrays, a struct,
 * and references inside and outside the copied tree. Each test fills a template, copies it, and
 * compares values with Equal and identity with Same or NotSame, so a container shared between the
 * two would be caught.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Scenes;

public sealed class ObjectCopierTests
{
    private sealed class Driver : Component
    {
        public float Speed;
        public SceneObject? FirstWheel;
        public SceneObject? Outside;
        public List<SceneObject> Wheels = [];
        /// <summary>
        /// Starts at 3, so the 42 found on the copy must come from the template and not from the
        /// initialiser.
        /// </summary>
        private int _hidden = 3;

        public int Hidden => _hidden;
        public void SetHidden(int v) => _hidden = v;
    }

    [Fact]
    public void A_copy_is_deep_with_references_inside_it_remapped_and_outside_ones_kept()
    {
        var t = new TestScene();
        var road = t.Scene.CreateObject("road");
        var template = t.Scene.CreateObject("van");
        template.Tag = "Trafic";
        template.LocalPosition = new Vector3(0, 0.4f, -500);
        template.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, MathF.PI);
        var wheel = t.Scene.CreateObject("wheel", template);
        template.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 5) });
        var driver = template.AddComponent(new Driver { Speed = 9, FirstWheel = wheel, Outside = road, Wheels = [wheel] });
        driver.SetHidden(42);

        // The pose given here replaces the template's own, which is why the copy is at z 100 and
        // not at -500.
        var copy = t.Scene.Instantiate(template, new Vector3(4, 0.4f, 100), template.Rotation);

        Assert.Equal("Trafic", copy.Tag);
        Assert.Equal(new Vector3(4, 0.4f, 100), copy.Position);
        var copied = copy.GetComponent<Driver>()!;
        Assert.NotSame(driver, copied);
        Assert.Equal(9, copied.Speed);
        Assert.Equal(42, copied.Hidden);
        // The wheel is under the template, so the copy must point to its own wheel; the road is
        // outside and stays the same object.
        Assert.Same(copy.GetChild(0), copied.FirstWheel);
        Assert.Same(road, copied.Outside);
        Assert.NotSame(driver.Wheels, copied.Wheels);
        Assert.Same(copy.GetChild(0), Assert.Single(copied.Wheels));
        Assert.Equal(new Vector3(2, 2, 5), copy.GetComponent<BoxCollider>()!.Size);
        // The template's collider and the copy's are both counted straight after copying, with no
        // step between.
        Assert.Equal(2, t.Scene.Physics.ColliderCount);
    }

    private class Base : Component
    {
        /// <summary>
        /// Private to the base class, so a copier that looked only at the fields Spawning itself
        /// declares would lose it.
        /// </summary>
        private int _laps;

        public int Laps => _laps;
        public void SetLaps(int v) => _laps = v;
    }

    private sealed class Spawning : Base
    {
        public readonly List<int> Marks = [];
        public float[] Gears = [];
        public (int Lap, SceneObject? Seen) Note;
        public SceneObject? Template;
        public SceneObject? Made;

        // a copy made while another is being made
        protected internal override void OnCopied()
        {
            // Template must already be filled in when this hook runs, and it starts a second copy
            // before the first Instantiate has returned. The check on Made keeps it to one.
            if (Template is not null && Made is null) Made = Scene.Instantiate(Template, Vector3.Zero, Quaternion.Identity);
        }
    }

    [Fact]
    public void Read_only_lists_arrays_structs_and_inherited_fields_copy_as_before_and_a_copy_may_be_made_inside_a_copy()
    {
        var t = new TestScene();
        var inner = t.Scene.CreateObject("inner");
        inner.AddComponent(new BoxCollider());
        var template = t.Scene.CreateObject("spawner");
        var own = t.Scene.CreateObject("own", template);
        // inner is outside the spawner's tree, so the copy keeps the reference to it and can use
        // it as a template in OnCopied.
        var spawning = template.AddComponent(new Spawning { Gears = [1f, 2f], Note = (3, own), Template = inner });
        spawning.Marks.Add(7);
        spawning.SetLaps(5);

        var copy = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Spawning>()!;

        Assert.Equal([7], copy.Marks);
        Assert.NotSame(spawning.Marks, copy.Marks);
        Assert.Equal([1f, 2f], copy.Gears);
        Assert.NotSame(spawning.Gears, copy.Gears);
        // a struct is copied as it stands: its references are not remapped
        Assert.Equal((3, own), copy.Note);
        Assert.Equal(5, copy.Laps);
        Assert.NotNull(copy.Made);
        // Made must be a new object with its own collider component, which shows that the nested
        // copy was completed and did not disturb the outer one.
        Assert.NotSame(inner, copy.Made);
        Assert.NotNull(copy.Made!.GetComponent<BoxCollider>());
    }
}
