namespace Laneweaver.Engine;

/// <summary>Gives each step's actions in place of the devices: a recorded stream played again.</summary>
public interface IActionFrameSource
{
    /// <summary>The actions of the step now running; asked once per step.</summary>
    ActionFrame NextFrame();
}
