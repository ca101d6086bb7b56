namespace Laneweaver.Game.Menus;

public enum RewardOffer
{
    /// <summary>No ad facade in this run (a ride started straight from the command line).</summary>
    Unavailable,
    Loading,
    Ready,

    /// <summary>The load never came in (no fill, an SDK failure): a press asks for another.</summary>
    Retry,

    /// <summary>Today's offers are all taken: it offers again the next day.</summary>
    TakenToday,
}
