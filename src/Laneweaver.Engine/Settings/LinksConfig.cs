namespace Laneweaver.Engine;

/// <summary>Where the store and privacy links point; the game ships its own values in its config file.</summary>
public sealed class LinksConfig
{
    public string StoreScheme { get; set; } = "https";
    public string StoreHost { get; set; } = "store.example.com";
    public string PublisherName { get; set; } = "Example Publisher";
    public string PackageId { get; set; } = "com.example.game";
    public string PrivacyScheme { get; set; } = "https";
    public string PrivacyHost { get; set; } = "privacy.example.com";
}
