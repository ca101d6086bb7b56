namespace Laneweaver.Engine.Raylib;

/// <summary>The parts of a frame drawn over the scene's meshes.</summary>
[Flags]
public enum FrameLayers
{
    None = 0,
    /// <summary>The sky's gradient, its stars and moon.</summary>
    Sky = 1,
    /// <summary>Rain and snow.</summary>
    Weather = 2,
    /// <summary>The speed streaks at the screen's edges.</summary>
    Streaks = 4,
    /// <summary>The canvases, the focus ring, the frame counter and the notices.</summary>
    Ui = 8,
    /// <summary>The advertisements' banners and full-screen pages.</summary>
    Ads = 16,
    All = Sky | Weather | Streaks | Ui | Ads,
}
