/*
 * Builds the two coin widgets of the menu's main panel, stacked in its top-left corner. Each
 * method creates its visuals first and then attaches the component that drives them, handing over
 * the references it needs. The two share no state, only a left edge and a width that are repeated
 * as numbers in both.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Menu;

/// <summary>The menu's coins in the main panel's top-left corner: the balance and, beneath it, the offer of more.</summary>
public static class CoinWidgets
{
    /// <summary>The pill: a coin and the balance, the gain rising beside it.</summary>
    public static CoinBalance Balance(Scene scene, SceneObject panel)
    {
        var pill = UiKit.Panel(scene, "CoinPill", panel, UiKit.TopLeft, new Vector2(24, -24), new Vector2(230, 64));
        pill.GetComponent<Image>()!.RaycastTarget = false;
        var coin = UiKit.Picture(scene, "Coin", pill, "coin", UiKit.LeftMiddle, new Vector2(12, 0), new Vector2(46, 46),
            Rgba.Transparent);
        coin.SpriteColor = UiStyle.Accent;
        var amount = UiKit.Label(scene, "CoinAmount", pill, "0", 36f, UiKit.LeftMiddle, new Vector2(68, 0), new Vector2(152, 48),
            UiStyle.TextMain, TextAlign.Left);
        // Hangs on the panel, not the pill, so its x is counted from the panel's edge: 24 + 230
        // for the pill plus a gap of 12 gives 266. Move or widen the pill and this must follow.
        var flourish = UiKit.Label(scene, "CoinGain", panel, "", 34f, UiKit.TopLeft, new Vector2(266, -34),
            new Vector2(150, 44), UiStyle.Accent, TextAlign.Left);
        return pill.AddComponent(new CoinBalance { Amount = amount, Flourish = flourish });
    }

    /// <summary>The button under the coin pill.</summary>
    public static RewardedCoinsButton FreeCoinsButton(Scene scene, SceneObject panel)
    {
        // The pill ends 24 + 64 = 88 below the panel's top, so -100 leaves a gap of 12.
        var o = UiKit.Rect(scene, WidgetNames.FreeCoins, panel, UiKit.TopLeft, new Vector2(24, -100), new Vector2(230, 58));
        var face = o.AddComponent(new Image { Color = UiStyle.Control, Shape = ImageShape.Rounded });
        var button = o.AddComponent(new Button());
        var icon = UiKit.Picture(scene, "Icon", o, "coin", UiKit.LeftMiddle, new Vector2(14, 0), new Vector2(32, 32), Rgba.Transparent);
        // Starts with the unavailable caption in dim text, so the button promises nothing until
        // its component changes it.
        var caption = UiKit.Label(scene, "Caption", o, RewardedCoinsButton.UnavailableCaption, 26f, UiKit.LeftMiddle, new Vector2(52, 0), new Vector2(170, 40),
            UiStyle.TextDim);
        return o.AddComponent(new RewardedCoinsButton { Caption = caption, Face = face, Icon = icon, Button = button });
    }
}
