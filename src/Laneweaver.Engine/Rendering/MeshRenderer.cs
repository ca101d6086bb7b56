namespace Laneweaver.Engine;

/// <summary>Draws a mesh at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>Multiplies the vertex colours.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Scenery that never moves relative to its batch root; merged by static batching.</summary>
    public bool Static { get; set; }

    /// <summary>Beyond this distance from the camera the renderer skips it (fog hides it anyway).</summary>
    public float DrawDistance { get; set; } = 400f;
}
