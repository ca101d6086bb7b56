using System.Numerics;

namespace Laneweaver.Game.Ride;

/// <summary>
/// One counted near miss: its points before any combo, the air left side-on, the side it went by
/// on (+1 the rider's right, −1 its left), whether it was oncoming or closer than
/// <see cref="NearMiss.CloseGap"/>, and the world point of the vehicle's front corner on that side, half way up, as it cleared.
/// </summary>
public readonly record struct NearMissPass(int Points, float Gap, int Side, bool Oncoming, bool Close, Vector3 Where);
