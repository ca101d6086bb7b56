/*
 * Builds one mesh per kind of solid and checks each triangle's winding and normal against a point
 * inside the solid, then checks that the upward-facing helpers ignore corner order. The solids are
 * named by strings, which Solids hands to the theory and a switch turns into MeshBuilder calls.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a case in the switch below; one without a case would leave the mesh empty
    /// and fail the NotEmpty check.
    /// </summary>
    public static TheoryData<string> Solids => ["box", "frustum", "extrude", "wedge", "cylinderX", "cylinderY", "cylinderZ", "blob", "between", "rotated"];

    /// <summary>
    /// The renderer culls back faces, so a face wound the wrong way vanishes: every face of a closed
    /// solid must face away from its centre, and its normal must agree with its winding.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_face_outwards(string solid)
    {
        var b = new MeshBuilder();
        // The point that faces must look away from. It has to lie inside the solid, so cases that
        // build elsewhere set it again, and the frustum and cylinderY start 1 below it because
        // they are 2 high.
        var c = new Vector3(1, 2, 3);
        var red = new Rgba(200, 0, 0);
        switch (solid)
        {
            case "box": b.Box(c, new Vector3(1, 2, 3), red, bottom: true); break;
            case "frustum": b.Frustum(c - new Vector3(0, 1, 0), new Vector2(2, 3), new Vector2(1, 1.5f), 2, red); break;
            case "extrude":
                Span<Vector2> p = [new(2, 1), new(4, 1), new(4.5f, 2), new(3, 3.5f), new(1.5f, 2.5f)];
                // The profile's first coordinate runs along z and its second along y, while 0 to 2
                // is the range in x. That puts (1, 2, 3) inside.
                b.Extrude(p, 0, 2, _ => red, red);
                c = new Vector3(1, 2, 3);
                break;
            case "wedge": b.Wedge(new(2, 1), new(4, 1), new(3, 3.5f), 0, 2, red); c = new Vector3(1, 1.8f, 3); break;
            case "cylinderX": b.CylinderX(c, 1, 0.5f, 10, red, red); break;
            case "cylinderY": b.CylinderY(c - new Vector3(0, 1, 0), 1, 0.6f, 2, 7, red); break;
            case "cylinderZ": b.CylinderZ(c, 0.5f, 2, 6, red); break;
            case "blob": b.Blob(c, new Vector3(1, 0.7f, 1.2f), 7, 5, red, 0.1f); break;
            case "between": b.BoxBetween(c - new Vector3(1, 1, 0.5f), c + new Vector3(1, 1, 0.5f), 0.4f, 0.3f, red); break;
            case "rotated":
                // The box is built around zero and the pushed matrix turns it and carries it to c,
                // so this also checks that normals turn with the positions.
                b.Push(Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(c));
                b.Box(Vector3.Zero, new Vector3(2, 1, 1), red, bottom: true);
                b.Pop();
                break;
        }
        var mesh = b.Build();
        Assert.NotEmpty(mesh.Indices);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (i0, i1, i2) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var (a, bb, cc) = (mesh.Positions[i0], mesh.Positions[i1], mesh.Positions[i2]);
            var n = Vector3.Cross(bb - a, cc - a);
            // A triangle with almost no area has no reliable direction, so its winding cannot be
            // judged.
            if (n.LengthSquared() < 1e-10f) continue;
            // The vector from c to the triangle's middle points outwards, so a positive dot
            // product means the winding does too.
            Assert.True(Vector3.Dot(n, (a + bb + cc) / 3 - c) > 0, $"{solid}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(n, mesh.Normals[i0]) > 0, $"{solid}: triangle {i / 3} has a normal against its winding");
        }
    }

    [Fact]
    public void Up_faces_face_up_whatever_the_corner_order()
    {
        var b = new MeshBuilder();
        b.UpQuad(new(0, 0, 0), new(1, 0, 0), new(1, 0.2f, 1), new(0, 0.1f, 1), Rgba.White);
        // The same four corners as above in reverse order. The steepest slope is 0.2, which gives
        // a normal with Y about 0.98, well over the limit of 0.9.
        b.UpQuad(new(0, 0, 0), new(0, 0.1f, 1), new(1, 0.2f, 1), new(1, 0, 0), Rgba.White);
        b.UpTriangle(new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), Rgba.White);
        b.Flat(0, 0, 2, 2, 0, Rgba.White);
        var mesh = b.Build();
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.9f));
    }
}
