using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>Maps raylib's key numbers onto the game's own <see cref="KeyCode"/> numbering and names keys
/// for input scripts.</summary>
public static class KeyMap
{
    /// <summary>Game key code by raylib key number; 0 where the game has no such key.</summary>
    static readonly int[] to_game = new int[400];

    /// <summary>Every raylib key the game knows, polled for held state each frame.</summary>
    public static readonly KeyboardKey[] known;

    static KeyMap()
    {
        var pairs = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Apostrophe, KeyCode.Quote),
            (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.CapsLock, KeyCode.CapsLock), (KeyboardKey.ScrollLock, KeyCode.ScrollLock),
            (KeyboardKey.NumLock, KeyCode.Numlock), (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.KeyboardMenu, KeyCode.Menu),
        };
        for (int i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            pairs.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        known = new KeyboardKey[pairs.Count];
        for (int i = 0; i < pairs.Count; i++)
        {
            known[i] = pairs[i].Item1;
            to_game[(int)pairs[i].Item1] = (int)pairs[i].Item2;
        }
    }

    /// <summary>The game key code for a raylib key number, 0 for keys the game does not know.</summary>
    public static int game_code(int raylib_key) => (uint)raylib_key < to_game.Length ? to_game[raylib_key] : 0;

    /// <summary>A key named in a script: a <see cref="KeyCode"/> name in any case, a digit, or one of the short
    /// names Left, Right, Up, Down, Enter, Esc. <see cref="KeyCode.None"/> when unknown.</summary>
    public static KeyCode parse_name(string name)
    {
        if (name.Length == 1 && name[0] >= '0' && name[0] <= '9') return KeyCode.Alpha0 + (name[0] - '0');
        switch (name.ToLowerInvariant())
        {
            case "left": return KeyCode.LeftArrow;
            case "right": return KeyCode.RightArrow;
            case "up": return KeyCode.UpArrow;
            case "down": return KeyCode.DownArrow;
            case "enter": return KeyCode.Return;
            case "esc": return KeyCode.Escape;
        }
        // Names only: Enum.TryParse would also take "300" as a number.
        if (name.Length == 0 || !char.IsLetter(name[0])) return KeyCode.None;
        return Enum.TryParse(name, true, out KeyCode k) && Enum.IsDefined(k) ? k : KeyCode.None;
    }
}
