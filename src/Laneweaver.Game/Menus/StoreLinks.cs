using Laneweaver.Engine;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Menus;

/// <summary>
/// Builds the menus' web addresses from the configuration and opens them. The configuration is
/// a file the user may edit, so the scheme and host must be plain and the query value is escaped:
/// nothing in it may turn the address into another one.
/// </summary>
public static class StoreLinks
{
    /// <summary>The player's word when a link does not open.</summary>
    public const string NoBrowser = "No web browser could be opened.";

    public const string NotSetUp = "This link is not set up.";

    /// <summary>Opens <paramref name="link"/>; <paramref name="failed"/> hears, on the main thread, what to tell the player when it does not open.</summary>
    public static void Open(Runtime runtime, StoreLink link, Action<string>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var address = AddressOf(link, runtime.Config.Links, out var problem);
        if (address is null)
        {
            runtime.Log.Write($"Link not opened: {problem}.");
            failed?.Invoke(GameText.Get("links.notSetUp"));
            return;
        }
        // the opener may fail from its own thread, once the desktop's opener has run
        runtime.Web.Open(address, reason => runtime.Post(() =>
        {
            runtime.Log.Write($"Link not opened: {reason}.");
            failed?.Invoke(GameText.Get("links.noBrowser"));
        }));
    }

    /// <summary>The address of <paramref name="link"/>, or null with the reason when the configuration is unsafe.</summary>
    public static string? AddressOf(StoreLink link, LinksConfig links, out string? problem) => link switch
    {
        StoreLink.MoreGames => Build(links.StoreScheme, links.StoreHost, nameof(links.StoreScheme), nameof(links.StoreHost),
            "/store/apps/developer?id=" + Uri.EscapeDataString(links.PublisherName ?? ""), out problem),
        StoreLink.RateUs => Build(links.StoreScheme, links.StoreHost, nameof(links.StoreScheme), nameof(links.StoreHost),
            "/store/apps/details?id=" + Uri.EscapeDataString(links.PackageId ?? ""), out problem),
        StoreLink.Privacy => Build(links.PrivacyScheme, links.PrivacyHost, nameof(links.PrivacyScheme), nameof(links.PrivacyHost),
            "/privacypolicy/", out problem),
        _ => throw new ArgumentOutOfRangeException(nameof(link)),
    };

    private static string? Build(string? scheme, string? host, string schemeSetting, string hostSetting, string pathAndQuery, out string? problem)
    {
        // the raw values stay out of the log line: they are what we do not trust
        if (scheme is null
            || (!string.Equals(scheme, "https", StringComparison.OrdinalIgnoreCase)
                && !string.Equals(scheme, "http", StringComparison.OrdinalIgnoreCase)))
        {
            problem = $"the configured {schemeSetting} is not http or https";
            return null;
        }
        if (!IsPlainHost(host))
        {
            problem = $"the configured {hostSetting} is not a plain host name";
            return null;
        }
        problem = null;
        return $"{scheme.ToLowerInvariant()}://{host}{pathAndQuery}";
    }

    /// <summary>Letters, digits, hyphens and dots only: no port, user, path, query or fragment can ride along.</summary>
    private static bool IsPlainHost(string? host)
    {
        if (string.IsNullOrEmpty(host) || host.Length > 253) return false;
        foreach (var c in host)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '.') return false;
        }
        return Uri.CheckHostName(host) is UriHostNameType.Dns or UriHostNameType.IPv4;
    }
}
