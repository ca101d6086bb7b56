using System.Globalization;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The settings keys of the local records, one per environment (1–4) and bike (1–3), e.g.
/// "Best.Score.E1.B2". A key never written reads 0: no record yet.
/// </summary>
public static class RecordKeys
{
    public const string Score = "Score";

    /// <summary>In hundredths of the distance counter, as shown: 12.35 is 1235.</summary>
    public const string Distance = "Distance";

    /// <summary>In the speed readout's units (km/h).</summary>
    public const string TopSpeed = "TopSpeed";

    public const string Bonus = "Bonus";

    public const int Environments = 4;
    public const int Bikes = 3;

    public static bool IsKept(int environment, int bike) => environment is >= 1 and <= Environments && bike is >= 1 and <= Bikes;

    public static string For(string record, int environment, int bike) =>
        string.Create(CultureInfo.InvariantCulture, $"Best.{record}.E{environment}.B{bike}");
}
