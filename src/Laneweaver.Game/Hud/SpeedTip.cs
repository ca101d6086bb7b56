using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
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
    public Phrase Line = "{0}";

    public float Kilometres;

    private int _units = -1;

    public static string Say(string line, float kilometresPerHour, bool miles) =>
        string.Format(CultureInfo.InvariantCulture, line, Speed(kilometresPerHour, miles));

    /// <summary>The line with the speed in it: a keyed line stays keyed, so it follows a change of language too.</summary>
    public static Phrase Say(Phrase line, float kilometresPerHour, bool miles) => line.Key is { } key
        ? Phrase.Of(key, Speed(kilometresPerHour, miles))
        : Say(line.Resolve(static k => k), kilometresPerHour, miles);

    private static int Speed(float kilometresPerHour, bool miles) => miles ? PlayerSettings.ToMiles(kilometresPerHour) : (int)MathF.Round(kilometresPerHour);

    protected override void OnFrame()
    {
        var miles = PlayerSettings.Miles(Runtime.Settings);
        var units = miles ? SettingsKeys.Miles : SettingsKeys.Kilometres;
        if (units == _units) return;
        _units = units;
        Target.Phrase = Say(Line, Kilometres, miles);
    }
}
