namespace Engine.Tests.Input;

/// <summary>Keys as the game sees them frame by frame: every tap shows as a press, however many fall between two frames.</summary>
public class InputStateKeyTests
{
    /// <summary>
    /// Feeds each frame's key changes ("d" down, "u" up, in order) and latches them. The result per
    /// frame is "D" (pressed this frame), "U" (released this frame), "H" (held) or "-" (up).
    /// </summary>
    private static string Run(string[] frames)
    {
        var input = new InputState();
        var seen = new List<char>();
        foreach (string frame in frames)
        {
            foreach (char c in frame)
            {
                input.FeedKey(KeyCode.Backspace, c == 'd');
            }
            input.BeginFrame();
            bool down = input.GetKeyDown(KeyCode.Backspace);
            seen.Add(down ? 'D' : input.GetKeyUp(KeyCode.Backspace) ? 'U' : input.GetKey(KeyCode.Backspace) ? 'H' : '-');
            Assert.False(input.GetKeyDown(KeyCode.Return), "another key moved");
        }
        return new string(seen.ToArray());
    }

    [Theory]
    [InlineData("an ordinary press", new[] { "d", "", "u", "" }, "DHU-")]
    [InlineData("a tap between two frames", new[] { "du", "", "" }, "DU-")]
    [InlineData("three taps between two frames are three presses", new[] { "dududu", "", "", "", "" }, "DDDU-")]
    [InlineData("two taps, then the key held", new[] { "dud", "", "", "u", "" }, "DDHU-")]
    [InlineData("repeated downs while held are one press", new[] { "ddd", "d", "u", "" }, "DHU-")]
    [InlineData("taps in later frames queue behind waiting ones", new[] { "dudu", "du", "", "", "" }, "DDDU-")]
    [InlineData("a release with nothing pressed is no change", new[] { "u", "" }, "--")]
    public void Every_key_tap_shows_as_a_press_of_its_own(string what, string[] frames, string expected) =>
        Assert.True(expected == Run(frames), $"{what}: got {Run(frames)}");

    [Fact]
    public void Mashing_between_two_frames_keeps_a_bounded_number_of_presses()
    {
        var frames = new List<string> { string.Concat(Enumerable.Repeat("du", 1000)) };
        frames.AddRange(Enumerable.Repeat("", 20));
        string seen = Run(frames.ToArray());
        Assert.Equal(new string('D', 8) + "U" + new string('-', 12), seen);
    }
}
