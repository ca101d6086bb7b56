namespace Laneweaver.Testing;

/// <summary>A finger could not press a widget where it stands on screen: the test fails, naming it.</summary>
public sealed class WidgetOutOfReachException : Exception
{
    public WidgetOutOfReachException()
    {
    }

    public WidgetOutOfReachException(string message)
        : base(message)
    {
    }

    public WidgetOutOfReachException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
