/*
 * Checks two components that rearrange the scene when the world first steps: NullParent, which
 * detaches its object, and MeshCombiner, which merges static meshes. Each test builds its scene in
 * the TestWorld callback, takes one step and inspects the hierarchy.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Road;

namespace Laneweaver.Game.Tests.Road;

public sealed class SceneComponentsTests
{
    [Fact]
    public void NullParent_makes_its_object_a_root_where_it_stands()
    {
        var world = new TestWorld(scene =>
        {
            var parent = scene.CreateObject("Segment");
            parent.Position = new Vector3(5f, 1f, 300f);
            // The parent is turned, scaled and moved off the origin, so the lamp would visibly
            // jump if any of the three were lost when it is detached.
            parent.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, MathF.PI / 2f);
            parent.LocalScale = new Vector3(2f, 2f, 2f);
            var child = scene.CreateObject("Lamp", parent);
            child.LocalPosition = new Vector3(1f, 0f, 0f);
            child.AddComponent(new NullParent());
        });
        var lamp = world.Find("Lamp");
        // Noted before the step, while the lamp still hangs from the segment.
        var pose = (lamp.Position, lamp.Rotation);

        world.Step();
        // Moving the old parent afterwards proves the link is cut: a lamp still attached would
        // travel the 600 along with it.
        world.Find("Segment").Position += new Vector3(0f, 0f, 600f);

        Assert.Null(lamp.Parent);
        Assert.Contains(lamp, world.Scene.Roots);
        Assert.True(Vector3.Distance(pose.Position, lamp.Position) < 1e-4f);
        // A quaternion and its negative are the same turn, so the size of the dot product is
        // compared and not its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(pose.Rotation, lamp.Rotation)) > 0.99999f);
        // With no parent left, the lamp's own scale has to take over the 2 that it used to
        // inherit.
        Assert.True(Vector3.Distance(new Vector3(2f, 2f, 2f), lamp.LocalScale) < 1e-4f);
    }

    [Fact]
    public void MeshCombiner_merges_the_static_meshes_beneath_its_object()
    {
        var builder = new MeshBuilder();
        builder.Box(Vector3.Zero, Vector3.One, Rgba.White);
        var box = builder.Build();
        var world = new TestWorld(scene =>
        {
            var root = scene.CreateObject("Scenery");
            root.AddComponent(new MeshCombiner());
            for (var i = 0; i < 2; i++)
            {
                var house = scene.CreateObject($"House{i}", root);
                house.LocalPosition = new Vector3(i * 3f, 0f, 0f);
                house.AddComponent(new MeshRenderer { Mesh = box, Static = true });
            }
            // Not marked static, so it must be left out of the merge and go on drawing itself.
            var sign = scene.CreateObject("Sign", root);
            sign.AddComponent(new MeshRenderer { Mesh = box });
        });

        world.Step();

        var scenery = world.Find("Scenery");
        var batch = Assert.Single(scenery.Children, c => c.Name == StaticBatching.BatchObjectName);
        // Twice the positions of one box: both houses are in the batch and the sign is not.
        Assert.Equal(2 * box.Positions.Length, batch.GetComponent<MeshRenderer>()!.Mesh!.Positions.Length);
        // A merged house stops drawing itself, or it would be drawn twice in the same place.
        Assert.False(world.Find("House0").GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(world.Find("Sign").GetComponent<MeshRenderer>()!.Enabled);
    }
}
