namespace Laneweaver.Engine;

/// <summary>The video advertising SDK: one default placement of video interstitials.</summary>
public interface IVideoAdsSdk
{
    void Initialize(string gameId, bool testMode);
    bool IsReady();
    void Show();
}
