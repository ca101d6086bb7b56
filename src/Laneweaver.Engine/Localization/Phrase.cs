using System.Globalization;

namespace Laneweaver.Engine.Localization;

/// <summary>
/// What a text says: fixed words, or a key read from the session's texts in its language (with
/// arguments for the key's {0}, {1}..., phrases themselves or values), read again whenever the
/// language changes. A string is fixed words.
/// </summary>
public readonly struct Phrase : IEquatable<Phrase>
{
    private readonly string? _words;
    private readonly object?[]? _args;

    private Phrase(string? key, string? words, object?[]? args)
    {
        Key = key;
        _words = words;
        _args = args;
    }

    /// <summary>The key the words are read under; null for fixed words.</summary>
    public string? Key { get; }

    public bool IsKeyed => Key is not null;

    public static Phrase Of(string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(key);
        return new Phrase(key, null, args is { Length: > 0 } ? args : null);
    }

    public static Phrase Fixed(string? words) => new(null, words ?? "", null);

    public static implicit operator Phrase(string? words) => Fixed(words);

    /// <summary>The words in the language <paramref name="lookup"/> reads, numbers as the game writes them.</summary>
    public string Resolve(Func<string, string> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        if (Key is null) return _words ?? "";
        var text = lookup(Key);
        if (_args is null) return text;
        var args = new object?[_args.Length];
        for (var i = 0; i < args.Length; i++) args[i] = _args[i] is Phrase p ? p.Resolve(lookup) : _args[i];
        return string.Format(CultureInfo.InvariantCulture, text, args);
    }

    public bool Equals(Phrase other) =>
        Key == other.Key && _words == other._words && (ReferenceEquals(_args, other._args) || (_args ?? []).SequenceEqual(other._args ?? []));

    public override bool Equals(object? obj) => obj is Phrase p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(Key, _words);

    public static bool operator ==(Phrase a, Phrase b) => a.Equals(b);

    public static bool operator !=(Phrase a, Phrase b) => !a.Equals(b);

    public override string ToString() => Key is null ? _words ?? "" : "{" + Key + "}";
}
