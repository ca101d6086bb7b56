using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Ui;

/// <summary>The loading bar of the splash and the menu's loading panel; the bikes' stat bars.</summary>
public static class Bars
{
    public static ProgressBar Loading(Scene scene, SceneObject parent, Vector2 anchor, Vector2 position, float width, float seconds)
    {
        var track = UiKit.Rect(scene, "LoadingBar", parent, anchor, position, new Vector2(width, 18));
        track.AddComponent(new Image { Color = UiStyle.Control, Shape = ImageShape.Rounded, RaycastTarget = false });
        // Starts at zero width and is pinned by its left middle, so added width extends it to the
        // right only.
        var fill = UiKit.Rect(scene, "Fill", track, UiKit.LeftMiddle, Vector2.Zero, new Vector2(0, 18));
        fill.AddComponent(new Image { Color = UiStyle.Accent, Shape = ImageShape.Rounded, RaycastTarget = false });
        return track.AddComponent(new ProgressBar { Fill = fill.GetComponent<UiRect>(), FullWidth = width, Seconds = seconds });
    }

    private const float SegmentGap = 6f;

    /// <summary>
    /// A bike's top speed as a row of segments across <paramref name="size"/>, the stock bike's
    /// and one a step, filled as they are bought; <paramref name="value"/> takes the figure.
    /// </summary>
    public static SpeedBar Speed(Scene scene, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Text value, int bike)
    {
        var track = UiKit.Rect(scene, "SpeedBar", parent, anchor, position, size);
        var bar = track.AddComponent(new SpeedBar { Bike = bike, BaseTopSpeed = RideHudBuilder.SliderMax, Value = value });
        var count = BikeStats.SpeedSegments;
        var width = (size.X - SegmentGap * (count - 1)) / count;
        for (var i = 0; i < count; i++)
        {
            var segment = UiKit.Picture(scene, "Segment", track, null, UiKit.LeftMiddle, new Vector2(i * (width + SegmentGap), 0), new Vector2(width, size.Y),
                UiStyle.Control, ImageShape.Rounded);
            bar.Segments.Add(segment);
        }
        return bar;
    }
}
