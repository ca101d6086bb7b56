namespace Laneweaver.Engine;

/// <summary>Opens a web address with the desktop's opener.</summary>
public interface IWebOpener
{
    void Open(string address);
}
