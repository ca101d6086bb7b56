/*
 * Numbers the road settings from 1, so default(EnvironmentKind) names none.
 */
namespace Laneweaver.Scenes.Content;

public enum EnvironmentKind { City = 1, Highway = 2, Desert = 3, Snow = 4 }
