/*
 * Checks that KeyMap.All names no key or engine key twice and covers the KeyCode enum apart from
 * two members, and that ToKeyCode gives the right engine key for a sample, with None for a key
 * that has no counterpart.
 */
using Engine.Desktop;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.Desktop;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_the_keyboard_has_is_mapped_once()
    {
        var codes = new List<KeyCode>();
        var keys = new HashSet<Keys>();
        foreach (var (key, code) in KeyMap.All)
        {
            codes.Add(code);
            Assert.True(keys.Add(key), $"{key} is mapped twice");
        }
        Assert.Equal(codes.Count, codes.Distinct().Count());
        // The keypad's Enter arrives from MonoGame as Enter, so it has no key of its own.
        var expected = Enum.GetValues<KeyCode>().Where(c => c is not KeyCode.None and not KeyCode.KeypadEnter);
        // Both sides are sorted, so the table may list its pairs in any order; a KeyCode member
        // added without a pair fails here.
        Assert.Equal(expected.Order(), codes.Order());
    }

    [Theory]
    [InlineData(Keys.A, KeyCode.A)]
    [InlineData(Keys.Z, KeyCode.Z)]
    [InlineData(Keys.D0, KeyCode.Alpha0)]
    [InlineData(Keys.D9, KeyCode.Alpha9)]
    [InlineData(Keys.F12, KeyCode.F12)]
    [InlineData(Keys.Enter, KeyCode.Return)]
    [InlineData(Keys.Back, KeyCode.Backspace)]
    [InlineData(Keys.Up, KeyCode.UpArrow)]
    [InlineData(Keys.Pause, KeyCode.Pause)]
    [InlineData(Keys.NumLock, KeyCode.None)]
    public void Keys_map_to_their_engine_key(Keys key, KeyCode code) => Assert.Equal(code, KeyMap.ToKeyCode(key));
}
