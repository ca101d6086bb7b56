using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
using Laneweaver.Game.Hud;

namespace Laneweaver.Scenes.Ui;

/// <summary>Builds the widgets of the HUD and the menus in <see cref="UiStyle"/>'s look.</summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    public static readonly Vector2 RightMiddle = new(1f, 0.5f);

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder, Icons = GameIcons.Set });
        o.AddComponent(new UiRect()).Stretch();
        return o;
    }

    /// <summary>An element pinned to <paramref name="anchor"/> of its parent, its own <paramref name="anchor"/> point at the offset.</summary>
    public static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(scene, name, parent, anchor, anchor, position, size);

    public static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot, AnchoredPosition = position, SizeDelta = size });
        return o;
    }

    /// <summary>An element covering its whole parent.</summary>
    public static SceneObject Fill(Scene scene, string name, SceneObject parent)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect()).Stretch();
        return o;
    }

    /// <summary>
    /// Quiet chevrons at a list's top and bottom edges, each shown while lines are cut off on its side:
    /// the wheel, the keys and the pad scroll, and this says there is more to scroll to.
    /// </summary>
    public static FlowLayout ScrollCues(Scene scene, SceneObject list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var flow = list.GetComponent<FlowLayout>() ?? throw new ArgumentException("the list has no flow", nameof(list));
        flow.MoreAbove = Cue(scene, list, "MoreAbove", "moreAbove");
        flow.MoreBelow = Cue(scene, list, "MoreBelow", "moreBelow");
        return flow;
    }

    private static SceneObject Cue(Scene scene, SceneObject list, string name, string sprite)
    {
        // stretched, so the flow keeps it out of its lines; the layout places it at the cut edge
        var o = Fill(scene, name, list);
        o.AddComponent(new Image { Color = UiStyle.CueBack, Shape = ImageShape.Rounded, Sprite = new Sprite(sprite), SpriteColor = UiStyle.TextDim, RaycastTarget = false });
        return o;
    }

    /// <summary>A rounded translucent panel; it takes presses so nothing beneath reacts through it.</summary>
    public static SceneObject Panel(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba? color = null)
    {
        var o = Rect(scene, name, parent, anchor, position, size);
        o.AddComponent(new Image { Color = color ?? UiStyle.Panel, Shape = ImageShape.Rounded });
        return o;
    }

    /// <summary>A full-screen dimmer behind a centred panel.</summary>
    public static SceneObject Backdrop(Scene scene, string name, SceneObject parent)
    {
        var o = Fill(scene, name, parent);
        o.AddComponent(new Image { Color = UiStyle.Backdrop });
        return o;
    }

    public static Text Label(Scene scene, string name, SceneObject parent, Phrase value, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var o = Rect(scene, name, parent, anchor, position, box);
        var text = o.AddComponent(new Text { FontSize = size, Color = color ?? UiStyle.TextMain, Align = align });
        text.Phrase = value;
        return text;
    }

    /// <summary>
    /// A label on a plate of the panel colour, as wide as its line: for text over the 3D scene,
    /// which may be as light as a snowfield or as dark as a night sky.
    /// </summary>
    public static Text PlatedLabel(Scene scene, string name, SceneObject parent, Phrase value, float size, Vector2 anchor, Vector2 position,
        Rgba? color = null)
    {
        var plate = Picture(scene, name + "Plate", parent, null, anchor, position, new Vector2(0, size * 1.6f), UiStyle.Panel, ImageShape.Rounded);
        var o = Fill(scene, name, plate.Owner);
        var text = o.AddComponent(new Text { FontSize = size, Color = color ?? UiStyle.TextMain });
        text.Phrase = value;
        // as wide as its words, in whichever language
        plate.Owner.AddComponent(new FitToCaption { Caption = text, Padding = size * 1.4f, CapitalWidth = CapitalWidth }).Fit();
        return text;
    }

    /// <summary>A label filling its parent, for the caption of a button or a card.</summary>
    public static Text Caption(Scene scene, SceneObject parent, Phrase value, float size, Rgba? color = null)
    {
        var o = Fill(scene, "Caption", parent);
        var text = o.AddComponent(new Text { FontSize = size, Color = color ?? UiStyle.TextMain });
        text.Phrase = value;
        return text;
    }

    /// <summary>A wide button with a caption, led by an icon when <paramref name="icon"/> names one.</summary>
    public static Button TextButton(Scene scene, string name, SceneObject parent, Phrase caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick,
        bool accent = true, string? icon = null)
    {
        var o = Rect(scene, name, parent, anchor, position, size);
        o.AddComponent(new Image
        {
            Color = accent ? UiStyle.Accent : UiStyle.Control,
            PressedColor = accent ? UiStyle.AccentPressed : UiStyle.ControlPressed,
            Shape = ImageShape.Rounded,
        });
        var button = o.AddComponent(new Button());
        button.OnClick.Add(onClick);
        var ink = accent ? UiStyle.TextOnAccent : UiStyle.TextMain;
        var text = Caption(scene, o, caption, UiStyle.ButtonTextSize, ink);
        if (icon is not null)
        {
            // icon and caption centred together: the caption gives up the icon's width on its left
            var side = MathF.Min(size.Y * 0.42f, 40f);
            var iconImage = Picture(scene, "Icon", o, icon, Center, Vector2.Zero, new Vector2(side, side), Rgba.Transparent);
            iconImage.SpriteColor = ink;
            o.AddComponent(new IconBesideCaption { Icon = iconImage.Owner.GetComponent<UiRect>()!, Caption = text, Gap = IconGap, CapitalWidth = CapitalWidth }).Place();
        }
        return button;
    }

    private const float IconGap = 14f;

    // the caption font's capitals run a little over half its size
    private const float CapitalWidth = 0.56f;

    /// <summary>A round button showing a sprite.</summary>
    public static Button IconButton(Scene scene, string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, float diameter, Action? onClick)
    {
        var o = Rect(scene, name, parent, anchor, position, new Vector2(diameter, diameter));
        o.AddComponent(new Image
        {
            Color = UiStyle.Control,
            PressedColor = UiStyle.ControlPressed,
            Shape = ImageShape.Circle,
            Sprite = new Sprite(sprite),
            SpriteColor = UiStyle.TextMain,
        });
        var button = o.AddComponent(new Button());
        if (onClick is not null) button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A held control (pedal, lane or wheelie button): an icon that lights in the accent while pressed.</summary>
    public static SceneObject HoldControl(Scene scene, string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, ImageShape shape)
    {
        var o = Rect(scene, name, parent, anchor, position, size);
        o.AddComponent(new Image
        {
            Color = UiStyle.Control,
            PressedColor = UiStyle.ControlPressed,
            Shape = shape,
            Sprite = new Sprite(sprite),
            SpriteColor = UiStyle.TextMain,
        });
        return o;
    }

    /// <summary>A picture that does not take presses.</summary>
    public static Image Picture(Scene scene, string name, SceneObject parent, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Rgba color,
        ImageShape shape = ImageShape.Rectangle)
    {
        var o = Rect(scene, name, parent, anchor, position, size);
        return o.AddComponent(new Image
        {
            Color = color,
            Sprite = sprite is null ? null : new Sprite(sprite),
            SpriteColor = UiStyle.TextMain,
            Shape = shape,
            RaycastTarget = false,
        });
    }
}
