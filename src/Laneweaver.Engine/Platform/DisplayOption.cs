namespace Laneweaver.Engine;

/// <summary>The display choice that changed, so that only that one is stored.</summary>
public enum DisplayOption { Fullscreen, VSync, ShowFps }
