namespace Laneweaver.Engine.Localization;

/// <summary>
/// The session's texts by key, in the language the game reads them in. When that language
/// changes, <see cref="LanguageChanged"/> reads every keyed text of the scene on screen again and
/// tells its components, so a screen never shows two languages at once.
/// </summary>
public sealed class SessionTexts
{
    private readonly Runtime _runtime;

    internal SessionTexts(Runtime runtime) => _runtime = runtime;

    /// <summary>Reads the text of a key in the current language; the game sets it. Until then a key reads as itself.</summary>
    public Func<string, string> Lookup { get; set; } = static key => key;

    /// <summary>For listeners that live as long as the session (the window's notices).</summary>
    public event Action? Changed;

    public string Get(string key) => Lookup(key);

    public string Resolve(Phrase phrase) => phrase.Resolve(Lookup);

    /// <summary>The language changed: every keyed text of the current scene reads again, then every component hears of it.</summary>
    public void LanguageChanged()
    {
        _runtime.Scenes.Current?.Relabel();
        Changed?.Invoke();
    }
}
