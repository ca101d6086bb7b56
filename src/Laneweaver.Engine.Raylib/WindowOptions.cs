namespace Laneweaver.Engine.Raylib;

/// <summary>
/// How the window opens; <c>Uncapped</c> runs frames as fast as they draw (the bench), <c>Recorder</c>
/// sees every frame's meshes (the bench's floor). <c>GamepadMappings</c> adds pads to the built-in
/// table, in the SDL game controller format. <c>Layers</c> leaves parts of the frame out, for the
/// bench's account of what each costs; the game always draws them all.
/// </summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, bool Uncapped = false, string Title = "",
    string? GamepadMappings = null, IDrawRecorder? Recorder = null, FrameLayers Layers = FrameLayers.All)
{
    /// <summary>The smallest window: asked for smaller, it opens this large on that side.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 240;
}
