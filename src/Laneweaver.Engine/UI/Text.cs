using Laneweaver.Engine.Localization;

namespace Laneweaver.Engine;

public sealed class Text : Component
{
    private Phrase _phrase;
    // null while the text is the one written by SetChars and nobody has asked for it as a string
    private string? _value = "";
    private char[]? _chars;
    private int _charCount;

    public float FontSize { get; set; } = 28f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Shadow { get; set; } = true;

    /// <summary>Bumped on every change of <see cref="Value"/>; renderers cache on it.</summary>
    public int Version { get; private set; }

    /// <summary>The words shown, as written; writing them ends any <see cref="Phrase"/>.</summary>
    public string Value
    {
        get => _value ??= new string(_chars!, 0, _charCount);
        set
        {
            _phrase = default;
            Write(value);
        }
    }

    /// <summary>
    /// What the text says by key, in the session's language: read again as the language changes
    /// (see <see cref="SessionTexts.LanguageChanged"/>), until <see cref="Value"/> or
    /// <see cref="SetChars"/> writes other words.
    /// </summary>
    public Phrase Phrase
    {
        get => _phrase;
        set
        {
            _phrase = value;
            Write(Texts.Resolve(value));
        }
    }

    private SessionTexts Texts => IsAttached ? Runtime.Texts : Runtime.Current.Texts;

    /// <summary>A keyed phrase reads its words again, in the language now in force.</summary>
    internal void Reread()
    {
        if (_phrase.IsKeyed) Write(Texts.Resolve(_phrase));
    }

    private void Write(string? value)
    {
        value ??= "";
        if (ReferenceEquals(value, _value) || Chars.SequenceEqual(value)) return;
        _value = value;
        Version++;
    }

    /// <summary>The text as it stands, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => _value is not null ? _value.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Writes a readout that changes often without making a string per change: the characters go
    /// into a buffer the text keeps, and a string is made only when someone reads <see cref="Value"/>.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        _phrase = default;
        if (Chars.SequenceEqual(value)) return;
        if (_chars is null || _chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _value = null;
        Version++;
    }
}
