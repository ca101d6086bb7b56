using Laneweaver.Engine;

namespace Laneweaver.Game.Ads;

// placeholder with the facade's public surface; the advertising work replaces it
public sealed class AdsScript : Component
{
    public static AdsScript? instance;

    public bool TestAD;

    public void ShowBanner(string name) { }

    public void RemoveBanner() { }

    public void ShowInterstitial() { }

    public void ShowAdOnLevelFail() { }

    public void ShowAdOnLevelCompleteOrPause() { }
}
