namespace Laneweaver.Game.Hud;

/// <summary>The session's choice of palette.</summary>
internal sealed class StyleValues
{
    public bool ColourSafe;
}
