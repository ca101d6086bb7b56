namespace Laneweaver.Engine;

/// <summary>A picture the window is to write after it next draws: where, and whether the UI is left out of it.</summary>
public sealed record ScreenshotRequest(string Path, bool WithoutUi);
