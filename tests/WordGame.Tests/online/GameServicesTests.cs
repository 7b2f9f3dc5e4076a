using Engine;
using WordGame;
using static WordGame.CGameServices;
using static WordGame.Tests.online.ServicesWorld;

namespace WordGame.Tests.online;

/// <summary>The services' start-up states, the panel flow, the back key and the notification banner queue.</summary>
public sealed class GameServicesTests
{
    /// <summary>Services with the panel parts the flow drives, and a recorder on every message list.</summary>
    private sealed class Panels : IDisposable
    {
        public Panels(bool local = true, params CAchievementData[] achievements)
        {
            // Wire is called back while the ServicesWorld is still being constructed, before S is
            // assigned, so it has to work on the world it is handed. The part fields get their
            // null initialisers before this body runs, so what Wire puts in them is kept.
            S = new ServicesWorld(local, null, true, true, Wire, achievements);
        }


        public ServicesWorld S { get; }
        public CGameServices Services => S.Services;
        public CLegacyArrayFade Frame = null!;
        public CLegacyArrayFade ListArea = null!;
        public CAchievementComp AchievementPanel = null!;
        public RecordingBoards Boards = null!;
        public CScrollViewer AchievementList = null!;
        public CScrollViewer BoardList = null!;
        public GameObject NetworkIcon = null!;
        public List<string> Calls => S.Recorder.Calls;

        private void Wire(ServicesWorld s)
        {
            var services = s.Services;
            var w = s.W;
            var r = s.Recorder;
            Frame = w.Make<CLegacyArrayFade>("frame");
            // The frame and both panels start switched off, so finding them active later proves
            // that the services opened them.
            Frame.GameObject.SetActive(false);
            ListArea = w.Make<CLegacyArrayFade>("list area");
            AchievementPanel = w.Make<CAchievementComp>("achievements panel");
            AchievementPanel.m_FadeAnim = AchievementPanel.GameObject.AddComponent<CLegacyArrayFade>();
            AchievementPanel.GameObject.SetActive(false);
            Boards = w.Make<RecordingBoards>("boards");
            Boards.Panel = w.Make("board panel");
            Boards.Fade = Boards.Panel.AddComponent<CLegacyArrayFade>();
            Boards.Panel.SetActive(false);
            // The two boards differ in letter case and in starting value, which lets the
            // preference test tell apart the key and the value written for each.
            Boards.Boards.Add(("weekly", 0));
            Boards.Boards.Add(("Best", 25));
            AchievementList = w.Make<CScrollViewer>("achievement list");
            BoardList = w.Make<CScrollViewer>("board list");
            Boards.Viewer = BoardList;
            NetworkIcon = w.Make("network icon");
            NetworkIcon.SetActive(false);
            services.m_UI.m_CommonUIFadeComp = Frame;
            services.m_UI.m_CenterListDisplayRT = ListArea;
            services.m_UI.m_NetworkIcon = NetworkIcon;
            services.m_LeaderboardProvider = Boards;
            services.m_Achievements.m_AchievementComp = AchievementPanel;
            services.m_Achievements.m_ScrollViewer = AchievementList;
            services.m_OnOpenMessages.Add(Messages.To(r, "Take", "open"));
            services.m_OnCloseMessages.Add(Messages.To(r, "Take", "close"));
            services.m_OnDataLoadedMessages.Add(Messages.To(r, "Take", "loaded"));
            services.m_OnInitialisedMessages.Add(Messages.To(r, "Take", "initialised"));
            services.m_OnNetworkFailedMessages.Add(Messages.To(r, "Take", "network failed"));
            services.m_UI.m_OnDisplayStatsMessages.Add(Messages.To(r, "Take", "stats shown"));
            services.m_UI.m_OnCloseStatsMessages.Add(Messages.To(r, "Take", "stats closed"));
        }

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// Reads the last direction the fade was given, which can be checked at once without waiting
    /// for the fade to play.
    /// </summary>
    private static CLegacyArrayFade._State Told(CLegacyArrayFade fade) => fade.m_State;

