/*
 * Runs the game root against a real preference folder and checks the text it leaves under
 * focusAppTimer and gameplayedcounter. The tests share one pattern: a CoreTestWorld is opened over
 * _folder, stepped or sent focus and quit events, and the store is read back. Opening a second
 * world over the same folder stands for a restart, so the first one must be disposed before that.
 * The folder is deleted once the test is over.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Core;

/// <summary>Focus time and games-played counts in the preference store, across restarts.</summary>
public sealed class GamePrefsTests : IDisposable
{
    private readonly string _folder = CoreTestWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    private static string Stored(CoreTestWorld w, string key) => w.World.Prefs.GetString(key);

    [Fact]
    public void A_first_start_creates_focusAppTimer_as_0_and_saves()
    {
        using var w = new CoreTestWorld(_folder);
        w.Step();
        Assert.Equal("0", Stored(w, "focusAppTimer"));
        // Shows that the new key was saved during start-up and not merely set in memory.
        Assert.False(w.World.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void Focus_time_survives_focus_changes_and_restarts()
    {
        using (var w = new CoreTestWorld(_folder))
        {
            // A second of focus takes 51 steps of 0.02 s (the float sum first reaches 1 there).
            w.Step(120);
            w.World.SetFocus(false);
            Assert.Equal("2", Stored(w, "focusAppTimer"));
            Assert.True(w.Root.IsGamePaused);
            Assert.False(w.Root.m_AreWeInFocus);
            w.World.SetFocus(true);
            Assert.False(w.Root.IsGamePaused);
            // The 18 steps left over from the first stretch must carry across the focus loss: 120
            // + 100 = 220 steps hold four seconds of 51 steps, while 100 steps alone would hold
            // only one.
            w.Step(100);
            w.World.NotifyQuit();
            Assert.Equal("4", Stored(w, "focusAppTimer"));
        }
        using (var w = new CoreTestWorld(_folder))
        {
            w.Step(60);
            w.World.SetFocus(false);
            // The new run carries on from the stored total instead of starting again at 0.
            Assert.Equal("5", Stored(w, "focusAppTimer"));
        }
    }

    [Fact]
    public void Focus_messages_run_on_loss_and_gain()
    {
        using var w = new CoreTestWorld(_folder);
        var recorder = w.Make<Recorder>("recorder");
        w.Root.m_OnLostFocusMessages.Add(Messages.To(recorder, "Take", "lost"));
        w.Root.m_OnGainedFocusMessages.Add(Messages.To(recorder, "Take", "gained"));
        w.Step();
        w.World.SetFocus(false);
        w.World.SetFocus(true);
        // No step runs between the focus changes and this check, so the lists have to run inside
        // SetFocus itself.
        Assert.Equal(["Take:lost", "Take:gained"], recorder.Calls);
    }

    /// <summary>
    /// The total is an unsigned whole number, so a sign, a fraction, letters and empty text are all
    /// unusable.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-4")]
    [InlineData("12.5")]
    [InlineData("")]
    public void A_focus_total_that_is_not_a_count_is_reported_and_play_carries_on(string stored)
    {
        // Opened without a root, so the planted value is in the store before any root starts and
        // reads it.
        using (var w = new CoreTestWorld(_folder, withRoot: false))
        {
            w.World.Prefs.SetString("focusAppTimer", stored);
            w.World.Prefs.Save();
        }
        using (var w = new CoreTestWorld(_folder))
        {
            w.Step(60);
            w.World.SetFocus(false);
            w.World.SetFocus(true);
            // The unusable value counts as 0, and 60 steps add one full second to it.
            Assert.Equal("1", Stored(w, "focusAppTimer"));
            Assert.Equal(1ul, w.Root.m_TotalTimeInFocus);
        }
    }

    [Fact]
    public void A_focus_total_stored_as_an_integer_by_another_version_is_carried_on()
    {
        using (var w = new CoreTestWorld(_folder, withRoot: false))
        {
            w.World.Prefs.SetInt("focusAppTimer", 40);
            w.World.Prefs.Save();
        }
        using (var w = new CoreTestWorld(_folder))
        {
            w.Step(60);
            w.World.SetFocus(false);
            // The integer 40 is read as the starting total, and the new total of 41 is written
            // back as text.
            Assert.Equal("41", Stored(w, "focusAppTimer"));
        }
    }

    /// <summary>
    /// Null leaves the key absent. The largest case ends exactly at the top of the unsigned 64-bit
    /// range, which a signed counter could not hold, and text that is no number restarts the count
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(null, "1")]
    [InlineData("1", "2")]
    [InlineData("41", "42")]
    [InlineData("18446744073709551614", "18446744073709551615")]
    [InlineData("many", "1")]
    public void The_games_played_counter_starts_at_1_and_counts_up(string? stored, string expected)
    {
        using var w = new CoreTestWorld(_folder);
        w.Step();
        if (stored != null)
        {
            w.World.Prefs.SetString("gameplayedcounter", stored);
        }
        w.Root.CheckAndUpdateGamePlayerCounter();
        Assert.Equal(expected, Stored(w, "gameplayedcounter"));
        // SetString above leaves a change pending, so this also proves that the counter method
        // saves.
        Assert.False(w.World.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_missing_games_played_counter_is_1_after_the_first_call_and_2_after_the_second()
    {
        using var w = new CoreTestWorld(_folder);
        w.Step();
        var recorder = w.Make<Recorder>("sender");
        // Here the counter is reached by method name through a message list, not by a direct call.
        var list = Messages.List(Messages.To(w.Root, "CheckAndUpdateGamePlayerCounter"));
        Util.ProcessMessages(list);
        Assert.Equal("1", Stored(w, "gameplayedcounter"));
        Util.ProcessMessages(list);
        Assert.Equal("2", Stored(w, "gameplayedcounter"));
        _ = recorder;
    }
}
