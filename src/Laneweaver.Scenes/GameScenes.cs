using Laneweaver.Engine;

namespace Laneweaver.Scenes;

/// <summary>Puts the game's scenes on the build list and binds the desktop inputs to their widgets.</summary>
public static class GameScenes
{
    public const string StartSceneName = "Loading";
    public const string MenuSceneName = "Menu";
    public const string RideSceneName = "GamePlay";

    // placeholder: the scene assembly work fills this in
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