    [Fact]
    public void The_local_set_up_settles_in_idle_on_the_first_step_and_its_one_time_work_runs_half_a_second_later()
    {
        using var p = new Panels();
        // Switched on explicitly so that finding it off later shows the one-time work hid it.
        p.AchievementList.GameObject.SetActive(true);
        p.S.Step();
        Assert.Equal(_State.Idle, p.Services.m_CurrentState);
        Assert.False(p.Services.DataLoaded);
        // Together with the first step this comes to 0.42 s, still short of the half second; the
        // next 0.2 s passes it.
        p.S.StepSeconds(0.4f);
        Assert.Empty(p.Calls);
        p.S.StepSeconds(0.2f);
        Assert.Equal(["Take:loaded"], p.Calls);
        Assert.True(p.Services.DataLoaded);
        Assert.False(p.AchievementList.GameObject.ActiveSelf);
        Assert.False(p.BoardList.GameObject.ActiveSelf);
        Assert.Equal("-", p.S.World.Prefs.GetString(VersionUpdateKey));
        // Two more seconds would expose work that repeats, since the recorder would then hold a
        // second call.
        p.S.StepSeconds(2f);
        Assert.Equal(["Take:loaded"], p.Calls);
        Assert.False(p.NetworkIcon.ActiveSelf);
    }

    [Fact]
    public void The_online_set_up_without_connectivity_waits_with_the_network_icon_until_forced()
    {
        using var p = new Panels(local: false);
        p.S.StepSeconds(3f);
        Assert.Equal(_State.CheckAndModifyPlayerPrefs, p.Services.m_CurrentState);
        Assert.True(p.NetworkIcon.ActiveSelf);
        Assert.DoesNotContain("Take:initialised", p.Calls);

        // Forcing goes past the connectivity check although there is still no internet, so the
        // start-up continues on the next step.
        p.Services.ForceInitialise("");
        p.S.Step();
        Assert.Equal(_State.ProcessInitialiseMessages, p.Services.m_CurrentState);
        Assert.Contains("Take:initialised", p.Calls);
        // The keys are the board names in lower case after a common prefix, so "Best" is stored
        // under lb_best with its 25.
        Assert.Equal("0", p.S.World.Prefs.GetString("gameservices.lb_weekly"));
        Assert.Equal("25", p.S.World.Prefs.GetString("gameservices.lb_best"));
        p.S.Step(2);
        Assert.Equal(_State.WaitingForPlayerData, p.Services.m_CurrentState);
    }

    [Fact]
    public void The_online_set_up_with_no_service_answering_carries_on_locally_after_its_time_out()
    {
        using var p = new Panels(false, Achievement("a"));
        p.Services.m_InternetSettings.m_StartUpTimeOut = 2f;
        // 1.5 s is inside the time-out of 2 s, and the further second takes it to 2.5 s.
        p.S.StepSeconds(1.5f);
        Assert.Equal(_State.CheckAndModifyPlayerPrefs, p.Services.m_CurrentState);
        p.S.StepSeconds(1f);
        Assert.Equal(_State.Idle, p.Services.m_CurrentState);
        Assert.True(p.Services.IsLocal);
        Assert.False(p.NetworkIcon.ActiveSelf);
        // Unlocking has to work after the fall back to local, not only the change of state.
        p.Services.UnlockAchievement("a");
        p.S.Step();
        Assert.True(p.Services.AchievementCompleted("a"));

        // Reaching the player-data wait online and finding no backend there ends the same way.
        using var online = new Panels(local: false);
        online.Services.m_InternetSettings.m_StartUpTimeOut = 2f;
        // The two flags are set by hand to get past the connectivity check without a probe, so
        // that the time-out is met in the later state.
        online.Services.m_InternetSettings.m_DoWeHaveInternet = true;
        online.Services.m_AllowGameservicesCheck = true;
        online.S.Step(3);
        Assert.Equal(_State.WaitingForPlayerData, online.Services.m_CurrentState);
        online.S.StepSeconds(2.1f);
        Assert.Equal(_State.Idle, online.Services.m_CurrentState);
    }

