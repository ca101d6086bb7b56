/*
 * Load-then-show contract without events, so callers poll IsLoaded before calling Show.
 */
namespace Laneweaver.Engine;

public interface IInterstitialAd
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}
