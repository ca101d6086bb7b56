/*
 * Builds the mode choice once, hidden, and returns the ModesScreen that answers its buttons. Build
 * makes the screen first, then the back button, the scrolling card area and a card for each mode
 * in RideModes.All, wiring each card to one of the screen's Choose methods. The heading comes last
 * because its placement depends on the finished cards. Score and daily labels start empty and are
 * handed to the screen.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Menu;

/// <summary>The choice of mode over the main panel: four cards, each with its best score.</summary>
public static class ModesPanel
{
    public const string PanelName = "ModesPanel";

    private static readonly Vector2 CardSize = new(270, 300);
    /// <summary>
    /// Cards are 270 wide, so 20 stays free between neighbours.
    /// </summary>
    private const float CardStep = 290f;
    // above the bottom-right banner's top edge (250 at 1280×720), under the top row
    private const float CardsY = 50f + MenuScene.CardsShift;
    private const float BannerWidth = 300f;
    private const float BannerHeight = 250f;

    public static ModesScreen Build(Scene scene, SceneObject canvas, SceneObject behind, MainMenu menu, IReadOnlyList<string> bikeNames)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = UiKit.Backdrop(scene, PanelName, canvas);
        var screen = root.AddComponent(new ModesScreen { Menu = menu, Behind = behind, BikeNames = bikeNames });
        // the cards take the focus: the arrows, Tab and the pad walk them, Enter or A chooses
        root.AddComponent(new FocusScope { Default = WidgetNames.ModeCards[0] });
        var back = UiKit.TextButton(scene, WidgetNames.ModesBack, root, GameText.Phrase("common.back"), UiKit.TopLeft, new Vector2(24, -24), new Vector2(200, 70), screen.Close, accent: false,
            icon: "previous").Owner;
        // clear of the bottom-right banner as placed; two or three to a line under BACK, scrolling, at a larger UI scale
        var cards = MenuScene.Cards(scene, root);
        var flow = cards.GetComponent<FlowLayout>()!;
        // The banner's size plus 8 of air: 308 is kept free on the right, and a corner of 308 by
        // 258.
        flow.ReservedRight = BannerWidth + 8f;
        flow.ReservedCorner = new Vector2(BannerWidth + 8f, BannerHeight + 8f);
        // Both arrays, like WidgetNames.ModeCards, are indexed by the mode's numeric value, so
        // their order must follow the RideMode enum. A new mode needs an entry in each, or the
        // loop runs past the end.
        Action[] choose = [screen.ChooseEndless, screen.ChooseTimeTrial, screen.ChooseFree, screen.ChooseDaily];
        string[] icons = ["play", "restart", "tilt", "star"];
        foreach (var mode in RideModes.All)
        {
            var i = (int)mode;
            // The -1.5 centres a row of four: the cards' centres fall at -435, -145, 145 and 435.
            // Another number of cards needs another factor.
            var card = UiKit.Rect(scene, WidgetNames.ModeCards[i], cards, UiKit.Center, new Vector2(-1.5f * CardStep + i * CardStep, CardsY), CardSize);
            card.AddComponent(new Image { Color = UiStyle.Panel, PressedColor = UiStyle.ControlPressed, Shape = ImageShape.Rounded });
            card.AddComponent(new Button()).OnClick.Add(choose[i]);
            var disc = UiKit.Picture(scene, "IconDisc", card, null, UiKit.Top, new Vector2(0, -22), new Vector2(100, 100), UiStyle.Control, ImageShape.Circle);
            UiKit.Picture(scene, "Icon", disc.Owner, icons[i], UiKit.Center, Vector2.Zero, new Vector2(64, 64), Rgba.Transparent);
            UiKit.Label(scene, "Name", card, GameText.Phrase(RideModes.TitleKey(mode)), 34f, UiKit.Top, new Vector2(0, -136), new Vector2(260, 44), UiStyle.Accent);
            UiKit.Label(scene, "Line", card, GameText.Phrase(RideModes.LineKey(mode)), UiStyle.FinePrintSize, UiKit.Top, new Vector2(0, -182), new Vector2(260, 26),
                UiStyle.TextMain);
            // Appended in the order of RideModes.All, not placed by i, so the list lines up with
            // the mode numbers as long as All runs in enum order.
            screen.Bests.Add(UiKit.Label(scene, "Best", card, "", UiStyle.SmallSize - 4f, UiKit.Bottom, new Vector2(0, 22), new Vector2(260, 28),
                UiStyle.TextDim));
            if (mode == RideMode.Daily)
            {
                // Only the daily card has this line. The best score takes 22 to 50 above the
                // card's foot, so 56 clears it by 6.
                screen.DailyLine = UiKit.Label(scene, "Today", card, "", UiStyle.FinePrintSize, UiKit.Bottom, new Vector2(0, 56), new Vector2(260, 26),
                    UiStyle.Accent);
            }
        }
        var heading = UiKit.Label(scene, "Heading", root, GameText.Phrase("modes.heading"), UiStyle.HeadingSize, UiKit.Top, new Vector2(0, -60), new Vector2(600, 64), UiStyle.TextMain).Owner;
        // The other place is 36 higher than the first. The cards to avoid are listed here and now,
        // so this must stay after the loop that creates them.
        heading.AddComponent(new FallbackPlacement { Anchor = UiKit.Top, Position = new Vector2(0, -24), Avoid = [back, .. MenuScene.Children(cards)] });
        // 24 + 200 is the back button's inset and width; the same on the right keeps the free
        // space centred.
        heading.AddComponent(new FitInParent { ClearLeft = 24 + 200, ClearRight = 24 + 200 });
        root.SetActive(false);
        return screen;
    }
}
