using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Hud;

/// <summary>
/// The speedometer in miles per hour when the player asks: the ride keeps writing km/h into its
/// own readout, which stays in place and is only not drawn; a second text in the same spot shows
/// the number converted. The unit can change mid-ride (from the pause's settings).
/// </summary>
public sealed class SpeedUnitReadout : Component
{
    private const string KilometresLabel = "KM/H";
    private const string MilesLabel = "MPH";
    private const int CachedNumbers = 1000;

    // made once per number shown, so the readout costs nothing per step once the speeds were seen
    private static readonly string?[] Numbers = new string?[CachedNumbers];

    public Text Source = null!;
    public Text Shown = null!;
    public Text Unit = null!;

    private int _units = -1;
    private int _sourceVersion = -1;

    protected override void OnFrame()
    {
        var units = PlayerSettings.Miles(Runtime.Settings) ? SettingsKeys.Miles : SettingsKeys.Kilometres;
        if (units != _units)
        {
            _units = units;
            var miles = units == SettingsKeys.Miles;
            Unit.Value = miles ? MilesLabel : KilometresLabel;
            // disabled, not hidden: the ride finds its readout by tag among active objects
            Source.Enabled = !miles;
            Shown.Owner.SetActive(miles);
            _sourceVersion = -1;
        }
        if (units != SettingsKeys.Miles || Source.Version == _sourceVersion) return;
        _sourceVersion = Source.Version;
        Shown.Value = float.TryParse(Source.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var kmh) ? Format(PlayerSettings.ToMiles(kmh)) : "";
    }

    private static string Format(int mph)
    {
        if (mph is < 0 or >= CachedNumbers) return mph.ToString(CultureInfo.InvariantCulture);
        return Numbers[mph] ??= mph.ToString(CultureInfo.InvariantCulture);
    }
}
