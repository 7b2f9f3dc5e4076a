/*
 * Drives CVibrate in a small device world and reads its effect from the main camera: a buzz moves
 * the camera off its rest position, and the end of the buzz puts it back. The constructor
 * registers the patterns, stores the rest position and steps one frame, so each test starts from a
 * still camera. xUnit builds a new instance for every case, so no shake or permission flag is
 * carried over by the fields. Time passes only through _world.Step, directly or inside Shakes.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Device;

/// <summary>Vibration on the desktop: a shake of the main camera for as long as the phone would buzz.</summary>
public sealed class VibrateTests : IDisposable
{
    private readonly DeviceTestWorld _world = new();
    private readonly CVibrate _vibrate;
    private readonly Transform _camera;
    private readonly Vector3 _rest;

    public VibrateTests()
    {
        _vibrate = new GameObject("vibrate").AddComponent<CVibrate>();
        _vibrate.m_Patterns.Add(new CVibrate.CPattern { m_Name = "GameOver", m_Pattern = "0,100,100,100" });
        // One unreadable time among readable ones, to show that the whole pattern is refused.
        _vibrate.m_Patterns.Add(new CVibrate.CPattern { m_Name = "broken", m_Pattern = "0,abc,100" });
        _vibrate.m_Patterns.Add(new CVibrate.CPattern { m_Name = "alarm", m_Pattern = "20,40", m_Repeat = 0 });
        _camera = _world.Root!.ReferenceCamera!.Transform;
        _rest = _camera.Position;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Whether the camera left its rest place during the next frames.</summary>
    private bool Shakes(int frames)
    {
        bool moved = false;
        for (int i = 0; i < frames; i++)
        {
            _world.Step();
            // Keeps stepping after the first movement, so a call uses up exactly the given number
            // of frames whatever the result.
            moved |= _camera.Position != _rest;
        }
        return moved;
    }

    [Fact]
    public void The_desktop_has_no_vibrator_and_is_not_android()
    {
        Assert.False(CVibrate.HasVibrator());
        Assert.False(CVibrate.isAndroid());
        Assert.Same(_vibrate, CVibrate.Instance);
    }

    [Theory]
    [InlineData("")]
    [InlineData("300")]
    [InlineData(" 80 ")]
    public void A_buzz_shakes_the_camera_for_its_time_and_leaves_it_where_it_was(string milliseconds)
    {
        _vibrate.Vibrate(milliseconds);
        Assert.True(_vibrate.IsShaking);
        Assert.True(Shakes(3));
        // With the three frames above, 33 frames have to be enough for the longest case, 300 ms.
        _world.Step(30);
        Assert.False(_vibrate.IsVibrating);
        Assert.Equal(_rest, _camera.Position);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("-20")]
    [InlineData("99999999999999999999")]
    public void A_time_that_is_not_whole_milliseconds_is_logged_and_nothing_shakes(string text)
    {
        // The last case exceeds even a 64-bit integer, so overflow has to end in a log line and
        // not an exception.
        _vibrate.Vibrate(text);
        Assert.False(Shakes(5));
        Assert.Contains(_world.Problems, p => p.Contains("CVibrate", StringComparison.Ordinal) && p.Contains(text, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("gameover", true)]
    [InlineData("GAMEOVER", true)]
    [InlineData("game", false)]
    [InlineData("gameover2", false)]
    [InlineData("", false)]
    public void A_pattern_is_found_by_its_whole_name_in_any_letter_case(string name, bool found)
    {
        // "game" is only the start of the registered name and "gameover2" runs past it, so neither
        // a prefix match nor a contains match would pass.
        _vibrate.VibratePattern(name);
        Assert.Equal(found, _vibrate.IsVibrating);
        Assert.Equal(found, Shakes(4));
    }

    [Fact]
    public void A_pattern_with_a_bad_time_is_logged_and_does_nothing()
    {
        _vibrate.VibratePattern("broken");
        Assert.False(_vibrate.IsVibrating);
        Assert.Contains(_world.Problems, p => p.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeating_pattern_goes_on_until_cancelled_and_cancel_works_while_not_allowed()
    {
        _vibrate.VibratePattern("alarm");
        _world.Step(60);
        Assert.True(_vibrate.IsVibrating);
        _vibrate.EnableVibrate("0");
        CVibrate.Cancel();
        // No frame is stepped after Cancel, so both the state and the camera position must be
        // restored within the call itself.
        Assert.False(_vibrate.IsVibrating);
        Assert.Equal(_rest, _camera.Position);
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("1,anything", true)]
    [InlineData("true", false)]
    public void Vibration_is_allowed_only_by_1(string flag, bool shakes)
    {
        // "1,anything" passes and "true" does not: the text up to the comma decides, and it has to
        // be 1.
        _vibrate.EnableVibrate(flag);
        CVibrate.Vibrate(200);
        Assert.Equal(shakes, Shakes(3));
    }
}