    [Fact]
    public void Online_the_leaderboard_opens_only_from_idle_or_a_panel_and_locally_from_any_state()
    {
        using var online = new Panels(local: false);
        // The state is forced, because the rule under test depends only on the state at the moment
        // of the call.
        online.Services.m_CurrentState = _State.WaitingForPlayerData;
        online.Services.DisplayLeaderboard("");
        Assert.Equal(_State.WaitingForPlayerData, online.Services.m_CurrentState);
        Assert.False(online.Boards.Panel!.ActiveSelf);

        using var local = new Panels();
        local.Services.m_CurrentState = _State.WaitingForPlayerData;
        local.Services.DisplayLeaderboard("");
        Assert.Equal(_State.DisplayingLeaderboard, local.Services.m_CurrentState);
        Assert.True(local.Boards.Panel!.ActiveSelf);
    }

    [Fact]
    public void The_panels_open_build_their_lists_switch_and_close()
    {
        using var p = new Panels();
        // 40 steps are 0.8 s, past the half-second delay of the one-time work. Its "loaded" call
        // and its hiding of the lists would otherwise fall into the middle of the checks below.
        p.S.Step(40);
        p.Calls.Clear();

        p.Services.DisplayLeaderboard("");
        Assert.Equal(["Take:open"], p.Calls);
        Assert.Equal(_State.DisplayingLeaderboard, p.Services.m_CurrentState);
        // The state already names the panel while m_NextState still holds the pending half of the
        // change; it goes back to None when DisplayScrollView takes it up.
        Assert.Equal(_State.FadeToWorldLeaderbooard, p.Services.m_NextState);
        Assert.True(p.Frame.GameObject.ActiveSelf);
        Assert.Equal(CLegacyArrayFade._State.FadeOn, Told(p.Frame));
        Assert.Equal(CLegacyArrayFade._State.FadeOff, Told(p.ListArea));
        Assert.True(p.Boards.Panel!.ActiveSelf);
        Assert.Equal(CLegacyArrayFade._State.FadeOn, Told(p.Boards.Fade!));
        Assert.True(p.Services.IsDialogVisible());

        p.Services.DisplayScrollView("");
        Assert.Equal(_State.BuildLeaderboardFromSocialToggle, p.Services.m_CurrentState);
        Assert.Equal(_State.None, p.Services.m_NextState);
        Assert.True(p.BoardList.GameObject.ActiveSelf);
        Assert.False(p.AchievementList.GameObject.ActiveSelf);
        // DisplayScrollView only asks for the list to be built. The build happens in the next
        // step, which then returns to the displaying state.
        p.S.Step();
        Assert.Equal(_State.DisplayingLeaderboard, p.Services.m_CurrentState);
        Assert.Contains("Build", p.Boards.Calls);

        // Going from one panel to another fades the old one out and leaves the frame open, so no
        // second "open" message is sent.
        p.Services.DisplayAchievements("");
        Assert.Equal(_State.DisplayingAchievements, p.Services.m_CurrentState);
        Assert.Equal(CLegacyArrayFade._State.FadeOff, Told(p.Boards.Fade!));
        Assert.True(p.AchievementPanel.GameObject.ActiveSelf);
        Assert.Equal(CLegacyArrayFade._State.FadeOn, Told(p.AchievementPanel.m_FadeAnim!));
        p.Services.DisplayScrollView("");
        Assert.True(p.AchievementList.GameObject.ActiveSelf);
        Assert.False(p.BoardList.GameObject.ActiveSelf);

        p.Services.DisplayStats("");
        Assert.Equal(_State.DisplayingStats, p.Services.m_CurrentState);
        Assert.Equal(CLegacyArrayFade._State.FadeOff, Told(p.AchievementPanel.m_FadeAnim!));
        Assert.Contains("Take:stats shown", p.Calls);
        // Stats have no scroll list, so this completes the change by hiding the list of the panel
        // before.
        p.Services.DisplayScrollView("");
        Assert.False(p.AchievementList.GameObject.ActiveSelf);

        p.Services.Close(null);
        Assert.Equal(_State.Idle, p.Services.m_CurrentState);
        // Closing from the stats sends their own close message before the general one, and the
        // whole visit has one open and one close.
        Assert.Equal(["Take:open", "Take:stats shown", "Take:stats closed", "Take:close"], p.Calls);
        Assert.Equal(CLegacyArrayFade._State.FadeOff, Told(p.Frame));
        Assert.False(p.Services.IsDialogVisible());
    }

