namespace Laneweaver.Engine;

/// <summary>Raises events on the calling thread.</summary>
public sealed class InlineAdEvents : IAdEventDispatcher
{
    public void Dispatch(Action raise)
    {
        ArgumentNullException.ThrowIfNull(raise);
        raise();
    }
}
