/*
 * Tells which advertising format put up the overlay's full-screen advertisement.
 */
namespace Laneweaver.Engine;

public enum FullScreenAdKind { Interstitial, Video, Rewarded }
