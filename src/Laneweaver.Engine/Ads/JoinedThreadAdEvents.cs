using System.Runtime.ExceptionServices;

namespace Laneweaver.Engine;

/// <summary>
/// Raises each event on a fresh thread and waits for it to finish, so a test sees the event
/// come from another thread yet knows it has been raised when the SDK call returns.
/// </summary>
public sealed class JoinedThreadAdEvents : IAdEventDispatcher
{
    public void Dispatch(Action raise)
    {
        ArgumentNullException.ThrowIfNull(raise);
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { raise(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        })
        { IsBackground = true, Name = "ad events" };
        thread.Start();
        thread.Join();
        failure?.Throw();
    }
}