    [Theory]
    [InlineData(true, CGameServices._State.FadeToWorldLeaderbooard)]
    [InlineData(false, CGameServices._State.FadeToSocialLeaderboard)]
    public void Switching_the_leaderboards_type_rebuilds_the_list_once_the_list_area_has_faded_out(bool world, CGameServices._State step)
    {
        using var p = new Panels();
        p.S.Step(40);
        p.Services.DisplayLeaderboard("");
        p.Services.DisplayScrollView("");
        p.S.Step();
        // The first build belongs to opening the panel, so it is cleared to leave only the rebuild
        // caused by the switch.
        p.Boards.Calls.Clear();
        p.Services.ShowLeaderboardType(world);
        // The choice of board type is carried in m_NextState: true leads to the world step and
        // false to the social one. Nothing is rebuilt until the list area's fade is over.
        Assert.Equal(step, p.Services.m_NextState);
        Assert.Equal(CLegacyArrayFade._State.FadeOff, Told(p.ListArea));
        p.Services.DisplayScrollView("");
        p.S.Step();
        Assert.Equal(["Build"], p.Boards.Calls);
        Assert.Equal(_State.DisplayingLeaderboard, p.Services.m_CurrentState);
    }

    [Fact]
    public void The_version_and_offline_state_are_what_the_leaderboards_read()
    {
        using var online = new Panels(local: false);
        // Kept as text, "1.10" stays distinct from "1.1", which a number would not preserve.
        online.S.World.Options.Version = "1.10";
        online.S.Step();
        Assert.Equal("1.10", online.Services.ApplicationVersion);
        Assert.True(online.Services.IsOffline);
        online.Services.m_InternetSettings.m_DoWeHaveInternet = true;
        // The flag is read when asked, with no step between. Local services below count as not
        // offline although no connection was ever found for them.
        Assert.False(online.Services.IsOffline);
        using var local = new Panels();
        local.S.Step();
        Assert.False(local.Services.IsOffline);
    }

    [Fact]
    public void A_panel_closed_while_it_fades_in_stays_closed_when_its_fade_ends()
    {
        using var p = new Panels();
        p.S.Step(40);
        p.Services.DisplayLeaderboard("");
        // Closing has to drop the pending change as well; if m_NextState survived, the late
        // DisplayScrollView would bring the list back over an idle game.
        p.Services.Close(null);
        p.Services.DisplayScrollView("");
        Assert.Equal(_State.Idle, p.Services.m_CurrentState);
        Assert.False(p.BoardList.GameObject.ActiveSelf);
    }

    public static TheoryData<bool, _State> NotPanels => new()
    {
        { false, _State.CheckAndModifyPlayerPrefs },
        { false, _State.WaitingForPlayerData },
        { true, _State.Idle },
        { false, _State.ProcessInitialiseMessages },
        { false, _State.Fail },
    };

    [Theory]
    [MemberData(nameof(NotPanels))]
    public void Close_and_the_back_key_do_nothing_outside_the_panels(bool local, _State state)
    {
        using var p = new Panels(local);
        p.S.Step(30);
        // The start-up is run first and the state then overwritten, so that each row begins from
        // settled services whatever state it names.
        p.Services.m_CurrentState = state;
        p.Calls.Clear();
        p.Services.Close(null);
        Assert.Equal(state, p.Services.m_CurrentState);
        p.S.W.Host.Input.FeedKey(KeyCode.Escape, true);
        p.S.W.Host.Step();
        // The key press is still visible after the services have had their step, which proves they
        // left it for other readers.
        Assert.True(p.S.World.Input.GetKeyDown(KeyCode.Escape), "the back key was taken outside a panel");
        p.S.W.Host.Input.FeedKey(KeyCode.Escape, false);
        Assert.DoesNotContain("Take:close", p.Calls);
    }

