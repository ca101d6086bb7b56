namespace Laneweaver.Game.Modes;

/// <summary>The mode chosen for this session's rides; never stored, so every start of the game is endless.</summary>
public sealed class ModeChoice
{
    public RideMode Mode;

    /// <summary>The day whose ride is ridden while <see cref="Mode"/> is the daily ride.</summary>
    public DateOnly Day;

    /// <summary>The day's best attempt, kept in memory too: a store without a file keeps its ghost here only.</summary>
    public GhostTrack? Best;
}
