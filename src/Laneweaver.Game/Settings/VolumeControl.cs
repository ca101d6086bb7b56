using Laneweaver.Engine;
using Laneweaver.Engine.Localization;

namespace Laneweaver.Game.Settings;

/// <summary>A sound level's row: its label with the percentage and its bar.</summary>
public sealed class VolumeControl
{
    public const int Step = 10;

    public required Text Label { get; init; }
    public required Phrase Title { get; init; }
    public Slider Slider { get; set; } = null!;

    public int Percent => (int)Slider.Value;

    /// <summary>Switched off elsewhere (the menu's MUSIC switch): the row says so over its level.</summary>
    public bool Off { get; set; }

    public void Show(int percent)
    {
        Slider.Value = percent;
        ShowPreview(percent);
    }

    public void ShowPreview(int percent) =>
        Label.Phrase = Off ? GameText.Phrase("settings.volumeOff", Title) : GameText.Phrase("settings.volume", Title, percent);
}