    [Fact]
    public void The_back_key_waits_for_the_panel_to_finish_opening_then_closes_it_and_nothing_later_sees_it()
    {
        using var p = new Panels();
        p.S.Step(40);
        p.Services.DisplayAchievements("");
        // DisplayScrollView has not run yet, so the panel counts as still opening and the key is
        // ignored.
        p.S.W.Host.PressKey(KeyCode.Escape);
        Assert.Equal(_State.DisplayingAchievements, p.Services.m_CurrentState);

        p.Services.DisplayScrollView("");
        p.S.W.Host.Input.FeedKey(KeyCode.Escape, true);
        p.S.W.Host.Step();
        Assert.Equal(_State.Idle, p.Services.m_CurrentState);
        Assert.Contains("Take:close", p.Calls);
        // The key is still held down in the input, so a false answer here means that the services
        // used up the press when they closed the panel.
        Assert.False(p.S.World.Input.GetKeyDown(KeyCode.Escape), "the key that closed the panel reached what reads after it");
        p.S.W.Host.Input.FeedKey(KeyCode.Escape, false);
    }

    [Fact]
    public void The_device_id_is_never_logged_or_shown()
    {
        using var p = new Panels(local: false);
        p.Services.ForceInitialise("");
        p.S.Step(3);
        string id = p.S.World.Device.UniqueIdentifier;
        Assert.Contains(p.S.W.Lines, l => l.Text.StartsWith("[ GamerId:", StringComparison.Ordinal));
        // Looking for the first six characters, in either case, also catches a shortened id, which
        // a search for the whole one would miss. The label must still be logged, so the test
        // cannot pass merely because nothing was written.
        Assert.DoesNotContain(p.S.W.Lines, l => l.Text.Contains(id[..6], StringComparison.OrdinalIgnoreCase));
        Assert.Equal(id, p.Services.GamerId);
    }

    // ---- notifications ------------------------------------------------------------------

    private static List<(string Title, int From, int To)> WatchBanner(ServicesWorld s, int frames)
    {
        // Each entry is one unbroken run of a title with its first and last frame. A title up on
        // frames 0 to 149 gives (title, 0, 149), which is 150 frames long.
        var shown = new List<(string Title, int From, int To)>();
        for (int frame = 0; frame < frames; frame++)
        {
            s.Step();
            var state = s.Services.m_Notifications.m_State;
            // The pattern "is A or B" binds tighter than &&, so the banner must be active and in
            // one of the two states; the time it spends animating off is not counted.
            bool up = s.NoteBanner.GameObject.ActiveSelf && state is CNotifications._State.AnimatingOn or CNotifications._State.Visible;
            string title = Shown(s.NoteBanner.m_Title);
            // A gap starts a new run even under the same title, so a banner that flickered or was
            // shown twice appears as two entries.
            if (up && (shown.Count == 0 || shown[^1].Title != title || shown[^1].To != frame - 1))
            {
                shown.Add((title, frame, frame));
            }
            else if (up)
            {
                // The tuples are values, so the run is lengthened by putting a new one in its
                // place.
                shown[^1] = (title, shown[^1].From, frame);
            }
        }
        return shown;
    }

