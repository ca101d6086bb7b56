using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Scenes;

/// <summary>
/// A world matrix kept between reads (a top-level object that only moved keeps its rotation part)
/// must equal the one built from scratch after any mix of moves, turns, scaling and re-parenting.
/// </summary>
public sealed class WorldPoseTests
{
    private static Matrix4x4 FromScratch(SceneObject o)
    {
        var local = Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
        return o.Parent is null ? local : local * FromScratch(o.Parent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(23)]
    public void World_matrices_match_ones_built_from_scratch_whatever_changed(int seed)
    {
        var random = new Random(seed);
        var test = new TestScene();
        var scene = test.Scene;
        var objects = new List<SceneObject>();
        for (var i = 0; i < 12; i++) objects.Add(scene.CreateObject($"o{i}"));
        float Any() => random.Next(-40, 41) * 0.25f;

        for (var step = 0; step < 400; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(7))
            {
                case 0: case 1: o.Position += new Vector3(Any(), Any(), Any()); break;
                case 2: o.LocalEulerAngles = new Vector3(Any() * 10, Any() * 10, Any() * 10); break;
                case 3: o.LocalScale = new Vector3(1 + random.Next(3), 1, 0.5f + random.Next(2)); break;
                case 4:
                    // under another, or back to the top, keeping or dropping the world pose
                    var parent = objects[random.Next(objects.Count)];
                    var to = random.Next(3) == 0 || IsBelow(parent, o) ? null : parent;
                    o.SetParent(to, keepWorldPose: random.Next(2) == 0);
                    break;
                case 5: o.RotateLocal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, Any())); break;
                default: o.LocalPosition = new Vector3(Any(), Any(), Any()); break;
            }
            // read some and not others, so that kept and stale matrices both meet the next change
            foreach (var read in objects)
            {
                if (random.Next(2) == 0) continue;
                Assert.Equal(FromScratch(read), read.WorldMatrix);
            }
        }
    }

    private static bool IsBelow(SceneObject candidate, SceneObject root)
    {
        for (var p = candidate; p is not null; p = p.Parent)
        {
            if (p == root) return true;
        }
        return false;
    }
}
