namespace Laneweaver.Engine;

/// <summary>
/// The line a screen shows the player about their progress: while the settings cannot be
/// saved, that it cannot; once they can again, that it is saved, for a few seconds. Nothing
/// when all is well. The texts are fixed, so a renderer can keep one label per text.
/// </summary>
public sealed class SavingNotice
{
    public const string CannotSave = "Your progress cannot be saved: it holds until you quit.";
    public const string SavedAgain = "Your progress is being saved again.";

    /// <summary>How long the all-clear stays up, in unscaled seconds.</summary>
    public const double SavedAgainSeconds = 4;

    private readonly SettingsStore _store;
    private bool _recovered;
    private double? _recoveredAt;

    public SavingNotice(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _store.SavingChanged += () =>
        {
            _recovered = !_store.SavingFailed;
            _recoveredAt = null;
        };
    }

    /// <summary>The text to show at <paramref name="unscaledSeconds"/> of the game's unscaled time, or null.</summary>
    public string? Text(double unscaledSeconds)
    {
        if (_store.SavingFailed) return CannotSave;
        if (!_recovered) return null;
        // the clock starts when the all-clear is first asked for: a paused screen still shows it its full time
        _recoveredAt ??= unscaledSeconds;
        if (unscaledSeconds - _recoveredAt.Value < SavedAgainSeconds) return SavedAgain;
        _recovered = false;
        return null;
    }
}
