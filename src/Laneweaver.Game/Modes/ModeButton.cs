using Laneweaver.Engine;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Modes;

/// <summary>The main panel's MODE button: it names the session's mode, and ends a daily ride's run-only choices as the menu opens.</summary>
public sealed class ModeButton : Component
{
    public Text Caption = null!;

    public static string CaptionOf(RideMode mode) => GameText.Format("mode.caption", RideModes.Title(mode));

    protected override void OnCreate()
    {
        // the daily's road and bike hold for its rides only: back in the menu the player's own choices read again
        if (RideModes.Current(Runtime) == RideMode.Daily) RideModes.Choose(Runtime, RideMode.Endless);
        Caption.Value = CaptionOf(RideModes.Current(Runtime));
    }

    protected override void OnLanguageChanged() => Caption.Value = CaptionOf(RideModes.Current(Runtime));
}
