using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Ui;

/// <summary>Tips that name the wheelie's speed, in the speedometer's unit.</summary>
public static class SpeedTips
{
    /// <summary>The readout's number above which a wheelie pulls.</summary>
    public static readonly float WheelieKilometres = SpeedReadout.Of(Wheeling.WheelieSpeed);

    /// <summary>Makes <paramref name="text"/> say <paramref name="line"/> with the wheelie's speed for <c>{0}</c>, now and after a change of unit.</summary>
    public static void Wheelie(Scene scene, Text text, Phrase line)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(text);
        text.Phrase = SpeedTip.Say(line, WheelieKilometres, PlayerSettings.Miles(scene.Runtime.Settings));
        text.Owner.AddComponent(new SpeedTip { Target = text, Line = line, Kilometres = WheelieKilometres });
    }
}
