using System.Globalization;
using System.Numerics;

namespace Engine.Tests.Input;

/// <summary>
/// The mouse buttons as the game sees them frame by frame, fed as a host feeds them: however
/// quickly presses and releases follow each other between two frames, each shows, in order.
/// </summary>
public class InputStateMouseTests
{
    /// <summary>
    /// Feeds one frame's worth of host input and latches it. Tokens: "d@x,y" press, "u@x,y"
    /// release, "m@x,y" pointer move (each at that position). The result is "D" (pressed this
    /// frame), "U" (released this frame), "H" (held) or "-" (up), then "@x,y" of the pointer.
    /// </summary>
    private static List<string> Run(string[] frames, int button = 0)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (string frame in frames)
        {
            foreach (string token in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var xy = token[2..].Split(',');
                input.FeedMousePosition(new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
                if (token[0] != 'm')
                {
                    input.FeedMouseButton(button, token[0] == 'd');
                }
            }
            input.BeginFrame();
            string state = input.GetMouseButtonDown(button) ? "D" : input.GetMouseButtonUp(button) ? "U" : input.GetMouseButton(button) ? "H" : "-";
            Assert.False(input.GetMouseButtonDown(button) && input.GetMouseButtonUp(button));
            Assert.Equal(state is "D" or "H", input.GetMouseButton(button));
            seen.Add(string.Create(CultureInfo.InvariantCulture, $"{state}@{input.MousePosition.X},{input.MousePosition.Y}"));
        }
        return seen;
    }

    public static TheoryData<string, string[], string[]> Sequences => new()
    {
        { "an ordinary click", ["d@1,1", "m@5,5", "u@5,5", ""], ["D@1,1", "H@5,5", "U@5,5", "-@5,5"] },
        { "press and release between two frames", ["d@10,10 u@20,20", "", ""], ["D@10,10", "U@20,20", "-@20,20"] },
        { "a press that moves on before the frame is shown where it went down", ["d@1,1 m@9,9", ""], ["D@1,1", "H@9,9"] },
        { "release and press again while held", ["d@1,1", "", "u@2,2 d@3,3", "", "", "u@3,3"], ["D@1,1", "H@1,1", "U@2,2", "D@3,3", "H@3,3", "U@3,3"] },
        { "a double click between two frames", ["d@1,1 u@1,1 d@2,2 u@2,2", "", "", "", ""], ["D@1,1", "U@1,1", "D@2,2", "U@2,2", "-@2,2"] },
        { "feeding the same state again changes nothing", ["d@1,1 d@2,2", "d@2,2", "u@3,3 u@4,4", ""], ["D@1,1", "H@2,2", "U@3,3", "-@4,4"] },
        { "a release with nothing pressed is no change", ["u@1,1", ""], ["-@1,1", "-@1,1"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_press_and_release_shows_in_order_at_its_own_position(string what, string[] frames, string[] expected)
    {
        Assert.True(expected.SequenceEqual(Run(frames)), $"{what}: got {string.Join(" ", Run(frames))}");
        // The right and middle buttons keep their own changes the same way.
        Assert.Equal(expected.Select(e => e[0]), Run(frames, button: 1).Select(e => e[0]));
        Assert.Equal(expected.Select(e => e[0]), Run(frames, button: 2).Select(e => e[0]));
    }

    [Fact]
    public void Buttons_change_independently_in_one_frame_and_the_pointer_follows_the_left_one()
    {
        var input = new InputState();
        input.FeedMousePosition(new Vector2(1, 1));
        input.FeedMouseButton(1, true);
        input.FeedMousePosition(new Vector2(2, 2));
        input.FeedMouseButton(0, true);
        input.FeedMouseButton(0, false);
        input.BeginFrame();
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButtonDown(1));
        Assert.Equal(new Vector2(2, 2), input.MousePosition);
        input.BeginFrame();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(input.GetMouseButton(1) && !input.GetMouseButtonDown(1));
        Assert.False(input.GetMouseButton(5) || input.GetMouseButtonDown(-1));
    }

    [Fact]
    public void A_flood_of_clicks_between_two_frames_keeps_the_latest_presses_and_ends_released()
    {
        var input = new InputState();
        for (int i = 0; i < 40; i++)
        {
            input.FeedMousePosition(new Vector2(i, 0));
            input.FeedMouseButton(0, i % 2 == 0);
        }
        var states = new List<string>();
        for (int f = 0; f < 20; f++)
        {
            input.BeginFrame();
            states.Add(input.GetMouseButtonDown(0) ? "D" + input.MousePosition.X : input.GetMouseButtonUp(0) ? "U" : input.GetMouseButton(0) ? "H" : "-");
        }
        // Sixteen changes are kept: the last eight clicks, oldest first.
        var expected = Enumerable.Range(12, 8).SelectMany(c => new[] { "D" + (c * 2), "U" }).Concat(Enumerable.Repeat("-", 4));
        Assert.Equal(expected, states);
    }

    [Fact]
    public void Real_input_while_the_device_mouse_is_blocked_shows_for_one_frame()
    {
        var input = new InputState { DeviceMouseBlocked = true };
        input.BeginFrame();
        Assert.False(input.BlockedDeviceInput);
        input.FeedBlockedDeviceInput();
        input.FeedBlockedDeviceInput();
        input.BeginFrame();
        Assert.True(input.BlockedDeviceInput);
        input.BeginFrame();
        Assert.False(input.BlockedDeviceInput);
    }
}
