/*
 * Checks how CChat lays out its text lines and moves messages through them, and how CPlayers
 * copies a player template into the scene. The chat tests take their chat from one helper, which
 * replaces the world with one of the wanted screen height and fills in the chat's fields. They
 * step the world before asserting, because the lines are built in a step and not when the chat is
 * made. The world sits in a field so that Dispose releases whichever one the test ended with.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.online;

/// <summary>The chat lines (built from the screen height, messages entering at the bottom) and the player spawner.</summary>
public sealed class ChatAndPlayersTests : IDisposable
{
    private CoreTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A chat under a root whose screen is <paramref name="height"/> pixels high, lines from a text template.</summary>
    private CChat Chat(int height = 1920, float textHeight = 32f, float start = 0f, float end = 0f, bool templateText = true)
    {
        // The screen height is fixed when a world is constructed, so the world already in the
        // field is released and replaced; overwriting it alone would leave it undisposed.
        _w.Dispose();
        _w = new CoreTestWorld(width: 1080, height: height);
        CChat chat = null!;
        // The wiring is done inside Suspended so that the chat has its template, parent and
        // offsets before its first step builds the lines from them.
        _w.World.Lifecycle.Suspended(() =>
        {
            var template = _w.Make("line");
            if (templateText)
            {
                template.AddComponent<CBaseBitmapFont>();
            }
            template.SetActive(false);
            chat = _w.Make<CChat>("chat");
            chat.m_TextLineTemplate = template;
            chat.m_Parent = _w.Make("lines");
            chat.m_TextHeight = textHeight;
            chat.m_StartOffset = start;
            chat.m_EndOffset = end;
        });
        return chat;
    }

    private static string Text(CChat.CTextLine line) => line.m_Text!.m_Settings.m_DefaultText;

    [Fact]
    public void Lines_are_built_from_the_screen_height_and_spacing()
    {
        var chat = Chat(start: 5f);
        _w.Step();
        Assert.Equal(1920, chat.m_ScreenHeight);
        // 1920 / 32 gives 60 spacings, and one line more makes 61.
        Assert.Equal(61, chat.m_LineCount);
        Assert.Equal(61, chat.m_TextLines.Count);
        for (int i = 0; i < chat.m_TextLines.Count; i++)
        {
            var line = chat.m_TextLines[i];
            Assert.Equal(-1, line.m_PlayerId);
            // The first line stands at the start offset and the others follow 32 apart: 5, 37, 69
            // and so on.
            Assert.Equal(32f * i + 5f, line.m_Text!.m_Offset.Y);
            Assert.Same(chat.m_Parent!.Transform, line.m_Object!.Transform.Parent);
            Assert.False(line.m_Object.ActiveSelf);
        }
        Assert.Equal(CChat._State.Idle, chat.m_State);
    }

    [Fact]
    public void Messages_enter_at_the_bottom_and_only_lines_with_one_show()
    {
        var chat = Chat();
        // Sent before the first fixed step has built the lines: they wait for them.
        chat.AddChatMessage(7, "a");
        _w.Step();
        chat.AddChatMessage(7, "b");
        chat.AddChatMessage(7, "c");
        _w.Step();
        Assert.Equal(["c", "b", "a"], chat.m_TextLines.Take(3).Select(Text));
        Assert.Equal([true, true, true, false], chat.m_TextLines.Take(4).Select(l => l.m_Object!.ActiveSelf));
        Assert.Equal(3, chat.m_MaxVisibleLines);
        // A line in use holds 0 here, neither the -1 of an unused line nor the 7 passed with the
        // message.
        Assert.Equal(0, chat.m_TextLines[2].m_PlayerId);
    }

    [Fact]
    public void Lines_at_or_above_the_band_limit_stay_hidden()
    {
        // 400 pixels high: the band ends at 200 - 100 = 100; lines stand at 0, 50, 100, ...
        var chat = Chat(height: 400, textHeight: 50f, end: 100f);
        _w.Step();
        foreach (string m in new[] { "1", "2", "3", "4" })
        {
            chat.AddChatMessage(0, m);
        }
        _w.Step();
        // The lines at 0 and 50 are below the limit of 100. The third stands exactly on it and is
        // hidden, so the comparison is strict even though four messages were sent.
        Assert.Equal([true, true, false, false], chat.m_TextLines.Take(4).Select(l => l.m_Object!.ActiveSelf));
        Assert.Equal(2, chat.m_MaxVisibleLines);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a test for "zero or less" would let it through; the
    /// spacing has to be rejected for not being above zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-10f)]
    [InlineData(float.NaN)]
    public void A_spacing_that_is_not_above_zero_is_reported_and_the_default_used(float spacing)
    {
        var chat = Chat(height: 960, textHeight: spacing);
        _w.Step();
        Assert.Equal(CChat.DefaultTextHeight, chat.m_TextHeight);
        // 960 / 32 + 1 = 31, so the count is worked out after the default has replaced the bad
        // spacing.
        Assert.Equal(31, chat.m_LineCount);
        Assert.Contains(_w.Lines, l => l.Text.Contains("line spacing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_without_text_gives_empty_lines_and_messages_do_no_harm()
    {
        var chat = Chat(height: 320, templateText: false);
        _w.Step();
        chat.AddChatMessage(0, "hello");
        _w.Step();
        Assert.Equal(11, chat.m_TextLines.Count);
        Assert.All(chat.m_TextLines, l => Assert.Null(l.m_Text));
        // The line is switched on for its message although it has nothing to write on, and the
        // missing text is reported once, not once for each of the 11 lines.
        Assert.True(chat.m_TextLines[0].m_Object!.ActiveSelf);
        Assert.Single(_w.Lines, l => l.Text.Contains("has no text", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_is_spawned_from_the_first_template_and_nothing_without_one()
    {
        CPlayers players = null!;
        GameObject parent = null!;
        _w.World.Lifecycle.Suspended(() =>
        {
            players = _w.Make<CPlayers>("players");
            parent = _w.Make("parent");
        });
        _w.Step();
        Assert.Null(players.SpawnPlayer("x"));
        players.CreatePlayer("x");
        var entry = Assert.Single(players.m_PlayerTemplates);
        Assert.Equal(CPlayers.CPlayerTemplate._State.Observing, entry.m_State);
        // The entry exists now but has no template, so spawning gives null as it did with no entry
        // at all.
        Assert.Null(players.SpawnPlayer("x"));
        Assert.Equal(2, _w.Lines.Count(l => l.Text.Contains("no player template", StringComparison.Ordinal)));

        var template = _w.Make("template");
        template.SetActive(false);
        entry.m_Template = template;
        // The spawner is moved while the parent stays where it was made, so the copy's position
        // can only have come from the spawner.
        players.Transform.Position = new Vector3(3f, 4f, 0f);
        players.m_Parent = parent;
        var copy = players.SpawnPlayer("x")!;
        Assert.True(copy.ActiveSelf);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(3f, 4f, 0f), copy.Transform.Position);
    }
}
