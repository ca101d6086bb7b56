using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Hud;

/// <summary>
/// A near miss stamps its points on the screen where the vehicle passed went by: its side as it
/// cleared, seen from the camera drawing the ride, held on its side of the bike, over the pedals
/// and under the pop-up. It rises a little and fades in ride time. A vehicle out of the view (behind the
/// handlebars) stamps at the screen's side it went by on.
/// </summary>
public sealed class NearMissStamp : Component
{
    public const float Seconds = 0.9f;
    private const float Rise = 36f;
    // held at full strength for this share of its time, then faded out
    private const float HoldShare = 0.45f;

    // where on the screen it may stand, as shares of its width and height from the bottom left:
    // on its side of the bike, over the pedals and under the pop-up
    public const float InnerX = 0.36f, OuterX = 0.12f;
    public const float MinY = 0.34f, MaxY = 0.56f;
    // where a vehicle out of the view stamps
    private const float OutOfViewX = 0.16f;
    private const float OutOfViewY = 0.46f;

    public NearMiss Source = null!;
    public UiRect Mark = null!;
    public Text Word = null!;
    public Text Points = null!;

    private string _word = "";
    private string _closeWord = "";
    private float _age = Seconds;

    /// <summary>Where the stamp stands, in shares of the screen from its bottom left; the vehicle's point as the camera saw it, held on screen.</summary>
    public Vector2 At { get; private set; }

    public bool Showing => _age < Seconds;

    protected override void OnCreate()
    {
        _word = GameText.Get("hud.stamp");
        _closeWord = GameText.Get("hud.stamp.close");
        Mark.Owner.SetActive(false);
        Source.Scored += OnScored;
    }

    private void OnScored(int points)
    {
        var pass = Source.Last;
        At = OnScreen(pass.Where, pass.Side);
        Mark.AnchorMin = At;
        Mark.AnchorMax = At;
        Word.Value = pass.Close ? _closeWord : _word;
        WritePoints(Points, pass.Points);
        _age = 0f;
        Mark.Owner.SetActive(true);
        Show();
    }

    protected override void OnFrame()
    {
        if (_age >= Seconds) return;
        _age += Time.DeltaTime;
        if (_age >= Seconds) Mark.Owner.SetActive(false);
        else Show();
    }

    private void Show()
    {
        var t = Math.Clamp(_age / Seconds, 0f, 1f);
        var fade = t <= HoldShare ? 1f : 1f - (t - HoldShare) / (1f - HoldShare);
        var colour = UiStyle.Accent.WithAlpha((byte)MathF.Round(255f * fade));
        Word.Color = colour;
        Points.Color = colour;
        Mark.AnchoredPosition = new Vector2(0f, Rise * t);
    }

    /// <summary>The world point as the first active camera draws it, in shares of the screen, kept inside the stamp's bounds.</summary>
    private Vector2 OnScreen(Vector3 point, int side)
    {
        var outOfView = new Vector2(side > 0 ? 1f - OutOfViewX : OutOfViewX, OutOfViewY);
        var camera = FirstActiveCamera();
        if (camera is null) return outOfView;
        var local = Vector3.Transform(point - camera.EyePosition, Quaternion.Inverse(camera.EyeRotation));
        if (local.Z <= camera.Near) return outOfView;
        var screen = Runtime.Screen;
        var aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        // as the renderer's projection: the field of view is the vertical one
        var tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 170f) * MathUtil.Deg2Rad / 2f);
        var x = 0.5f + 0.5f * local.X / (local.Z * tanY * aspect);
        var y = 0.5f + 0.5f * local.Y / (local.Z * tanY);
        x = side > 0 ? Math.Clamp(x, 1f - InnerX, 1f - OuterX) : Math.Clamp(x, OuterX, InnerX);
        return new Vector2(x, Math.Clamp(y, MinY, MaxY));
    }

    private Camera? FirstActiveCamera()
    {
        var cameras = Scene.ComponentsOf<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled) return cameras[i];
        }
        return null;
    }

    private static void WritePoints(Text text, int points)
    {
        Span<char> chars = stackalloc char[16];
        chars[0] = '+';
        if (points.TryFormat(chars[1..], out var n, default, CultureInfo.InvariantCulture)) text.SetChars(chars[..(n + 1)]);
        else text.Value = "+" + points.ToString(CultureInfo.InvariantCulture);
    }
}
