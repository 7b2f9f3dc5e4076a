/*
 * Checks how a run of daily play is counted, stored and rewarded. The tests set a clock field,
 * which the component reads through a delegate, and then let it check either in a step or by a
 * direct call. Each check compares the stored date with today: the same date keeps the count, the
 * next date adds one, and a gap puts it back to 0. Messages go out only when the count rises, and
 * the recorder collects them.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Ui;

/// <summary>Consecutive days of play, on a clock the test sets.</summary>
public sealed class DialogDailyTests : IDisposable
{
    /// <summary>
    /// Late evening on purpose: two hours later is still the same date, while the next morning is a
    /// new one.
    /// </summary>
    private static readonly DateTime Day1 = new(2024, 3, 10, 21, 30, 0);
    private readonly CoreTestWorld _w = new();
    private readonly Recorder _log;
    private readonly CRecursiveRewardMessages _daily;
    private readonly GameObject _prefsObject;
    private DateTime _now = Day1;

    public DialogDailyTests()
    {
        _log = _w.Make<Recorder>("log");
        CRecursiveRewardMessages daily = null!;
        GameObject prefs = null!;
        _w.World.Lifecycle.Suspended(() =>
        {
            prefs = new GameObject("prefs");
            prefs.AddComponent<CPlayerPrefs>();
            daily = new GameObject("daily").AddComponent<CRecursiveRewardMessages>();
        });
        _prefsObject = prefs;
        _daily = daily;
        // The lambda reads the field at each call, so assigning _now is enough to move the
        // component to another time.
        _daily.Clock = () => _now;
        // A non-recurring entry is sent only on its exact day; the recurring one is sent on day 2
        // and on each counted day after it.
        _daily.m_DailyRewardMessages =
        [
            Entry(1, false, "day 1"),
            Entry(2, true, "day 2 on"),
            Entry(3, false, "day 3"),
        ];
    }

    public void Dispose() => _w.Dispose();

    private CRecursiveRewardMessages.CDailyMessage Entry(int days, bool recurring, string text) =>
        new() { m_ConcurrentDays = days, m_Recurring = recurring, m_OnDayReachedMessages = [Messages.To(_log, nameof(Recorder.Take), text)] };

    /// <summary>
    /// Opens the data folder afresh, so assertions made through it prove that the values were
    /// saved.
    /// </summary>
    private Preferences Saved() => new(_w.DataFolder);

    [Fact]
    public void The_first_step_with_preferences_stores_today_and_a_count_of_0()
    {
        // More than one step, to show that repeated steps on the same day neither raise the count
        // nor send anything.
        _w.Step(3);
        Assert.True(_daily.m_Initialised);
        Assert.Equal("2024-03-10", Saved().GetString(CRecursiveRewardMessages.LastDateKey));
        Assert.Equal("0", Saved().GetString(CRecursiveRewardMessages.DayCountKey));
        Assert.Empty(_log.Calls);
    }

    [Fact]
    public void Consecutive_days_count_up_and_send_their_lists_and_a_skipped_day_starts_again_silently()
    {
        _w.Step();
        // Dates count, not elapsed hours: 08:00 on the 11th is only 10.5 hours after the start yet
        // gives 1, and 00:05 on the 12th is 65 minutes after the previous check yet gives 2. On
        // the 14th only the recurring entry is left to send. Nothing is played on the 15th, so the
        // 16th falls back to 0 and the 17th earns day 1 again.
        var runs = new (DateTime When, int Count, string[] Sent)[]
        {
            (Day1.AddHours(2), 0, []),
            (new DateTime(2024, 3, 11, 8, 0, 0), 1, ["Take:day 1"]),
            (new DateTime(2024, 3, 11, 23, 0, 0), 1, []),
            (new DateTime(2024, 3, 12, 0, 5, 0), 2, ["Take:day 2 on"]),
            (new DateTime(2024, 3, 13, 12, 0, 0), 3, ["Take:day 2 on", "Take:day 3"]),
            (new DateTime(2024, 3, 14, 12, 0, 0), 4, ["Take:day 2 on"]),
            (new DateTime(2024, 3, 16, 9, 0, 0), 0, []),
            (new DateTime(2024, 3, 17, 9, 0, 0), 1, ["Take:day 1"]),
        };
        foreach (var (when, count, sent) in runs)
        {
            _log.Reset();
            _now = when;
            _daily.CheckAndGetSettings();
            // The time is on both sides only so that a failure shows which row broke.
            Assert.Equal((when, count), (when, _daily.m_ConcurrentDays));
            Assert.Equal(sent, _log.Calls);
            Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), Saved().GetString(CRecursiveRewardMessages.DayCountKey));
        }
        Assert.Equal("2024-03-17", Saved().GetString(CRecursiveRewardMessages.LastDateKey));
    }

    [Theory]
    [InlineData("lastDateLoaded", "10/03/2024 junk", "the stored date ( 10/03/2024 junk ) cannot be read")]
    [InlineData("concurrentDayCheck", "two", "the stored day count ( two ) is not a number")]
    public void Unreadable_stored_state_fails_the_check_for_this_run_without_messages(string key, string value, string logged)
    {
        var prefs = _w.World.Prefs;
        // Yesterday's date with a count of 0 would by itself give day 1 and its message. The
        // silence below is therefore due to the one value that is overwritten next.
        prefs.SetString(CRecursiveRewardMessages.LastDateKey, "2024-03-09");
        prefs.SetString(CRecursiveRewardMessages.DayCountKey, "0");
        prefs.SetString(key, value);
        _w.Step();
        Assert.Empty(_log.Calls);
        Assert.Equal(0, _daily.m_ConcurrentDays);
        // The unreadable text is left in place, not replaced by a fresh start.
        Assert.Equal(value, prefs.GetString(key));
        Assert.Contains(_w.Lines, l => l.Text.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_preferences_component_the_check_waits()
    {
        // With its object inactive the component is no longer the current instance, which is what
        // the daily check waits for.
        _prefsObject.SetActive(false);
        _w.Step(2);
        Assert.Null(CPlayerPrefs.Instance);
        Assert.False(_daily.m_Initialised);
    }
}
