/*
 * Turns a key into the short text shown on the settings buttons and status line, by one switch
 * with a fallback to the enum name.
 */
using Laneweaver.Engine;

namespace Laneweaver.Game.Settings;

/// <summary>How a key is named on screen: short capitals that fit a row's button.</summary>
public static class KeyLabels
{
    /// <summary>
    /// The first two arms count from the start of their range, so the digits must be consecutive in
    /// Key: Digit7 is 7 past Digit0 and gives "7", Keypad7 gives "PAD 7". A key without an arm,
    /// such as W, shows its enum name in capitals.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "PAD " + (char)('0' + (key - Key.Keypad0)),
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Space => "SPACE",
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.Backspace => "BACKSPACE",
        Key.Tab => "TAB",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.Insert => "INSERT",
        Key.Delete => "DELETE",
        Key.Home => "HOME",
        Key.End => "END",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.None => "—",
        _ => key.ToString().ToUpperInvariant(),
    };
}
