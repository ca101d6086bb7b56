/*
 * Names the shapes an Image can take; it starts as Rectangle.
 */
namespace Laneweaver.Engine;

public enum ImageShape { Rectangle, Rounded, Circle }
