using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>The root of a UI tree; its size in canvas units follows the screen around a reference resolution.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>Canvas units per screen pixel's inverse: screen pixels = canvas units × scale.</summary>
    public float Scale { get; internal set; } = 1f;

    public Vector2 Size { get; internal set; } = new(1280, 720);

    public int SortOrder;
}

/// <summary>A picture drawn by name: the backend knows how to draw each.</summary>
public sealed record Sprite(string Name);

public enum ImageShape { Rectangle, Rounded, Circle }

/// <summary>A filled shape or a sprite; takes pointer presses unless told not to.</summary>
public sealed class Image : Component
{
    public Rgba Color = Rgba.White;
    public Sprite? Sprite;
    public Rgba SpriteColor = Rgba.White;
    public ImageShape Shape = ImageShape.Rectangle;
    public bool RaycastTarget = true;

    /// <summary>Lighter or darker while pressed, so the player sees the press.</summary>
    public Rgba? PressedColor;
}

public enum TextAlign { Left, Center, Right }

public sealed class Text : Component
{
    // null while the text is the one written by SetChars and nobody has asked for it as a string
    private string? _value = "";
    private char[]? _chars;
    private int _charCount;

    public float FontSize = 28f;
    public Rgba Color = Rgba.White;
    public TextAlign Align = TextAlign.Center;
    public bool Shadow = true;

    /// <summary>Bumped on every change of <see cref="Value"/>; renderers cache on it.</summary>
    public int Version { get; private set; }

    public string Value
    {
        get => _value ??= new string(_chars!, 0, _charCount);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _value) || Chars.SequenceEqual(value)) return;
            _value = value;
            Version++;
        }
    }

    /// <summary>The text as it stands, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => _value is not null ? _value.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Writes a readout that changes often without making a string per change: the characters go
    /// into a buffer the text keeps, and a string is made only when someone reads <see cref="Value"/>.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (Chars.SequenceEqual(value)) return;
        if (_chars is null || _chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _value = null;
        Version++;
    }
}

/// <summary>Calls its handlers when a press on it lifts on it.</summary>
public sealed class Button : Component
{
    public bool Interactable = true;

    /// <summary>Bound by the scene data, as an editor's scene file would.</summary>
    public List<Action> OnClick = [];

    public bool IsPressed { get; internal set; }

    public void Click()
    {
        if (!Interactable) return;
        // handlers may change the list (a scene load); run a snapshot
        var count = OnClick.Count;
        for (var i = 0; i < count && i < OnClick.Count; i++) OnClick[i]();
    }

    protected internal override void OnCopied() => OnClick = [.. OnClick];
}

/// <summary>A value kept within [MinValue, MaxValue].</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;

    public float Value
    {
        get => _value;
        set
        {
            if (float.IsNaN(value)) return;
            var v = Math.Clamp(value, MinValue, MaxValue);
            _value = WholeNumbers ? MathF.Round(v) : v;
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}
