using Laneweaver.Engine;

namespace Laneweaver.Game.Controls;

/// <summary>
/// The number the speed readout shows (km/h), kept beside its text by the pedals that write it.
/// A display that shows the speed otherwise (in mph) follows this, never the text.
/// </summary>
public sealed class ShownSpeed : Component
{
    /// <summary>The number shown now; the scene sets the one the readout starts with.</summary>
    public float Kilometres;

    /// <summary>Raised with the new number whenever it changes.</summary>
    public event Action<float>? Changed;

    public void Show(float kilometresPerHour)
    {
        if (kilometresPerHour.Equals(Kilometres)) return;
        Kilometres = kilometresPerHour;
        Changed?.Invoke(kilometresPerHour);
    }
}
