namespace Laneweaver.Game.Controls;

/// <summary>The speed readout's number (km/h) for a value of the speed slider: twice the slider.</summary>
public static class SpeedReadout
{
    public const float PerSliderUnit = 2f;

    public static float Of(float sliderValue) => PerSliderUnit * sliderValue;
}
