namespace Laneweaver.Engine;

/// <summary>
/// The line a screen shows the player about their progress: while the settings cannot be
/// saved, that it cannot; once they can again, that it is saved, for a few seconds; when the
/// file could not be read at the start, once, where it was kept. Nothing when all is well. The
/// texts are made once, so a renderer can keep one label per text.
/// </summary>
public sealed class SavingNotice
{
    public const string CannotSave = "Your progress cannot be saved: it holds until you quit.";
    public const string SavedAgain = "Your progress is being saved again.";

    /// <summary>How long the all-clear stays up, in unscaled seconds.</summary>
    public const double SavedAgainSeconds = 4;

    /// <summary>How long the word of a settings file kept aside stays up, in unscaled seconds.</summary>
    public const double SetAsideSeconds = 8;

    private readonly SettingsStore _store;
    private bool _recovered;
    private double? _recoveredAt;
    private string? _setAside;
    private double? _setAsideAt;

    public SavingNotice(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _store.SavingChanged += () =>
        {
            _recovered = !_store.SavingFailed;
            _recoveredAt = null;
        };
        if (store.SetAsidePath is { } aside) _setAside = SetAsideText(Path.GetFileName(aside));
    }

    /// <summary>The word that the settings file could not be read and was kept beside itself as <paramref name="keptAs"/>.</summary>
    public static string SetAsideText(string keptAs)
    {
        ArgumentNullException.ThrowIfNull(keptAs);
        // a name is the player's to choose: nothing in it may break the line
        var name = string.Concat(keptAs.Select(c => char.IsControl(c) ? '?' : c));
        return $"Your settings could not be read: kept beside them as {name}; starting afresh.";
    }

    /// <summary>The text to show at <paramref name="unscaledSeconds"/> of the game's unscaled time, or null.</summary>
    public string? Text(double unscaledSeconds)
    {
        if (_store.SavingFailed) return CannotSave;
        if (_setAside is not null)
        {
            _setAsideAt ??= unscaledSeconds;
            if (unscaledSeconds - _setAsideAt.Value < SetAsideSeconds) return _setAside;
            _setAside = null;
        }
        if (!_recovered) return null;
        // the clock starts when the all-clear is first asked for: a paused screen still shows it its full time
        _recoveredAt ??= unscaledSeconds;
        if (unscaledSeconds - _recoveredAt.Value < SavedAgainSeconds) return SavedAgain;
        _recovered = false;
        return null;
    }
}
