using Laneweaver.Engine;

namespace Laneweaver.Game.Hud;

/// <summary>A plate as wide as the words on it, in whichever language they are.</summary>
public sealed class FitToCaption : Component
{
    public Text Caption = null!;

    /// <summary>Room either side of the words together, in canvas units.</summary>
    public float Padding;

    /// <summary>How wide a capital runs, as a share of the font's size.</summary>
    public float CapitalWidth = 0.56f;

    public void Fit()
    {
        if (Owner.GetComponent<UiRect>() is not { } rect) return;
        rect.SizeDelta = rect.SizeDelta with { X = Caption.Chars.Length * Caption.FontSize * CapitalWidth + Padding };
    }

    protected override void OnCreate() => Fit();

    protected override void OnLanguageChanged() => Fit();
}
