using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Hud;

/// <summary>
/// A line of text that names a speed: it gives the number in the unit the speedometer shows, and
/// follows a change of unit made while its scene runs.
/// </summary>
public sealed class SpeedTip : Component
{
    public Text Target = null!;

    /// <summary>The line, with <c>{0}</c> where the speed goes.</summary>
    public string Line = "{0}";

    public float Kilometres;

    private int _units = -1;

    public static string Say(string line, float kilometresPerHour, bool miles)
    {
        var speed = miles ? PlayerSettings.ToMiles(kilometresPerHour) : (int)MathF.Round(kilometresPerHour);
        return string.Format(CultureInfo.InvariantCulture, line, speed);
    }

    protected override void OnFrame()
    {
        var miles = PlayerSettings.Miles(Runtime.Settings);
        var units = miles ? SettingsKeys.Miles : SettingsKeys.Kilometres;
        if (units == _units) return;
        _units = units;
        Target.Value = Say(Line, Kilometres, miles);
    }
}
