using Laneweaver.Engine;

namespace Laneweaver.Game.Garage;

/// <summary>
/// Puts a look on a bike model as it stands: its body and its rider take the meshes of that look,
/// so the garage's preview and a purchase show at once, without building the scene again.
/// </summary>
public sealed class BikeDress : Component
{
    public int Bike = 1;

    /// <summary>The body's and the rider's meshes of a bike in a look: the content's builder.</summary>
    public Func<int, BikeLook, (Mesh Body, Mesh Rider)> Meshes = null!;

    public MeshRenderer Body = null!;
    public MeshRenderer Rider = null!;

    /// <summary>The look the model has on: the one it was built in, until another is put on.</summary>
    public BikeLook Worn;

    public void Wear(BikeLook look)
    {
        if (look == Worn) return;
        var (body, rider) = Meshes(Bike, look);
        Body.Mesh = body;
        Rider.Mesh = rider;
        Worn = look;
    }

    /// <summary>Back to what the player bought.</summary>
    public void WearStored() => Wear(BikeLook.Stored(Runtime.Settings, Bike));
}
