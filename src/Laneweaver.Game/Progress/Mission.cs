using System.Globalization;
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

    /// <summary><see cref="Text"/> in the session's language.</summary>
    public string ShownText()
    {
        var t = Target.ToString("0.##", CultureInfo.InvariantCulture);
        return Goal == MissionGoal.NearMisses && Target == 1f ? GameText.Get("mission.NearMiss") : GameText.Format("mission." + Goal, t);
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

    /// <summary>What <paramref name="reached"/> shows as, in the readout's last digit: the progress text changes only with it.</summary>
    public int ShownUnits(float reached)
    {
        var scale = MathF.Pow(10f, Digits);
        // floored: a readout never claims more than was reached
        return (int)MathF.Floor(Math.Clamp(reached, 0f, Target) * scale + 1e-3f);
    }

    /// <summary>How far a ride has come, as the HUD shows it: "154 / 200 km/h".</summary>
    public string Progress(float reached)
    {
        Span<char> chars = stackalloc char[MaxProgressLength];
        return new string(chars[..WriteProgress(chars, reached)]);
    }

    /// <summary>The most characters <see cref="WriteProgress"/> writes.</summary>
    public const int MaxProgressLength = 64;

    /// <summary><see cref="Progress"/> written into <paramref name="into"/> without a string, for the HUD; gives the characters written.</summary>
    public int WriteProgress(Span<char> into, float reached)
    {
        (ShownUnits(reached) / MathF.Pow(10f, Digits)).TryFormat(into, out var n, Digits switch { 2 => "0.00", 1 => "0.0", _ => "0" }, CultureInfo.InvariantCulture);
        " / ".CopyTo(into[n..]);
        n += 3;
        Target.TryFormat(into[n..], out var t, "0.##", CultureInfo.InvariantCulture);
        n += t;
        var unit = Goal switch
        {
            MissionGoal.TopSpeed => " km/h",
            MissionGoal.Distance or MissionGoal.UnbrakedDistance => " km",
            MissionGoal.WheelieSeconds or MissionGoal.OncomingSeconds => " s",
            _ => "",
        };
        unit.CopyTo(into[n..]);
        return n + unit.Length;
    }

    private int Digits => Goal switch
    {
        MissionGoal.Distance or MissionGoal.UnbrakedDistance => 2,
        MissionGoal.WheelieSeconds or MissionGoal.OncomingSeconds => 1,
        _ => 0,
    };
}
