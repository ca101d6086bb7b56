namespace Laneweaver.Engine;

/// <summary>
/// How the window shows the game: full screen or windowed, vertical sync, the frame counter. The
/// player's choices raise <see cref="Changed"/> (the settings listen and store them); the window
/// applies whatever is current each frame.
/// </summary>
public sealed class DisplaySettings
{
    private bool _fullscreen;
    private bool _vSync = true;
    private bool _showFps;

    public bool Fullscreen
    {
        get => _fullscreen;
        set => Set(ref _fullscreen, value, DisplayOption.Fullscreen);
    }

    public bool VSync
    {
        get => _vSync;
        set => Set(ref _vSync, value, DisplayOption.VSync);
    }

    public bool ShowFps
    {
        get => _showFps;
        set => Set(ref _showFps, value, DisplayOption.ShowFps);
    }

    /// <summary>A choice of the player, worth keeping: only the option named, so a value for this run alone stays unstored.</summary>
    public event Action<DisplayOption>? Changed;

    /// <summary>Sets values without raising <see cref="Changed"/>: the stored choices at start, or a command line's for one run.</summary>
    public void Load(bool fullscreen, bool vSync, bool showFps)
    {
        _fullscreen = fullscreen;
        _vSync = vSync;
        _showFps = showFps;
    }

    /// <summary>Full screen for this run only, as the command line asks; nothing is stored.</summary>
    public void FullscreenForThisRun() => _fullscreen = true;

    private void Set(ref bool field, bool value, DisplayOption option)
    {
        if (field == value) return;
        field = value;
        Changed?.Invoke(option);
    }
}
