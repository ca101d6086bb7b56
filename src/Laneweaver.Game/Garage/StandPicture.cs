using Laneweaver.Engine;

namespace Laneweaver.Game.Garage;

/// <summary>
/// Keeps the picture of the stand in sight while the garage's rows are browsed: in the card beside
/// the bike's figures while they stand as placed; once a larger UI or a smaller window sets the rows
/// in lines that scroll, in the corner above the banner instead, where scrolling never takes it away.
/// </summary>
public sealed class StandPicture : Component
{
    public FlowLayout Rows = null!;
    public SceneObject InCard = null!;
    public SceneObject InCorner = null!;

    protected override void OnFrame()
    {
        // the last layout's word; the card's picture stands outside the lines, so hiding it moves none
        var corner = Rows.Reflowed;
        if (InCard.ActiveSelf == corner) InCard.SetActive(!corner);
        if (InCorner.ActiveSelf != corner) InCorner.SetActive(corner);
    }
}
