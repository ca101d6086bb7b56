/*
 * Names the screen corner or edge for a banner; Top and Bottom centre it horizontally.
 */
namespace Laneweaver.Engine;

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight }
