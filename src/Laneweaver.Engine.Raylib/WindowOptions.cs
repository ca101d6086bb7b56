namespace Laneweaver.Engine.Raylib;

/// <summary>How the window opens; <c>Uncapped</c> runs frames as fast as they draw (the bench), <c>Recorder</c> sees every frame's meshes (the bench's floor).</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, bool Uncapped = false, string Title = "", IDrawRecorder? Recorder = null);
