namespace Laneweaver.Game.Ride;

/// <summary>Where the ride stands, as <see cref="RideState"/> holds it.</summary>
public enum RidePhase
{
    /// <summary>No ride: the start scene, the menu, or a scene loaded whose creation has not run yet.</summary>
    None,

    /// <summary>The start panel is up: the world runs, the ride controls are not on screen yet.</summary>
    Starting,

    /// <summary>The ride controls are up and the world runs.</summary>
    Running,

    /// <summary>The pause card is up; the world stands still.</summary>
    Paused,

    /// <summary>From the contact with traffic to the game-over panel: the world stands still while the crash plays.</summary>
    CrashMoment,

    /// <summary>The game-over panel is up, after a crash or when a timed ride's clock ran out.</summary>
    Over,

    /// <summary>A full-screen advertisement covers the game, which does not step until it closes.</summary>
    UnderAdvertisement,
}
