namespace Laneweaver.Engine;

/// <summary>Where a simulated SDK raises its events: on a worker thread like a real one, or where tests want them.</summary>
public interface IAdEventDispatcher
{
    void Dispatch(Action raise);
}
