using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The store edition's coins for riding: with no advertisements to pay for, a share of each ride's
/// total (score and bonus) goes to the balance at the ride's end.
/// </summary>
public static class RidePay
{
    /// <summary>Coins per point of a ride's total: an autopilot ride of about 100 s pays some 100.</summary>
    public const double Share = 0.5;

    /// <summary>What a ride of <paramref name="total"/> pays.</summary>
    public static int For(int total) => total <= 0 ? 0 : (int)Math.Floor(total * Share);

    /// <summary>Adds a ride's pay to the balance and returns it; a caller batching the records writes both at once.</summary>
    public static int Pay(SettingsStore settings, int total)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var pay = For(total);
        if (pay == 0) return 0;
        var coins = (long)Math.Max(0, settings.GetInt(SettingsKeys.Coins)) + pay;
        settings.SetInt(SettingsKeys.Coins, (int)Math.Min(coins, int.MaxValue));
        return pay;
    }
}