    [Fact]
    public void Three_notifications_queued_together_show_in_turn_each_for_its_time_and_two_seconds_of_animation()
    {
        using var s = new ServicesWorld();
        s.Step();
        s.Services.DisplayNotification(2f, "one", "first");
        s.Services.DisplayNotification(2f, "two", "second");
        s.Services.DisplayNotification(2f, "three", "third");
        // Three turns of 4 s take 600 frames; the other 200 let the banner go off and the queue
        // empty.
        var shown = WatchBanner(s, 800);
        Assert.Equal(["one", "two", "three"], shown.Select(x => x.Title));
        // In for 1 s and shown for 2 s; out for 1 s before the next comes in.
        Assert.All(shown, x => Assert.InRange(x.To - x.From + 1, 149, 153));
        // One turn is 1 s in, 2 s shown and 1 s out, so 200 frames separate two starts. The ranges
        // leave a few frames for the handover.
        Assert.All(shown.Zip(shown.Skip(1), (a, b) => b.From - a.From), gap => Assert.InRange(gap, 199, 205));
        Assert.Equal(CNotifications._State.Off, s.Services.m_Notifications.m_State);
        Assert.False(s.NoteBanner.GameObject.ActiveSelf);
        Assert.Empty(s.Services.m_Notifications.m_Buffer);
    }

    [Fact]
    public void A_notification_asked_for_while_one_shows_waits_its_turn_and_the_one_showing_is_not_restarted()
    {
        using var s = new ServicesWorld();
        s.Step();
        s.Services.DisplayNotification(2f, "first", "");
        s.StepSeconds(1.5f);
        s.Services.DisplayNotification(2f, "second", "");
        var shown = WatchBanner(s, 600);
        Assert.Equal(["first", "second"], shown.Select(x => x.Title));
        // The first goes on from where it was: 1.5 s of its 3 s were already over.
        Assert.InRange(shown[0].To - shown[0].From + 1, 70, 80);
    }

    [Fact]
    public void Notifications_by_id_come_from_the_data_and_an_unknown_id_does_nothing()
    {
        using var s = new ServicesWorld();
        s.Services.m_Notifications.m_Data.Add(new CNotification { m_ID = "best", m_Title = "New best!", m_Description = "{0} points", m_DisplayTime = 9f });
        // Differs from the 9 s in the data entry on purpose: the queued copy ends up with 2 s, so
        // the common display time is the one used.
        s.Services.m_Notifications.m_DisplayTime = 2f;
        s.Step();
        s.Services.DisplayNotification("nothing");
        Assert.Empty(s.Services.m_Notifications.m_Buffer);
        Assert.Equal(CNotifications._State.Off, s.Services.m_Notifications.m_State);
        s.Services.DisplayNotification("best", "1234");
        s.Step();
        Assert.Equal("New best!", Shown(s.NoteBanner.m_Title));
        Assert.Equal("1234 points", Shown(s.NoteBanner.m_Description));
        // The entry is still first in the buffer while it is on show, so the buffer is not empty
        // until the last banner has finished.
        Assert.Equal(2f, s.Services.m_Notifications.m_Buffer[0].m_DisplayTime);
    }

    [Theory]
    [InlineData("4,Hello,World, again", 4f, "Hello", "World, again", false)]
    [InlineData("soon,Hello,World", 3f, "Hello", "World", true)]
    [InlineData("2", 2f, "", "", false)]
    public void A_notification_from_the_scene_reads_its_time_title_and_text(string arguments, float time, string title, string text, bool reported)
    {
        using var s = new ServicesWorld();
        s.Step();
        s.Services.DisplayNotificationFromInspector(arguments);
        var queued = Assert.Single(s.Services.m_Notifications.m_Buffer);
        // Only the first two commas separate, so the text keeps its own: "World, again". A time
        // that cannot be read becomes 3 s and is reported, and parts left out are empty.
        Assert.Equal((time, title, text), (queued.m_DisplayTime, queued.m_Title, queued.m_Description));
        Assert.Equal(reported, s.W.Lines.Any(l => l.Text.Contains("is not a number of seconds", StringComparison.Ordinal)));
    }

