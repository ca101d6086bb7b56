using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Laneweaver.Engine;

/// <summary>
/// Reads the configuration: the file shipped with the game, then the user's override file if
/// there is one. Both have the same shape and may hold any subset of the keys:
/// <code>{ "Ads": { "FillRate": 0.9, ... }, "Links": { "StoreHost": "...", ... } }</code>
/// A file is taken whole or not at all: one that cannot be read, or holds a value of the wrong
/// type or an unsafe address part, changes nothing and gets one log line. Numbers outside their
/// range are clamped, with a log line.
/// </summary>
public static class GameConfigLoader
{
    public const string FileName = "config.json";

    /// <summary>A configuration is a few hundred bytes; anything far larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const int MaxTextLength = 256;

    // Longest ad wait, close delay or video we accept: more would leave the game under an advertisement.
    private const double MaxSeconds = 60;

    // a cap of a day is as good as none served at all
    private const double MaxCapSeconds = 24 * 60 * 60;

    private static readonly Dictionary<string, Setting> AdsSettings = new(StringComparer.Ordinal)
    {
        [nameof(AdsConfig.Enabled)] = Flag((c, v) => c.Ads.Enabled = v),
        [nameof(AdsConfig.AppId)] = Text((c, v) => c.Ads.AppId = v, Identifier),
        [nameof(AdsConfig.BannerId)] = Text((c, v) => c.Ads.BannerId = v, Identifier),
        [nameof(AdsConfig.InterstitialId)] = Text((c, v) => c.Ads.InterstitialId = v, Identifier),
        [nameof(AdsConfig.RewardedId)] = Text((c, v) => c.Ads.RewardedId = v, Identifier),
        [nameof(AdsConfig.VideoGameId)] = Text((c, v) => c.Ads.VideoGameId = v, Identifier),
        [nameof(AdsConfig.RewardType)] = Text((c, v) => c.Ads.RewardType = v, PlainText),
        [nameof(AdsConfig.TestMode)] = Flag((c, v) => c.Ads.TestMode = v),
        [nameof(AdsConfig.FillRate)] = Number((c, v) => c.Ads.FillRate = v, 0, 1),
        [nameof(AdsConfig.LatencySeconds)] = Number((c, v) => c.Ads.LatencySeconds = v, 0, MaxSeconds),
        [nameof(AdsConfig.CloseDelaySeconds)] = Number((c, v) => c.Ads.CloseDelaySeconds = v, 0, MaxSeconds),
        [nameof(AdsConfig.VideoSeconds)] = Number((c, v) => c.Ads.VideoSeconds = v, 0, MaxSeconds),
        [nameof(AdsConfig.PresentSeconds)] = Number((c, v) => c.Ads.PresentSeconds = v, 0, MaxSeconds),
        [nameof(AdsConfig.FullScreenAdCapSeconds)] = Number((c, v) => c.Ads.FullScreenAdCapSeconds = v, 0, MaxCapSeconds),
    };

    private static readonly Dictionary<string, Setting> LinksSettings = new(StringComparer.Ordinal)
    {
        [nameof(LinksConfig.StoreScheme)] = Text((c, v) => c.Links.StoreScheme = v, WebScheme),
        [nameof(LinksConfig.StoreHost)] = Text((c, v) => c.Links.StoreHost = v, PlainHost),
        [nameof(LinksConfig.PublisherName)] = Text((c, v) => c.Links.PublisherName = v, PlainText),
        [nameof(LinksConfig.PackageId)] = Text((c, v) => c.Links.PackageId = v, Identifier),
        [nameof(LinksConfig.PrivacyScheme)] = Text((c, v) => c.Links.PrivacyScheme = v, WebScheme),
        [nameof(LinksConfig.PrivacyHost)] = Text((c, v) => c.Links.PrivacyHost = v, PlainHost),
    };

    private static readonly Dictionary<string, Dictionary<string, Setting>> Sections = new(StringComparer.Ordinal)
    {
        [nameof(GameConfig.Ads)] = AdsSettings,
        [nameof(GameConfig.Links)] = LinksSettings,
    };

    /// <summary>The file shipped next to the game.</summary>
    public static string ShippedPath => Path.Combine(ShippedFiles.Folder, FileName);

    /// <summary>
    /// The built-in defaults, then the shipped file, then the user's file if it exists. A bad
    /// user file is moved aside as "&lt;path&gt;.bad-&lt;timestamp&gt;" so that the next start is clean;
    /// the shipped file is never moved.
    /// </summary>
    public static GameConfig Load(string? shippedPath, string? userPath, DebugLog? log = null)
    {
        var config = new GameConfig();
        if (shippedPath is not null) ApplyFile(config, shippedPath, log, required: true);
        if (userPath is not null) ApplyFile(config, userPath, log, required: false, setAsideIfBad: true);
        return config;
    }

