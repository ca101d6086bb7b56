using Laneweaver.Engine;

namespace Laneweaver.Game.Hud;

/// <summary>A short message that comes up on its own object and goes after a few seconds of real time.</summary>
public sealed class Toast : Component
{
    public const float DefaultSeconds = 3f;

    public Text Line = null!;
    public float Seconds = DefaultSeconds;

    private double _until;

    public void Show(string message)
    {
        Line.Value = message;
        _until = Runtime.Time.UnscaledTime + Seconds;
        Owner.SetActive(true);
    }

    // unscaled: a message shown over a pause still goes
    protected override void OnFrame()
    {
        if (Runtime.Time.UnscaledTime >= _until) Owner.SetActive(false);
    }
}
