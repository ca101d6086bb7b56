using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Hud;

/// <summary>
/// The ride's odometer on the HUD, in kilometres or miles as the units setting says, with its
/// unit beside it; the unit can change mid-ride (from the pause's settings). The text is written
/// only when its last digit changes, and without a string.
/// </summary>
public sealed class OdometerReadout : Component
{
    public const string KilometresLabel = "KM";
    public const string MilesLabel = "MI";

    public Odometer Odometer = null!;
    public Text Value = null!;
    public Text Unit = null!;

    private long _shown = -1;
    private bool? _miles;

    protected override void OnCreate() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        var miles = PlayerSettings.Miles(Runtime.Settings);
        if (miles != _miles)
        {
            _miles = miles;
            Unit.Value = miles ? MilesLabel : KilometresLabel;
            _shown = -1;
        }
        // floored: the odometer never claims more than was ridden
        var hundredths = (long)Math.Floor((miles ? Odometer.Miles : Odometer.Kilometres) * 100.0);
        if (hundredths == _shown) return;
        _shown = hundredths;
        Readouts.WriteHundredths(Value, hundredths);
    }
}
