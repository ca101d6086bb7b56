namespace Laneweaver.Engine;

public sealed class LinksConfig
{
    public string StoreScheme { get; set; } = "https";
    public string StoreHost { get; set; } = "store.example.com";
    public string PublisherName { get; set; } = "Laneweaver Games";
    public string PackageId { get; set; } = "com.laneweaver.game";
    public string PrivacyScheme { get; set; } = "https";
    public string PrivacyHost { get; set; } = "laneweaver.example.com";
}
