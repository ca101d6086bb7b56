using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// A picture of a set of meshes, taken once by the backend from an eye of its own and shown in
/// the widget's rectangle: a preview of content that is never on screen itself. The subject is
/// drawn whether or not it is active, so it can wait hidden; pictures with the same
/// <see cref="Key"/> are the same picture, kept for the whole run. A <see cref="Live"/> one
/// with no subject is a second view of the scene itself, taken again every frame (a mirror).
/// </summary>
public sealed class Snapshot : Component
{
    public SceneObject? Subject { get; set; }
    public string Key { get; set; } = "";

    /// <summary>Taken again every frame it is shown, of the scene as it is, with its sky and light.</summary>
    public bool Live { get; set; }

    /// <summary>Where a live picture is taken from: this object's pose, in place of the eye fields.</summary>
    public SceneObject? Eye { get; set; }

    /// <summary>Shown flipped left to right, as a mirror shows.</summary>
    public bool MirrorImage { get; set; }

    public Vector3 EyePosition { get; set; }
    public Vector3 EyeEuler { get; set; }
    public float FieldOfView { get; set; } = 55f;
    public float Far { get; set; } = 400f;

    /// <summary>The sky, haze and ambient of the picture.</summary>
    public RenderSettings Look { get; set; } = new();

    /// <summary>The sun's direction of travel, as a directional light's forward axis.</summary>
    public Vector3 SunEuler { get; set; } = new(50f, -30f, 0f);
    public float SunIntensity { get; set; } = 1f;

    /// <summary>The picture's size in pixels.</summary>
    public int Width { get; set; } = 512;
    public int Height { get; set; } = 320;
}
