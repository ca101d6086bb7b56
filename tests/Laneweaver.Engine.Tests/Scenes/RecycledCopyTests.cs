/*
 * Checks that a destroyed copy of a template with RecycleCopies is handed out again by a later
 * Instantiate, looking like a new copy. Build makes a hidden template with two children, and Spawn
 * copies it and switches the copy on. Most tests then destroy a copy, run steps so that it can be
 * released, spawn again and compare by reference. The order matters: a spawn made before those
 * steps gets a different object.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Scenes;

public sealed class RecycledCopyTests
{
    /// <summary>
    /// Has one field of each sort that a copy must get back from its template: a plain value, a
    /// reference into its own children, lists, an array and a private field. The NonSerialized
    /// members are left alone by recycling, so they count across lives.
    /// </summary>
    private sealed class Car : Component
    {
        public float Speed;
        public SceneObject? Wheel;
        public List<SceneObject> Wheels = [];
        /// <summary>
        /// Readonly, so it can only be reset by refilling the list, not by replacing it.
        /// </summary>
        public readonly List<int> Marks = [];
        public float[] Gears = [];
        private int _laps;
        [NonSerialized] public int Creations;
        [NonSerialized] public int Calls;
        [NonSerialized] public readonly List<string> Entered = [];

        public int Laps => _laps;
        public void Lap() => _laps++;

        protected internal override void OnCreate() => Creations++;

        /// <summary>
        /// The first frame comes once per life, so each life schedules its own call; a call left
        /// over from an earlier life would push the count too high.
        /// </summary>
        protected internal override void OnFirstFrame() => ScheduleCall("tick", () => Calls++, 0.5f, 0.5f);

        protected internal override void OnTriggerEnter(BoxCollider other) => Entered.Add(other.Owner.Name);
    }

    /// <summary>
    /// The children's order is relied on: wheel is child 0 and the hidden lamp child 1, and the
    /// tests reach them by index.
    /// </summary>
    private static (TestScene T, SceneObject Template, Car Car) Build()
    {
        var t = new TestScene();
        var template = t.Scene.CreateObject("car");
        template.Tag = "Trafic";
        template.LocalPosition = new Vector3(0, 0.5f, -500);
        template.RecycleCopies = true;
        var wheel = t.Scene.CreateObject("wheel", template);
        var lamp = t.Scene.CreateObject("lamp", template);
        lamp.SetActive(false);
        template.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
        template.AddComponent(new RigidBody());
        var car = template.AddComponent(new Car { Speed = 9, Wheel = wheel, Wheels = [wheel], Gears = [1f, 2f] });
        car.Marks.Add(7);
        // Hidden last, so the template itself does not run; copies start hidden as well, which is
        // why Spawn switches them on.
        template.SetActive(false);
        return (t, template, car);
    }

    private static SceneObject Spawn(TestScene t, SceneObject template, float z)
    {
        var o = t.Scene.Instantiate(template, new Vector3(0, 0.5f, z), Quaternion.Identity);
        o.SetActive(true);
        return o;
    }

    [Fact]
    public void A_destroyed_copy_comes_back_as_the_next_copy_with_the_templates_state_a_new_id_and_a_new_life()
    {
        var (t, template, _) = Build();
        var first = Spawn(t, template, 0);
        // Long enough for the timed call to run once, which is checked before the destroy.
        t.Host.Run(40);
        var car = first.GetComponent<Car>()!;
        // Keeps the references themselves, to tell later whether the same lists and array were
        // refilled or new ones put in their place.
        var (wheels, marks, gears) = (car.Wheels, car.Marks, car.Gears);
        // a life that changes everything a copy holds
        car.Speed = 1;
        car.Lap();
        car.Wheels.Add(first);
        car.Marks.Add(8);
        car.Gears[0] = 5f;
        first.GetChild(1).SetActive(true);
        first.Name = "wreck";
        first.GetChild(0).LocalPosition = new Vector3(3, 3, 3);
        var oldId = first.Id;
        Assert.Equal(1, car.Calls);
        t.Scene.Destroy(first);
        // Two steps are the least that releases a copy: one ends the step of the destroy, the next
        // lets physics drop it.
        t.Host.Run(2);

        var second = Spawn(t, template, 20);

        Assert.Same(first, second);
        Assert.False(second.IsDestroyed);
        // The object is the same but its id is not, so an id noted in the first life does not
        // match the second.
        Assert.True(second.Id > oldId);
        Assert.Equal(("car", "Trafic"), (second.Name, second.Tag));
        Assert.Equal(new Vector3(0, 0.5f, 20), second.Position);
        Assert.Equal(Vector3.Zero, second.GetChild(0).LocalPosition);
        Assert.False(second.GetChild(1).ActiveSelf);
        Assert.Equal((9f, 0), (car.Speed, car.Laps));
        // Must point at the copy's own wheel, not at the template's, which the template's field
        // refers to.
        Assert.Same(second.GetChild(0), car.Wheel);
        // the lists and arrays are its own, refilled where they are
        Assert.Same(wheels, car.Wheels);
        Assert.Same(second.GetChild(0), Assert.Single(car.Wheels));
        Assert.Same(marks, car.Marks);
        Assert.Equal([7], car.Marks);
        Assert.Same(gears, car.Gears);
        Assert.Equal([1f, 2f], car.Gears);
        Assert.Equal(1, t.Scene.Objects.Count(o => o == second));
        // One collider for the template and one for the copy; a third would mean that the first
        // life's was still registered.
        Assert.Equal(2, t.Scene.Physics.ColliderCount);

        // created and started again: its timed call runs once more, the old one not at all
        t.Host.Run(40);
        Assert.Equal(2, car.Creations);
        Assert.Equal(2, car.Calls);
    }

    [Fact]
    public void A_recycled_copy_meets_triggers_as_a_new_one_and_is_drawn_in_creation_order()
    {
        var (t, template, _) = Build();
        var gate = t.Scene.CreateObject("gate");
        gate.Position = new Vector3(0, 0.5f, 10);
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 2, 2) });
        var first = Spawn(t, template, 10);
        t.Host.Run(2);
        var car = first.GetComponent<Car>()!;
        Assert.Equal(["gate"], car.Entered);
        // Made between the two lives and far from the gate, so it touches nothing and only serves
        // to compare age with the recycled copy.
        var other = Spawn(t, template, -100);
        t.Scene.Destroy(first);
        t.Host.Run(2);
        var again = Spawn(t, template, 10);
        t.Host.Run(2);

        Assert.Same(first, again);
        // The first life ended while inside the gate. A remembered overlap would swallow the
        // second entry, so both being listed shows that the contact was forgotten.
        Assert.Equal(["gate", "gate"], car.Entered);
        Assert.True(again.Id > other.Id);
        // The recycled object was first made before other, yet must now come after it in the list,
        // as a new copy would.
        Assert.True(t.Scene.Objects.ToList().IndexOf(again) > t.Scene.Objects.ToList().IndexOf(other));
    }

    [Fact]
    public void A_copy_comes_back_only_once_physics_let_it_go_in_its_shape_and_only_from_a_recycling_template()
    {
        var (t, template, _) = Build();
        var first = Spawn(t, template, 0);
        t.Host.Run(2);
        t.Scene.Destroy(first);
        // before the step's end, and before the physics step after it, it is not to be had
        Assert.NotSame(first, Spawn(t, template, 0));
        t.Host.Run(1);
        Assert.NotSame(first, Spawn(t, template, 0));
        t.Host.Run(1);
        Assert.Same(first, Spawn(t, template, 0));

        // a copy that grew a component of its own no longer has the template's shape
        first.AddComponent(new BoxCollider());
        // Destroyed and given the same two steps that sufficed above, so only the added collider
        // can explain why it is not reused.
        t.Scene.Destroy(first);
        t.Host.Run(2);
        Assert.NotSame(first, Spawn(t, template, 0));

        template.RecycleCopies = false;
        var plain = Spawn(t, template, 0);
        t.Scene.Destroy(plain);
        t.Host.Run(2);
        // Switched on again before the spawn, so the refusal comes from plain having been made and
        // destroyed while recycling was off, not from the flag at the time of asking.
        template.RecycleCopies = true;
        Assert.NotSame(plain, Spawn(t, template, 0));
    }

    [Fact]
    public void A_delayed_destroy_of_a_copys_last_life_leaves_its_next_life_alone()
    {
        var (t, template, _) = Build();
        var first = Spawn(t, template, 0);
        // Two destroys of one life: the delayed one is still pending when the immediate one ends
        // it and the object is reused.
        t.Scene.Destroy(first, 1f);
        t.Scene.Destroy(first);
        t.Host.Run(2);
        var again = Spawn(t, template, 0);
        Assert.Same(first, again);

        // Runs well past the one second of the pending destroy, which must not hit the new life.
        t.Host.Run(120);

        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void Stocked_copies_are_taken_by_the_first_spawns()
    {
        var (t, template, _) = Build();
        var objects = t.Scene.Objects.Count;
        t.Scene.StockCopies([template], 2);
        // Listed before any step runs, because stocked copies count as destroyed and leave the
        // scene's list at the end of a step. Only the roots are wanted, hence the check for no
        // parent.
        var stocked = t.Scene.Objects.Where(o => o.IsDestroyed && o.Parent is null).ToList();
        t.Host.Run(2);
        Assert.Equal(2, stocked.Count);
        Assert.Equal(objects, t.Scene.Objects.Count);

        var a = Spawn(t, template, 0);
        var b = Spawn(t, template, 10);
        var c = Spawn(t, template, 20);

        Assert.Contains(a, stocked);
        Assert.Contains(b, stocked);
        Assert.NotSame(a, b);
        Assert.DoesNotContain(c, stocked);
        // Three cars of three objects each (car, wheel, lamp), whether they came from stock or
        // were made new.
        Assert.Equal(objects + 3 * 3, t.Scene.Objects.Count);
        // A template without RecycleCopies cannot be stocked, as its copies would not be reused.
        Assert.Throws<InvalidOperationException>(() => t.Scene.StockCopies([t.Scene.CreateObject("plain")], 1));
    }
}
