namespace Laneweaver.Engine;

/// <summary>
/// Lines that fly out from the middle of the screen towards its edges, drawn over the 3D view
/// and under the UI while <see cref="Strength"/> is above 0. Only the outer ring of the screen
/// carries them, so the road ahead stays clear.
/// </summary>
public sealed class SpeedStreaks : Component
{
    /// <summary>0 draws nothing; 1 draws every streak at full length and <see cref="Color"/>'s alpha.</summary>
    public float Strength { get; set; }

    public int Count { get; set; } = 48;
    public Rgba Color { get; set; } = new(255, 255, 255, 150);

    /// <summary>Where the streaks start and end, as shares of the distance from the screen's centre to its corner.</summary>
    public float Inner { get; set; } = 0.55f;
    public float Outer { get; set; } = 1.05f;

    /// <summary>A streak's length at full strength, as a share of that distance.</summary>
    public float Length { get; set; } = 0.22f;

    /// <summary>How many times a second each streak runs from <see cref="Inner"/> to <see cref="Outer"/>.</summary>
    public float Rate { get; set; } = 2.5f;

    /// <summary>Line width in pixels at 720 lines; it scales with the window's height.</summary>
    public float Width { get; set; } = 2f;
}
