using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Hud;

/// <summary>
/// A button's icon and caption centred together: the icon stands left of the caption's words, the
/// caption gives up the icon's width on its left. Placed again when the words change language.
/// </summary>
public sealed class IconBesideCaption : Component
{
    public UiRect Icon = null!;
    public Text Caption = null!;
    public float Gap = 14f;

    /// <summary>How wide a capital runs, as a share of the font's size.</summary>
    public float CapitalWidth = 0.56f;

    public void Place()
    {
        var words = Caption.Chars.Length * Caption.FontSize * CapitalWidth;
        Icon.AnchoredPosition = new Vector2(-(words + Gap) / 2f, 0f);
        if (Caption.Owner.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = new Vector2((Icon.SizeDelta.X + Gap) / 2f, 0f);
    }

    protected override void OnCreate() => Place();

    protected override void OnLanguageChanged() => Place();
}
