using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ui;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Start;

/// <summary>The start scene "Loading": the ad facade, which loads the menu 3 s later, under a splash.</summary>
public static class StartScene
{
    // the facade's own timer loads the menu; the bar only shows it
    private const float MenuDelaySeconds = 3f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Skies.ApplyDefaults(scene.Render, CityRoad.Definition);

        var ads = scene.CreateObject("Ads");
        var facade = ads.AddComponent(new AdsScript());
        AdsSetup.Configure(facade, scene.Runtime.Config.Ads);

        var camera = scene.CreateObject("SplashCamera");
        camera.AddComponent(new Camera());

        var canvas = UiKit.Canvas(scene, "SplashCanvas");
        var backdrop = UiKit.Fill(scene, "Backdrop", canvas);
        backdrop.AddComponent(new Image { Color = UiStyle.PanelStrong, RaycastTarget = false });
        // the top-centre banner of the start covers the upper third: the title sits below it
        // a larger UI narrows the canvas: the lines keep inside it, drawn smaller where they must
        UiKit.Label(scene, "Title", canvas, "LANEWEAVER", 110f, UiKit.Center, new Vector2(0, -40), new Vector2(1000, 130), UiStyle.Accent)
            .Owner.AddComponent(new FitInParent());
        UiKit.Label(scene, "Tagline", canvas, GameText.Phrase("title.tagline"), UiStyle.BodySize, UiKit.Center, new Vector2(0, -125),
            new Vector2(900, 40), UiStyle.TextDim).Owner.AddComponent(new FitInParent());
        var bar = Bars.Loading(scene, canvas, UiKit.Bottom, new Vector2(0, 90), 520f, MenuDelaySeconds).Owner;
        var tagline = canvas.FindChild("Tagline")!;
        var loading = UiKit.Label(scene, "LoadingText", canvas, GameText.Phrase("common.loading"), UiStyle.SmallSize, UiKit.Bottom, new Vector2(0, 125), new Vector2(400, 30), UiStyle.TextDim);
        // a larger UI brings the tagline down onto them: the bar steps down, its line under it
        bar.AddComponent(new FallbackPlacement { Anchor = UiKit.Bottom, Position = new Vector2(0, 76), Avoid = [tagline] });
        loading.Owner.AddComponent(new FallbackPlacement { Anchor = UiKit.Bottom, Position = new Vector2(0, 36), Avoid = [tagline] });
    }
}
