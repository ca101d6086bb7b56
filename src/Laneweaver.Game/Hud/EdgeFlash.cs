using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Hud;

/// <summary>
/// A near miss tints the edge of the screen on the side the vehicle went by, in the accent
/// colour, strongest at the edge and fading inwards, for a moment. With REDUCE MOTION it is
/// fainter and eases in rather than coming on at once. Never white, never the whole screen.
/// </summary>
public sealed class EdgeFlash : Component
{
    public const float Seconds = 0.4f;
    // each band's at the tint's height: laid over each other, the edge takes about four fifths
    public const byte PeakAlpha = 38;
    public const byte ReducedPeakAlpha = 18;
    // with REDUCE MOTION it rises over this share of its time before it fades
    private const float ReducedRiseShare = 0.3f;

    public NearMiss Source = null!;

    /// <summary>The strips along each edge, each holding bands that reach inwards, the narrowest at the edge.</summary>
    public SceneObject Left = null!;

    public SceneObject Right = null!;

    private readonly List<Image> _leftBands = [];
    private readonly List<Image> _rightBands = [];
    private float _age = Seconds;
    private int _side;
    private bool _reduced;

    /// <summary>The side tinted now: −1 left, +1 right, 0 none.</summary>
    public int Side => _age < Seconds ? _side : 0;

    /// <summary>The strength of the tint now, as a share of <see cref="PeakAlpha"/>.</summary>
    public float Strength { get; private set; }

    protected override void OnCreate()
    {
        Left.GetComponentsInChildren(_leftBands);
        Right.GetComponentsInChildren(_rightBands);
        Left.SetActive(false);
        Right.SetActive(false);
        Source.Scored += OnScored;
    }

    private void OnScored(int points)
    {
        _side = Source.Last.Side >= 0 ? 1 : -1;
        _reduced = PlayerSettings.ReduceMotion(Runtime.Settings);
        _age = 0f;
        Left.SetActive(_side < 0);
        Right.SetActive(_side > 0);
        Paint();
    }

    protected override void OnFrame()
    {
        if (_age >= Seconds) return;
        _age += Time.DeltaTime;
        if (_age >= Seconds)
        {
            Strength = 0f;
            Left.SetActive(false);
            Right.SetActive(false);
            return;
        }
        Paint();
    }

    private void Paint()
    {
        var t = Math.Clamp(_age / Seconds, 0f, 1f);
        var envelope = _reduced
            ? t < ReducedRiseShare ? t / ReducedRiseShare : (1f - t) / (1f - ReducedRiseShare)
            : (1f - t) * (1f - t);
        Strength = envelope * (_reduced ? ReducedPeakAlpha / (float)PeakAlpha : 1f);
        var bands = _side < 0 ? _leftBands : _rightBands;
        var alpha = (byte)MathF.Round(PeakAlpha * Strength);
        var colour = UiStyle.Accent.WithAlpha(alpha);
        for (var i = 0; i < bands.Count; i++) bands[i].Color = colour;
    }
}
