namespace Laneweaver.Engine;

/// <summary>Opens a web address with the desktop's opener.</summary>
public interface IWebOpener
{
    /// <summary>
    /// Opens <paramref name="address"/>; when no browser could be opened, <paramref name="failed"/>
    /// hears why, possibly later and from another thread (the opener may only fail once it ran).
    /// </summary>
    void Open(string address, Action<string>? failed = null);
}
