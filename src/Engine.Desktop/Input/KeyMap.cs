/*
 * Translates MonoGame keys to engine key codes through one table, built once when the class is
 * first used. InputPump uses it two ways: key events look up a single key through ToKeyCode, while
 * each poll walks All and feeds the held state of every pair. A key without a pair is therefore
 * ignored on both paths.
 */
using Microsoft.Xna.Framework.Input;

namespace Engine.Desktop;

/// <summary>MonoGame keys and the engine key each one reports.</summary>
public static class KeyMap
{
    private static readonly (Keys Key, KeyCode Code)[] Pairs = Build();

    /// <summary>
    /// The poll feeds one state per pair, so two keys sharing a code would feed it twice, possibly
    /// with conflicting states.
    /// </summary>
    public static ReadOnlySpan<(Keys Key, KeyCode Code)> All => Pairs;

    /// <summary>The engine key for a MonoGame key, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode ToKeyCode(Keys key)
    {
        // A linear scan is enough for 70 pairs; the first match wins.
        foreach (var (k, code) in Pairs)
        {
            if (k == key)
            {
                return code;
            }
        }
        return KeyCode.None;
    }

    private static (Keys, KeyCode)[] Build()
    {
        var list = new List<(Keys, KeyCode)>
        {
            (Keys.Back, KeyCode.Backspace),
            (Keys.Tab, KeyCode.Tab),
            (Keys.Enter, KeyCode.Return),
            (Keys.Escape, KeyCode.Escape),
            (Keys.Space, KeyCode.Space),
            (Keys.Delete, KeyCode.Delete),
            (Keys.Insert, KeyCode.Insert),
            (Keys.Home, KeyCode.Home),
            (Keys.End, KeyCode.End),
            (Keys.PageUp, KeyCode.PageUp),
            (Keys.PageDown, KeyCode.PageDown),
            (Keys.Up, KeyCode.UpArrow),
            (Keys.Down, KeyCode.DownArrow),
            (Keys.Left, KeyCode.LeftArrow),
            (Keys.Right, KeyCode.RightArrow),
            (Keys.LeftShift, KeyCode.LeftShift),
            (Keys.RightShift, KeyCode.RightShift),
            (Keys.LeftControl, KeyCode.LeftControl),
            (Keys.RightControl, KeyCode.RightControl),
            (Keys.LeftAlt, KeyCode.LeftAlt),
            (Keys.RightAlt, KeyCode.RightAlt),
            (Keys.Pause, KeyCode.Pause),
        };
        // Adding i relies on both enums numbering these keys consecutively: i = 11 pairs F12 with
        // F12.
        for (int i = 0; i < 12; i++)
        {
            list.Add((Keys.F1 + i, KeyCode.F1 + i));
        }
        for (int i = 0; i < 10; i++)
        {
            list.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
        }
        for (int i = 0; i < 26; i++)
        {
            list.Add((Keys.A + i, KeyCode.A + i));
        }
        return list.ToArray();
    }
}
