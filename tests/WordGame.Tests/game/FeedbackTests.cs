/*
 * Checks how feedback pop-ups are picked by name and how the points overlay writes its text. The
 * constructor registers five hidden pop-ups, and a test calls Show and looks at which objects
 * became active. Matching ignores case, takes a part of a name, and ends at the first hit.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Game;

/// <summary>The named feedback pop-ups and the points overlay.</summary>
public sealed class FeedbackTests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly CFeedback _feedback;

    public FeedbackTests()
    {
        _feedback = _w.Make<CFeedback>("feedback");
        // The order decides the answers: level occurs in LevelComplete, NextLevel and
        // LevelCompleteAgain, and LevelComplete wins because it comes first. They start inactive,
        // so an active one must have been shown.
        foreach (string name in new[] { "WordAlreadyUsed", "LevelComplete", "GameOver", "NextLevel", "LevelCompleteAgain" })
        {
            var popup = _w.Make("popup " + name);
            popup.SetActive(false);
            _feedback.m_Items.Add(new CFeedback.CItem { m_Name = name, m_Object = popup });
        }
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("level", "LevelComplete")]
    [InlineData("levelcomplete", "LevelComplete")]
    [InlineData("GAMEOVER", "GameOver")]
    [InlineData("used", "WordAlreadyUsed")]
    [InlineData("nextlevel", "NextLevel")]
    [InlineData("again", "LevelCompleteAgain")]
    public void Show_activates_the_first_pop_up_whose_name_contains_the_text_in_any_case(string name, string shown)
    {
        _feedback.Show(name);

        var active = _feedback.m_Items.Where(i => i.m_Object!.ActiveSelf).Select(i => i.m_Name);
        Assert.Equal([shown], active);
    }

    /// <summary>
    /// The pop-up's name must contain the text, not the reverse, so levelcompletely does not match
    /// LevelComplete.
    /// </summary>
    [Theory]
    [InlineData("bonus")]
    [InlineData("levelcompletely")]
    public void A_name_no_pop_up_has_shows_nothing(string name)
    {
        _feedback.Show(name);

        Assert.All(_feedback.m_Items, i => Assert.False(i.m_Object!.ActiveSelf));
    }

    [Fact]
    public void A_pop_up_without_an_object_stops_the_search_quietly()
    {
        // Placed first, this entry matches before the real GameOver pop-up. The search ends there,
        // so that pop-up stays hidden and nothing is thrown.
        _feedback.m_Items.Insert(0, new CFeedback.CItem { m_Name = "gameover" });

        _feedback.Show("gameover");

        Assert.All(_feedback.m_Items.Skip(1), i => Assert.False(i.m_Object!.ActiveSelf));
    }

    /// <summary>
    /// The plus is put in front whatever the sign, hence +-3, and the largest value does not fit in
    /// an int.
    /// </summary>
    [Theory]
    [InlineData(0, "+0")]
    [InlineData(16, "+16")]
    [InlineData(-3, "+-3")]
    [InlineData(12345678901234, "+12345678901234")]
    public void The_overlay_shows_a_plus_and_the_points(long points, string text)
    {
        var overlay = _w.Make<CBonusScoreOverlay>("overlay");
        overlay.m_ScoreValue = _w.Make<CBaseBitmapFont>("points");

        overlay.SetScore(points);

        Assert.Equal(text, overlay.m_ScoreValue.m_Settings.m_UnmodifiedText);
    }
}
