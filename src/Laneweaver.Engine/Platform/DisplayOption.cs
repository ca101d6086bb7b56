namespace Laneweaver.Engine;

public enum DisplayOption { Fullscreen, VSync, ShowFps }