    [Fact]
    public void Finishing_an_achievement_group_shows_its_notification_once_the_last_of_them_completes()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("a"), Achievement("b"), Achievement("c"));
        s.Services.m_Notifications.m_Data.Add(new CNotification { m_ID = "ab", m_Title = "Pair!", m_AchievementGroup = ["a", "b"] });
        s.Step(2);
        s.Services.UnlockAchievement("a");
        s.Services.UnlockAchievement("c");
        // Nine seconds are enough for the unlock banners of "a" and "c" to pass. The group still
        // lacks "b", and "c" is not in it, so nothing may be queued.
        s.StepSeconds(9f);
        Assert.Equal(CNotifications._State.Off, s.Services.m_Notifications.m_State);
        s.Services.UnlockAchievement("b");
        s.Step();
        Assert.Single(s.Services.m_Notifications.m_Buffer);
        // It comes once the unlock banner of "b" has gone.
        Assert.True(s.StepUntil(() => Shown(s.NoteBanner.m_Title) == "Pair!", 400));
        Assert.False(s.BannerShown);
    }

    [Fact]
    public void An_unlock_and_a_notification_share_the_banners_place_one_after_the_other()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("a"), Achievement("b"));
        s.Step(2);
        s.Services.UnlockAchievement("a");
        s.Services.DisplayNotification(2f, "note", "");
        bool together = false, noted = false;
        for (int frame = 0; frame < 600; frame++)
        {
            s.Step();
            bool note = s.NoteBanner.GameObject.ActiveSelf && s.Services.IsNotificationShowing;
            // Collected over all the frames, because an overlap of a single frame is enough to
            // break the rule.
            together |= note && s.BannerShown;
            noted |= note;
            if (frame == 300)
            {
                // An unlock asked for while the notice shows waits for it to go.
                Assert.True(note, "the notice was not up after the unlock's banner");
                s.Services.UnlockAchievement("b");
            }
        }
        Assert.True(noted);
        Assert.False(together, "the two banners showed at once");
        // The achievement itself is completed even though its banner had to wait for the notice.
        Assert.True(s.Services.AchievementCompleted("b"));
    }

    [Fact]
    public void The_notification_banner_settles_its_place_for_its_first_steps_then_hides_until_it_is_shown()
    {
        using var s = new ServicesWorld(configure: w =>
        {
            w.NoteBanner.m_FrameCounter = 10;
            w.NoteBanner.GameObject.SetActive(true);
            w.NoteBanner.GameObject.Transform.LocalPosition = new System.Numerics.Vector3(0f, 40f, 0f);
        });
        s.Step(5);
        Assert.True(s.NoteBanner.GameObject.ActiveSelf);
        // Moved halfway through the 10 settling steps. The resting place must come out as 60 and
        // not 40, which shows that it is taken at the end of the settling, after late changes of
        // position.
        s.NoteBanner.GameObject.Transform.LocalPosition = new System.Numerics.Vector3(0f, 60f, 0f);
        s.Step(5);
        Assert.False(s.NoteBanner.GameObject.ActiveSelf);
        Assert.Equal(60f, s.NoteSlide.OriginalPosition.Y);

        s.Services.DisplayNotification(1f, "later", "");
        s.Step(30);
        Assert.True(s.NoteBanner.GameObject.ActiveSelf);
        Assert.Equal("later", Shown(s.NoteBanner.m_Title));
    }

    [Fact]
    public void A_banner_without_an_animation_still_takes_each_entry_a_second_after_it_was_taken_and_hides_after_the_last()
    {
        using var s = new ServicesWorld(configure: w =>
        {
            // Both the reference and the component are removed, so no animation is left to tell
            // the banner that an entry is over.
            w.NoteBanner.m_TransformAnim = null;
            Objects.Destroy(w.NoteSlide);
        });
        s.Step();
        s.Services.DisplayNotification(5f, "one", "");
        s.Services.DisplayNotification(5f, "two", "");
        s.Step();
        Assert.Equal("one", Shown(s.NoteBanner.m_Title));
        // The second entry arrives after about a second although the first asked for 5 s, so the
        // display time plays no part without an animation.
        s.StepSeconds(1.05f);
        Assert.Equal("two", Shown(s.NoteBanner.m_Title));
        s.StepSeconds(3f);
        Assert.False(s.NoteBanner.GameObject.ActiveSelf);
        Assert.Empty(s.Services.m_Notifications.m_Buffer);
    }
}
