namespace Laneweaver.Game.Roads;

/// <summary>What lights a road's tiles after dark, besides the headlight.</summary>
public enum NightLook
{
    /// <summary>Pools of light under the street lamps of a city tile.</summary>
    StreetLamps,

    /// <summary>Cat's eyes along the lines and reflectors on the barriers.</summary>
    CatsEyes,
}
