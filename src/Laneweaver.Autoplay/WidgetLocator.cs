using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;

namespace Laneweaver.Autoplay;

/// <summary>Finds the buttons a tool presses by the names the scenes declare, and the key or the place on screen that presses them.</summary>
public static class WidgetLocator
{
    /// <summary>The first button of that name under <paramref name="root"/> (itself included) that a press would reach now.</summary>
    public static SceneObject? FindButton(SceneObject? root, string name)
    {
        if (root is null) return null;
        foreach (var o in root.SelfAndDescendants())
        {
            if (o.Name == name && o.ActiveInHierarchy && o.GetComponent<Button>() is { Interactable: true, Enabled: true }) return o;
        }
        return null;
    }

    /// <summary>The bike whose entry the menu's carousel shows, numbered from 1; 0 when none is.</summary>
    public static int ShownBike(SceneObject bikePanel)
    {
        for (var b = 1; b <= WidgetNames.BikeDisplays.Count; b++)
        {
            if (bikePanel.FindChild(WidgetNames.BikeDisplays[b - 1]) is { ActiveInHierarchy: true }) return b;
        }
        return 0;
    }

    /// <summary>The first key bound to the widget of that name, the one a player presses for it; <see cref="Key.None"/> when it has none.</summary>
    public static Key KeyFor(InputRouter input, string widgetName)
    {
        var bindings = input.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.WidgetName == widgetName && b.Keys.Length > 0) return b.Keys[0];
        }
        return Key.None;
    }

    /// <summary>The widget's centre in screen pixels (y down), from the last layout; null before its first layout.</summary>
    public static Vector2? ScreenPoint(SceneObject widget, float screenHeight)
    {
        var rect = widget.GetComponent<UiRect>();
        if (rect is null || rect.Rect.Width <= 0 || rect.Rect.Height <= 0) return null;
        var canvas = CanvasOf(widget);
        if (canvas is null) return null;
        var c = rect.Rect.Center * canvas.Scale;
        return new Vector2(c.X, screenHeight - c.Y);
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { } canvas) return canvas;
        }
        return null;
    }
}