    /// <summary>
    /// Applies one file to <paramref name="config"/>. Returns false, with one log line and
    /// <paramref name="config"/> unchanged, when the file is missing (logged only if
    /// <paramref name="required"/>), unreadable or not a valid configuration; a file whose
    /// content is bad is moved aside when <paramref name="setAsideIfBad"/>.
    /// </summary>
    public static bool ApplyFile(GameConfig config, string path, DebugLog? log, bool required = false, bool setAsideIfBad = false)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                // a folder of that name is no configuration, and no quiet absence either
                if (Directory.Exists(path)) Reject(path, "it is a folder, not a file", log, setAside: false);
                else if (required) log?.Write($"Config file {path} not found; using the built-in values.");
                return false;
            }
            // a link to a device or a named pipe is refused without reading it or waiting on it
            bytes = RegularFile.ReadBounded(path, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            Reject(path, e.Message, log, setAsideIfBad);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            // unreadable is not corrupt: a file that is locked or not ours to read stays where it is
            Reject(path, FirstLine(e.Message), log, setAside: false);
            return false;
        }
        try
        {
            foreach (var line in Apply(config, bytes)) log?.Write($"Config file {path}: {line}.");
            return true;
        }
        catch (InvalidDataException e)
        {
            Reject(path, e.Message, log, setAsideIfBad);
            return false;
        }
    }

    private static void Reject(string path, string reason, DebugLog? log, bool setAside)
    {
        string? moveFailure = null;
        var aside = setAside ? SetAside(path, out moveFailure) : null;
        var what = !setAside ? ""
            : aside is not null ? $"; kept it as {aside}"
            : $"; could not move it aside ({moveFailure})";
        log?.Write($"Config file {path} ignored: {reason}{what}; using the defaults for what it would have set.");
    }

    /// <summary>Moves a bad file to a fresh "&lt;path&gt;.bad-&lt;timestamp&gt;"; an earlier one of the same second is kept too.</summary>
    private static string? SetAside(string path, out string? failure)
    {
        failure = null;
        var stem = $"{path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (var n = 1; n <= 100; n++)
        {
            var aside = n == 1 ? stem : $"{stem}-{n}";
            try
            {
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(path))
            {
                // someone took that name between the look and the move
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                failure = FirstLine(e.Message);
                return null;
            }
        }
        failure = "every name for it is taken";
        return null;
    }

    /// <summary>
    /// Applies a configuration text to <paramref name="config"/> and returns notes on what was
    /// clamped or not recognised; throws <see cref="InvalidDataException"/>, having changed
    /// nothing, when the text is not a valid configuration.
    /// </summary>
    public static IReadOnlyList<string> Apply(GameConfig config, ReadOnlySpan<byte> json)
    {
        ArgumentNullException.ThrowIfNull(config);
        var notes = new List<string>();
        var changes = new List<Action<GameConfig>>();
        var unknown = new List<string>();
        if (json.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        if (json.Trim(" \t\r\n"u8).IsEmpty) throw new InvalidDataException("the file is empty");
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 8,
            });
            using var document = JsonDocument.ParseValue(ref reader);
            if (reader.Read()) throw new InvalidDataException("text follows the configuration");
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
            foreach (var section in root.EnumerateObject())
            {
                if (!Sections.TryGetValue(section.Name, out var settings))
                {
                    unknown.Add(section.Name);
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException($"\"{section.Name}\" is not an object");
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    var key = $"{section.Name}.{entry.Name}";
                    if (!settings.TryGetValue(entry.Name, out var setting))
                    {
                        unknown.Add(key);
                        continue;
                    }
                    changes.Add(setting(key, entry.Value, notes));
                }
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not valid JSON ({FirstLine(e.Message)})", e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // the reader's complaints about bad text inside strings
            throw new InvalidDataException($"it holds unreadable text ({FirstLine(e.Message)})", e);
        }
        foreach (var change in changes) change(config);
        if (unknown.Count > 0) notes.Add("unknown keys ignored: " + string.Join(", ", unknown));
        return notes;
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    /// <summary>Reads one value; the change it returns is applied only if the whole file is good.</summary>
    private delegate Action<GameConfig> Setting(string key, JsonElement value, List<string> notes);

    private static Setting Text(Action<GameConfig, string> set, Func<string, string?> problemWith) => (key, value, _) =>
    {
        if (value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"\"{key}\" is not a text");
        var text = value.GetString()!;
        // the value itself stays out of the message: it may be what broke the file
        if (problemWith(text) is { } problem) throw new InvalidDataException($"\"{key}\" {problem}");
        return c => set(c, text);
    };

    private static Setting Flag(Action<GameConfig, bool> set) => (key, value, _) =>
    {
        var flag = value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InvalidDataException($"\"{key}\" is not true or false"),
        };
        return c => set(c, flag);
    };

    private static Setting Number(Action<GameConfig, double> set, double min, double max) => (key, value, notes) =>
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            throw new InvalidDataException($"\"{key}\" is not a number");
        }
        var clamped = Math.Clamp(number, min, max);
        if (clamped != number)
        {
            notes.Add(string.Create(CultureInfo.InvariantCulture, $"\"{key}\" {number} is outside [{min}, {max}]; using {clamped}"));
        }
        return c => set(c, clamped);
    };

    private static string? Identifier(string text)
    {
        if (text.Length == 0) return "is empty";
        if (text.Length > MaxTextLength) return $"is longer than {MaxTextLength} characters";
        foreach (var ch in text)
        {
            if (ch <= ' ' || ch > '~') return "holds spaces or characters other than printable ASCII";
        }
        return null;
    }

    private static string? PlainText(string text)
    {
        if (text.Length == 0) return "is empty";
        if (text.Length > MaxTextLength) return $"is longer than {MaxTextLength} characters";
        foreach (var ch in text)
        {
            if (char.IsControl(ch)) return "holds control characters";
        }
        return null;
    }

    private static string? WebScheme(string text) => text is "https" or "http" ? null : "is not http or https";

    private static string? PlainHost(string text)
    {
        if (text.Length is 0 or > 253) return "is not a plain host name";
        foreach (var ch in text)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '-' && ch != '.') return "is not a plain host name";
        }
        return Uri.CheckHostName(text) is UriHostNameType.Dns or UriHostNameType.IPv4 ? null : "is not a plain host name";
    }
}
