namespace Laneweaver.Engine;

/// <summary>
/// One drawn piece of an <see cref="IconShape"/>. Positions and lengths are in icon units: the
/// icon's centre is (0, 0), its radius 1, y points down; angles are degrees clockwise on screen from +x.
/// </summary>
public abstract record IconPart(IconPaint Paint);
