using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Progress;

/// <summary>One goal of a road, reached in a single ride on it, paid once in coins.</summary>
public sealed record Mission(int Road, int Number, MissionGoal Goal, float Target, int Reward)
{
    /// <summary>Where its completion is stored.</summary>
    public string Key { get; } = SettingsKeys.Mission(Road, Number);

    /// <summary>The goal in words, e.g. "Reach 150 km/h".</summary>
    public string Text { get; } = Describe(Goal, Target);

    /// <summary><see cref="Text"/> in the session's language and the player's unit.</summary>
    public string ShownText() => ShownText(PlayerSettings.Miles(Runtime.Current.Settings));

    /// <summary><see cref="Text"/> in the session's language, a speed in mph and a distance in miles when <paramref name="miles"/>.</summary>
    public string ShownText(bool miles)
    {
        if (Goal == MissionGoal.NearMisses && Target == 1f) return GameText.Get("mission.NearMiss");
        var inMiles = miles && HasUnit;
        var t = ShownTarget(inMiles).ToString("0.##", CultureInfo.InvariantCulture);
        return GameText.Format("mission." + Goal + (inMiles ? MilesSuffix : ""), t);
    }

    // the texts' keys of a goal in mph or miles
    private const string MilesSuffix = ".miles";

    /// <summary>Whether the goal is a speed or a distance, which the units setting turns into mph and miles.</summary>
    public bool HasUnit => HasUnitOf(Goal);

    public static bool HasUnitOf(MissionGoal goal) => goal is MissionGoal.TopSpeed or MissionGoal.Distance or MissionGoal.UnbrakedDistance;

    /// <summary>A measure of this goal (km/h or km) in the unit shown: mph or miles when <paramref name="miles"/>.</summary>
    public float InShownUnit(float value, bool miles) => miles && HasUnit ? value * PlayerSettings.MilesPerKilometre : value;

    /// <summary>The target as it reads, rounded to the readout's digits in the unit shown.</summary>
    public float ShownTarget(bool miles) => ShownTargetOf(Goal, Target, miles);

    /// <summary>A goal's target as it reads (a mission's, an achievement's), rounded to its readout's digits in the unit shown.</summary>
    public static float ShownTargetOf(MissionGoal goal, float target, bool miles)
    {
        if (!miles || !HasUnitOf(goal)) return target;
        var scale = MathF.Pow(10f, DigitsOf(goal));
        return MathF.Round(target * PlayerSettings.MilesPerKilometre * scale, MidpointRounding.AwayFromZero) / scale;
    }

    private static string Describe(MissionGoal goal, float target)
    {
        var t = target.ToString("0.##", CultureInfo.InvariantCulture);
        return goal switch
        {
            MissionGoal.TopSpeed => $"Reach {t} km/h",
            MissionGoal.NearMisses => target == 1f ? "Pull off a near miss" : $"{t} near misses in one ride",
            MissionGoal.Distance => $"Ride {t} km in one ride",
            MissionGoal.WheelieSeconds => $"Hold a wheelie for {t} s",
            MissionGoal.OncomingSeconds => $"{t} s in the oncoming lanes",
            MissionGoal.UnbrakedDistance => $"Ride {t} km without braking",
            MissionGoal.Bonus => $"Near-miss bonus of {t} in one ride",
            _ => t,
        };
    }

    /// <summary>
    /// What <paramref name="reached"/> shows as, in the readout's last digit, in mph or miles when
    /// <paramref name="miles"/>: the progress text changes only with it.
    /// </summary>
    public int ShownUnits(float reached, bool miles)
    {
        var scale = MathF.Pow(10f, Digits);
        var target = ShownTarget(miles);
        // floored: a readout never claims more than was reached, nor the target before it is reached
        var units = (int)MathF.Floor(Math.Clamp(InShownUnit(reached, miles), 0f, target) * scale + 1e-3f);
        var targetUnits = (int)MathF.Round(target * scale);
        return reached >= Target ? targetUnits : Math.Min(units, targetUnits - 1);
    }

    /// <summary>How far a ride has come, as the HUD shows it: "154 / 200 km/h", or "95 / 124 mph" when <paramref name="miles"/>.</summary>
    public string Progress(float reached, bool miles)
    {
        Span<char> chars = stackalloc char[MaxProgressLength];
        return new string(chars[..WriteProgress(chars, reached, miles)]);
    }

    /// <summary>The most characters <see cref="WriteProgress"/> writes.</summary>
    public const int MaxProgressLength = 64;

    /// <summary><see cref="Progress"/> written into <paramref name="into"/> without a string, for the HUD; gives the characters written.</summary>
    public int WriteProgress(Span<char> into, float reached, bool miles)
    {
        (ShownUnits(reached, miles) / MathF.Pow(10f, Digits)).TryFormat(into, out var n, Digits switch { 2 => "0.00", 1 => "0.0", _ => "0" }, CultureInfo.InvariantCulture);
        " / ".CopyTo(into[n..]);
        n += 3;
        ShownTarget(miles).TryFormat(into[n..], out var t, "0.##", CultureInfo.InvariantCulture);
        n += t;
        var unit = Goal switch
        {
            MissionGoal.TopSpeed => miles ? " mph" : " km/h",
            MissionGoal.Distance or MissionGoal.UnbrakedDistance => miles ? " mi" : " km",
            MissionGoal.WheelieSeconds or MissionGoal.OncomingSeconds => " s",
            _ => "",
        };
        unit.CopyTo(into[n..]);
        return n + unit.Length;
    }

    private int Digits => DigitsOf(Goal);

    private static int DigitsOf(MissionGoal goal) => goal switch
    {
        MissionGoal.Distance or MissionGoal.UnbrakedDistance => 2,
        MissionGoal.WheelieSeconds or MissionGoal.OncomingSeconds => 1,
        _ => 0,
    };
}
