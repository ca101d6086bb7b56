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

        var copy = t.Scene.Instantiate(template, new Vector3(4, 0.4f, 100), template.Rotation);

        Assert.Equal("Trafic", copy.Tag);
        Assert.Equal(new Vector3(4, 0.4f, 100), copy.Position);
        var copied = copy.GetComponent<Driver>()!;
        Assert.NotSame(driver, copied);
        Assert.Equal(9, copied.Speed);
        Assert.Equal(42, copied.Hidden);
        Assert.Same(copy.GetChild(0), copied.FirstWheel);
        Assert.Same(road, copied.Outside);
        Assert.NotSame(driver.Wheels, copied.Wheels);
        Assert.Same(copy.GetChild(0), Assert.Single(copied.Wheels));
        Assert.Equal(new Vector3(2, 2, 5), copy.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(2, t.Scene.Physics.ColliderCount);
    }
}
