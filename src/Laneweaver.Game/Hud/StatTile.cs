using Laneweaver.Engine;

namespace Laneweaver.Game.Hud;

/// <summary>One figure of the game-over card: its caption, its value and, beneath, the record it is set against.</summary>
/// <param name="Mark">The "new best" pill behind <paramref name="Footer"/>, shown only for a beaten record.</param>
public sealed record StatTile(Text Caption, Text Value, Text Footer, SceneObject Mark);
