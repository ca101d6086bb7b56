using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Garage;

/// <summary>
/// What sets the bikes apart in a ride, as the garage and the bike choice show it: the top speed,
/// the same for the three stock bikes and raised by each step bought. They ride alike otherwise.
/// </summary>
public static class BikeStats
{
    /// <summary>The speed readout's top for <paramref name="bike"/>, in km/h, from the speed slider's top before any step.</summary>
    public static float TopSpeed(SettingsStore settings, int bike, float baseTopSpeed) =>
        SpeedReadout.Of(baseTopSpeed + GarageShop.ExtraTopSpeed(settings, bike));

    /// <summary>The speed bar's segments: the stock bike's and one a step.</summary>
    public static int SpeedSegments => GarageShop.SpeedSteps + 1;

    /// <summary>The segments filled for <paramref name="bike"/>: the stock one and one per step bought.</summary>
    public static int SpeedFilled(SettingsStore settings, int bike) => GarageShop.SpeedLevel(settings, bike) + 1;

    /// <summary>A speed in the player's unit: "250 KM/H", or "155 MPH" under MPH.</summary>
    public static string SpeedText(SettingsStore settings, float kilometresPerHour) =>
        PlayerSettings.Miles(settings)
            ? GameText.Format("garage.mph", PlayerSettings.ToMiles(kilometresPerHour))
            : GameText.Format("garage.kmh", (int)MathF.Round(kilometresPerHour, MidpointRounding.AwayFromZero));
}
