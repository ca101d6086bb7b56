namespace Laneweaver.Engine;

/// <summary>A banner shows itself as soon as it has loaded, until destroyed.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Destroy();
}
