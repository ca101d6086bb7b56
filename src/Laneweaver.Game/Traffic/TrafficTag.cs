namespace Laneweaver.Game.Traffic;

/// <summary>The tag every vehicle of the traffic carries, in the game's own spelling.</summary>
public static class TrafficTag
{
    public const string Name = "Trafic";
}
