using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    private static readonly Color Dim = PanelPalette.Shade;

    /// <summary>Height of a tutorial page's panel centre.</summary>
    private const float TutorialY = 465f;

    /// <summary>Middle of the two tile rows.</summary>
    private const float BoardMiddleY = (TopRowY + BottomRowY) / 2f;

    private const float CountdownScale = 2.6f;

    private const float SummaryY = BoardMiddleY;
    private const float SummaryWidth = 700f;
    private const float SummaryHeight = 245f;

    private static readonly Color Muted = new(0.4f, 0.42f, 0.6f, 1f);
    private static readonly Color Highlight = new(0.95f, 0.55f, 0.15f, 1f);

    /// <summary>
    /// The best-score list's window, the left column of the game-over panel (the game's words
    /// take the right one): five and a half rows show, the rest scroll into it.
    /// </summary>
    private const float TableX = -135f;
    private const float TableY = -62f;
    private const float TableWidth = 290f;
    private const float TableRows = 5.5f;

    /// <summary>Baseline of the two columns' captions, each centred over its own column.</summary>
    private const float ColumnCaptionY = 105f;

    /// <summary>Space kept between a text and what it must stay clear of on the game-over panel.</summary>
    private const float GameOverGap = 12f;

    /// <summary>The row under the two lists: the Review button on the left, the coin jar's chip on the right.</summary>
    private const float GameOverMiddleRowY = -288f;
    private const float ReviewButtonX = -150f;
    private const float CoinJarX = 145f;
    private const float CoinJarScale = 0.8f;

    /// <summary>The round podium button in the game-over panel's top right corner: centre and scale.</summary>
    private static readonly Vector2 PodiumAt = new(252f, 446f);
    private const float PodiumScale = 0.62f;
    private const float RoundButtonSize = 128f;

    /// <summary>"3", "2", "1", "Go!" after each deal, large over the middle of the board; its end starts play.</summary>
    private void BuildCountdown()
    {
        var count = At("Countdown", _screen, 0f, BoardMiddleY);
        // A dark halo keeps the white digits readable over the light tiles.
        SceneKit.Sprite(count.Transform, "glow_soft.png", Vector2.Zero, "Glow").Depth(-8f).Tint(new Color(0.04f, 0.04f, 0.14f, 0.85f)).m_Scale = 7f;
        var text = CentredText(count.Transform, GameFonts.Title, "3", Vector2.Zero, CountdownScale, "Count").Depth(-9f);
        PopIn(text.GameObject, 0.3f);
        var pop = text.GameObject.GetComponent<CScaleTransformAnimate>()!;
        var countdown = count.AddComponent<CCountdown>();
        countdown.m_Steps[^1] = "@countdown.go";
        countdown.m_Text = text;
        countdown.m_OnStepMessages.Add(_setup.Sound(AudioItems.CountdownTick, 0.7f));
        countdown.m_OnStepMessages.Add(Send(pop, nameof(CScaleTransformAnimate.Play)));
        countdown.m_OnLastStepMessages.Add(_setup.Sound(AudioItems.CountdownGo, 0.8f));
        countdown.m_OnLastStepMessages.Add(Send(pop, nameof(CScaleTransformAnimate.Play)));
        countdown.m_OnFinishedMessages.Add(Send(Main, nameof(CMain.StartGame)));
        // The first countdown of the scene starts the game.
        var started = count.AddComponent<CSendMessages>();
        started.m_OnStart = true;
        started.m_Messages.Add(LogEvent(GameStartEvent));
        count.SetActive(false);
        Main.m_OnGameStartMessages.Add(Enable(countdown));
    }

    private void BuildFeedback()
    {
        var group = SceneKit.Group("Feedback", _screen);
        Feedback = group.AddComponent<CFeedback>();
        var gameOver = Popup(group.Transform, "gameover", "@popup.timesup", AudioItems.GameOver, 1.6f);
        Popup(group.Transform, "wordalreadyused", "@popup.alreadyused", AudioItems.WordAlreadyUsed, 1.1f);
        BuildLevelSummary(group.Transform);
        Notice(group.Transform, CMain.NotAWordFeedback, "@notice.notaword", 1f);
        _gameOverPopup = gameOver;
    }

    /// <summary>
    /// The level-complete panel over the board: the level, then what the level end pays as it is
    /// paid, and the next level to come. It stays up through the next deal and goes when the
    /// countdown starts.
    /// </summary>
    private void BuildLevelSummary(Transform parent)
    {
        var panel = At("LevelSummary", parent, 0f, SummaryY);
        var t = panel.Transform;
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, SummaryWidth, SummaryHeight).Depth(-30f);
        var summary = panel.AddComponent<CLevelSummary>();
        summary.m_TitleFormat = "@summary.title";
        summary.m_NextLevelFormat = "@summary.next";
        summary.m_BonusFormat = "@summary.bonusdetail";
        summary.m_NoTiles = "@summary.tiles.none";
        summary.m_OneTile = "@summary.tiles.one";
        summary.m_ManyTiles = "@summary.tiles.many";
        summary.m_NoVowels = "@summary.vowels.none";
        summary.m_OneVowel = "@summary.vowels.one";
        summary.m_ManyVowels = "@summary.vowels.many";
        summary.m_Title = CentredText(t, GameFonts.Title, "", new Vector2(0f, 80f), 0.62f, "Title").Tint(TileText).Depth(-31f);
        (summary.m_BonusDetail, summary.m_BonusPoints) = SummaryRow(t, "@summary.timebonus", 34f);
        (summary.m_TilesDetail, summary.m_TilesPoints) = SummaryRow(t, "@summary.tiles", -2f);
        (summary.m_CoinsDetail, summary.m_CoinsAmount) = SummaryRow(t, "@summary.vowelcoins", -38f);
        SceneKit.Sprite(t, "coin.png", new Vector2(SummaryWidth / 2f - 52f, -38f), "Coin").Depth(-31f).m_Scale = 0.36f;
        PopIn(panel);
        var sfx = Timed("Sound", t, 0f);
        sfx.m_Messages.Add(_setup.Sound(AudioItems.LevelComplete, 0.8f));
        sfx.m_Messages.Add(LogEvent(LevelCompleteEvent));
        panel.SetActive(false);
        Feedback.m_Items.Add(new CFeedback.CItem { m_Name = CMain.LevelCompleteFeedback, m_Object = panel });
        // The new tiles land under the panel; the countdown uncovers them.
        Main.m_OnGameStartMessages.Add(Disable(summary));

        // Shown when the last tile has gone: what comes next.
        var next = At("NextLevel", t, 0f, -76f);
        summary.m_NextLevel = CentredText(next.Transform, GameFonts.Label, "", Vector2.Zero, 0.7f, "Text").Tint(Highlight).Depth(-31f);
        summary.m_NextLevelLine = next;
        PopIn(next, 0.2f);
        var go = Timed("Sound", next.Transform, 0f);
        go.m_Messages.Add(_setup.Sound(AudioItems.CountdownGo, 0.8f));
        next.SetActive(false);
        Feedback.m_Items.Add(new CFeedback.CItem { m_Name = CMain.NextLevelFeedback, m_Object = next });
    }

    /// <summary>One row of the level summary: its caption on the left, the detail and the amount on the right.</summary>
    private (CBaseBitmapFont Detail, CBaseBitmapFont Amount) SummaryRow(Transform parent, string caption, float y)
    {
        float left = -SummaryWidth / 2f + 70f;
        float right = SummaryWidth / 2f - 76f;
        Text(parent, GameFonts.Label, caption, new Vector2(left, y - 10f), caption.TrimStart('@'), enums._Alignment.LEFT).Scaled(0.62f).Tint(TileText).Depth(-31f);
        var detail = Text(parent, GameFonts.Label, "", new Vector2(right - 120f, y - 10f), caption.TrimStart('@') + " detail", enums._Alignment.RIGHT)
            .Scaled(0.55f).Tint(Muted).Depth(-31f);
        var amount = Text(parent, GameFonts.Label, "", new Vector2(right, y - 10f), caption.TrimStart('@') + " amount", enums._Alignment.RIGHT)
            .Scaled(0.62f).Tint(Highlight).Depth(-31f);
        return (detail, amount);
    }

    /// <summary>A short note just above the word row that shows with no sound of its own (the refusal has one).</summary>
    private void Notice(Transform parent, string name, string text, float seconds)
    {
        var notice = At("Notice " + name, parent, 0f, WordRowY + 72f);
        SceneKit.Sprite(notice.Transform, "panel_popup.png", Vector2.Zero, "Panel").Sliced(30f, 260f, 64f).Depth(-30f);
        CentredText(notice.Transform, GameFonts.Label, text, Vector2.Zero, 0.7f, "Text").Depth(-31f);
        PopIn(notice, 0.18f);
        var life = notice.AddComponent<CSendMessages>();
        life.m_OnEnable = true;
        life.m_TimedEvent = seconds;
        life.m_Messages.Add(Disable(life));
        notice.SetActive(false);
        Feedback.m_Items.Add(new CFeedback.CItem { m_Name = name, m_Object = notice });
    }

    private CSendMessages? _gameOverPopup;

    /// <summary>A pop-up that shows its text with a sound and hides itself after a while.</summary>
    private CSendMessages Popup(Transform parent, string name, string text, string sound, float seconds)
    {
        var popup = At("Popup " + name, parent, 0f, BoardMiddleY);
        SceneKit.Sprite(popup.Transform, "panel_popup.png", Vector2.Zero, "Panel").Sliced(48f, 520f, 150f).Depth(-30f);
        CentredText(popup.Transform, GameFonts.Title, text, Vector2.Zero, 0.85f, "Text").Depth(-31f);
        PopIn(popup);
        var sfx = Timed("Sound", popup.Transform, 0f);
        sfx.m_Messages.Add(_setup.Sound(sound, 0.8f));
        var life = popup.AddComponent<CSendMessages>();
        life.m_OnEnable = true;
        life.m_TimedEvent = seconds;
        life.m_Messages.Add(Disable(life));
        popup.SetActive(false);
        Feedback.m_Items.Add(new CFeedback.CItem { m_Name = name, m_Object = popup });
        return life;
    }

    private void BuildTutorials()
    {
        var group = SceneKit.Group("Dialogs", _screen);
        Dialogs = group.AddComponent<CDialogManager>();
        // Each page shows once per player: its view counter keeps the count in the preferences.
        var tutorials = group.AddComponent<CTutorialManager>();
        tutorials.m_TutorialPages.Add(Tutorial(group.Transform, "tutorialPage3",
            "@tutorial.vowels"));
        tutorials.m_TutorialPages.Add(Tutorial(group.Transform, "tutorialPage6",
            "@tutorial.word"));
        BuildQuitConfirm(group.Transform);
    }

    private CObjectEnableCounter Tutorial(Transform parent, string name, string text)
    {
        var page = SceneKit.Group(name, parent);
        Shade(page.Transform, -40f);
        // Over the score bar and the timers (which hold still meanwhile), clear of the tiles, the
        // word row and the vowels: the word typed on behind the page stays in sight.
        SceneKit.Sprite(page.Transform, "panel_dialog.png", new Vector2(0f, TutorialY), "Panel").Sliced(48f, 620f, 360f).Depth(-41f);
        Text(page.Transform, GameFonts.Label, text, new Vector2(0f, TutorialY + 110f), "Text").Tint(TileText).Scaled(0.8f).Depth(-42f);
        var ok = RootButton(page.Transform, "button_pill.png", new Vector2(0f, TutorialY - 120f), "OkButton", 0.8f,
            Send(Dialogs, nameof(CDialogManager.HideDialogViaName), name));
        ok.Depth(-42f);
        CentredText(ok.Transform, GameFonts.Label, "@button.ok", Vector2.Zero, 1f, "Label").Depth(-43f);
        PopIn(page, 0.2f);
        // A notice: Enter or Escape closes it, and typing goes on into the word behind it.
        var keys = page.AddComponent<CDialogKeys>();
        keys.m_IsNotice = true;
        keys.m_OnAccept.Add(Send(Dialogs, nameof(CDialogManager.HideDialogViaName), name));
        keys.m_OnCancel.Add(Send(Dialogs, nameof(CDialogManager.HideDialogViaName), name));
        var seen = page.AddComponent<CObjectEnableCounter>();
        seen.m_MaxViewsAllowed = 1;
        seen.m_PlayerPrefsRef = name;
        page.SetActive(false);
        var dialog = new CDialogMessages { m_Name = name, m_MaxTimesOpened = 1, m_MinTimeBeforeCloseAllowed = 0.4f, m_DialogObjects = { page } };
        // The board takes no taps while a tutorial is open.
        dialog.m_Show.Add(Send(Clicks, nameof(CGenericClickList.Enable), "0"));
        dialog.m_Show.Add(Send(VowelClicks, nameof(CGenericClickList.Enable), "0"));
        // Closing hides the page itself (through a component on the page's object).
        dialog.m_Hide.Add(Disable(page.GetComponent<CScaleTransformAnimate>()!));
        dialog.m_Hide.Add(Send(Main, nameof(CMain.RestoreBoardClicks)));
        Dialogs.m_DialogData.Add(dialog);
        return seen;
    }

    private void BuildPause()
    {
        var overlay = SceneKit.Group("PauseScreen", _screen);
        Shade(overlay.Transform, -50f);
        SceneKit.Sprite(overlay.Transform, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, 520f, 420f).Depth(-51f);
        Text(overlay.Transform, GameFonts.Title, "@pause.title", new Vector2(0f, 95f), "Title").Tint(TileText).Depth(-52f);
        RootButton(overlay.Transform, "button_play.png", new Vector2(-90f, -60f), "ResumeButton", 0.9f,
            Send(Main, nameof(CMain.Pause), "1")).Depth(-52f);
        RootButton(overlay.Transform, "button_home.png", new Vector2(90f, -60f), "QuitButton", 0.9f,
            Send(QuitConfirm, nameof(CQuitConfirm.Ask))).Depth(-52f);
        // While shown only its own buttons take clicks: the board and bar beneath wait.
        overlay.AddComponent<CModalScreen>().m_DialogManager = Dialogs;
        overlay.SetActive(false);
        SceneKit.Group("PauseWatch", _screen).AddComponent<CPauseOverlay>().m_Overlay = overlay;
    }

    private void BuildGameOver()
    {
        var screen = SceneKit.Group("GameOverScreen", _screen);
        var t = screen.Transform;
        Shade(t, -60f);
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, 640f, 1060f).Depth(-61f);
        // Centred, the title stays clear of the podium button on its right in every language.
        float titleRoom = 2f * (PodiumAt.X - RoundButtonSize * PodiumScale / 2f - GameOverGap);
        Text(t, GameFonts.Title, "@gameover.title", new Vector2(0f, 420f), "Title").Tint(TileText).Depth(-62f)
            .Scaled(FitScale(GameFonts.Title, "gameover.title", titleRoom, 1f));
        var description = Text(t, GameFonts.Label, "", new Vector2(0f, 345f), "Description").Tint(TileText).Scaled(0.72f).Depth(-62f);
        var gameOverText = screen.AddComponent<CGameOver>();
        gameOverText.m_Description = description;
        gameOverText.m_TopSpotText = "@gameover.topspot";
        gameOverText.m_TryAgainText = "@gameover.tryagain";
        Text(t, GameFonts.Small, "@gameover.yourscore", new Vector2(0f, 225f), "YourScoreCaption").Tint(new Color(0.4f, 0.42f, 0.6f, 1f)).Depth(-62f);
        var final = Text(t, GameFonts.Title, "00000", new Vector2(0f, 160f), "FinalScore").Tint(new Color(0.95f, 0.55f, 0.15f, 1f)).Depth(-62f);
        ColumnCaption(t, "gameover.bestscores", TableX, "BestScoresCaption");
        var table = ScoreList.Build(screen, t, Root, Fonts, new Vector2(TableX, TableY), TableWidth, TableRows, TileText, new Color(0.95f, 0.5f, 0.1f, 1f), -61.5f);
        table.m_FinalScore = final;
        RootButton(t, "button_retry.png", new Vector2(-150f, -420f), "RetryButton", 0.9f, _setup.Load(SceneName)).Depth(-62f);
        RootButton(t, "button_home.png", new Vector2(150f, -420f), "HomeButtonEnd", 0.9f, _setup.Load(TitleScene.Name)).Depth(-62f);
        PopIn(screen, 0.3f);
        screen.AddComponent<CModalScreen>().m_DialogManager = Dialogs;
        AdvertAfterGameOver(screen);
        screen.SetActive(false);
        _gameOverPopup!.m_Messages.Add(Enable(table));
    }

    /// <summary>
    /// A column's caption on the game-over panel, centred over the column; the two captions share
    /// one size, at which each is no wider than its column.
    /// </summary>
    private CBaseBitmapFont ColumnCaption(Transform parent, string key, float x, string name)
    {
        float scale = MathF.Min(FitScale(GameFonts.Small, "gameover.bestscores", TableWidth - GameOverGap, 1f),
            FitScale(GameFonts.Small, "gameover.yourwords", WordsWidth - GameOverGap, 1f));
        return Text(parent, GameFonts.Small, "@" + key, new Vector2(x, ColumnCaptionY), name).Tint(Muted).Depth(-62f).Scaled(scale);
    }

    /// <summary>The scale (<paramref name="scale"/> at most) at which each line of a localized text fits in <paramref name="width"/>.</summary>
    private float FitScale(string font, string key, float width, float scale)
    {
        float widest = _setup.Texts.Get(key).Split('|').Max(line => SceneKit.TextWidth(Fonts, font, line, scale));
        return widest > width ? scale * width / widest : scale;
    }

    /// <summary>A shade behind a panel over the whole window, whatever its shape.</summary>
    private static void Shade(Transform parent, float depth) => SceneKit.Shade(parent, Dim, depth);
}
