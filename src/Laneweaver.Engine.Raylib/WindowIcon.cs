using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>The game's icon on its window (the taskbar and the window switcher show it).</summary>
public static class WindowIcon
{
    public static readonly string ShippedPath = Path.Combine(ShippedFiles.Folder, "Assets", "Icons", "laneweaver.png");

    /// <summary>Sets the icon once the window is open; a missing file leaves the desktop's default.</summary>
    public static void Apply()
    {
        if (!File.Exists(ShippedPath)) return;
        var image = RL.LoadImage(ShippedPath);
        if (image.Width == 0) return;
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }
}
