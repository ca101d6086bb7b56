using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Hud;

/// <summary>
/// The speedometer in miles per hour when the player asks: the ride keeps writing km/h into its
/// own readout, which stays in place and is only not drawn; a second text in the same spot shows
/// the ride's shown speed, converted once. The unit can change mid-ride (from the pause's settings).
/// </summary>
public sealed class SpeedUnitReadout : Component
{
    private const string KilometresLabel = "KM/H";
    private const string MilesLabel = "MPH";
    private const int CachedNumbers = 1000;

    /// <summary>The ride's own readout, in km/h.</summary>
    public Text Source = null!;

    /// <summary>Whose shown speed <see cref="Source"/> holds.</summary>
    public RideSpeed Speed = null!;

    public Text Shown = null!;
    public Text Unit = null!;

    // made once per number shown, so the readout costs nothing per step once the speeds were seen
    private readonly string?[] _numbers = new string?[CachedNumbers];

    private int _units = -1;

    private bool InMiles => _units == SettingsKeys.Miles;

    protected override void OnCreate() => Speed.ShownChanged += OnShown;

    protected override void OnFrame()
    {
        var units = PlayerSettings.Miles(Runtime.Settings) ? SettingsKeys.Miles : SettingsKeys.Kilometres;
        if (units == _units) return;
        _units = units;
        Unit.Value = InMiles ? MilesLabel : KilometresLabel;
        // disabled, not hidden: the ride finds its readout by tag among active objects
        Source.Enabled = !InMiles;
        Shown.Owner.SetActive(InMiles);
        if (InMiles) OnShown(Speed.Shown);
    }

    private void OnShown(float kilometresPerHour)
    {
        if (InMiles) Shown.Value = Format(PlayerSettings.ToMiles(kilometresPerHour));
    }

    private string Format(int mph)
    {
        if (mph is < 0 or >= CachedNumbers) return mph.ToString(CultureInfo.InvariantCulture);
        return _numbers[mph] ??= mph.ToString(CultureInfo.InvariantCulture);
    }
}
