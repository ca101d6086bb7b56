/*
 * Tells a ParticleEffect what falls.
 */
namespace Laneweaver.Engine;

/// <summary>
/// Rain is zero, so an unset Kind means rain.
/// </summary>
public enum ParticleKind { Rain, Snow }
