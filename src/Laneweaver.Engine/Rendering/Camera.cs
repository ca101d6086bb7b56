namespace Laneweaver.Engine;

/// <summary>The eye. The renderer uses the first active one.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 600f;
}
