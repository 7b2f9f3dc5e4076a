using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    private static readonly Color Dim = new(0.02f, 0.02f, 0.08f, 0.6f);

    /// <summary>Height of a tutorial page's panel centre.</summary>
    private const float TutorialY = 465f;

    /// <summary>"3", "2", "1", "Go!" after each deal; its end starts play.</summary>
    private void BuildCountdown()
    {
        var count = At("Countdown", _screen, 0f, 175f);
        SceneKit.Sprite(count.Transform, "glow_soft.png", Vector2.Zero, "Glow").Depth(-8f).Tint(new Color(1f, 0.85f, 0.5f, 0.6f)).m_Scale = 4f;
        var text = CentredText(count.Transform, GameFonts.Title, "3", Vector2.Zero, 1.6f, "Count").Depth(-9f);
        PopIn(text.GameObject, 0.3f);
        var pop = text.GameObject.GetComponent<CScaleTransformAnimate>()!;
        var countdown = count.AddComponent<CCountdown>();
        countdown.m_Text = text;
        countdown.m_OnStepMessages.Add(_setup.Sound(AudioItems.CountdownTick, 0.7f));
        countdown.m_OnStepMessages.Add(Send(pop, nameof(CScaleTransformAnimate.Play)));
        countdown.m_OnLastStepMessages.Add(_setup.Sound(AudioItems.CountdownGo, 0.8f));
        countdown.m_OnLastStepMessages.Add(Send(pop, nameof(CScaleTransformAnimate.Play)));
        countdown.m_OnFinishedMessages.Add(Send(Main, nameof(CMain.StartGame)));
        count.SetActive(false);
        Main.m_OnGameStartMessages.Add(Enable(countdown));
    }

    private void BuildFeedback()
    {
        var group = SceneKit.Group("Feedback", _screen);
        Feedback = group.AddComponent<CFeedback>();
        var gameOver = Popup(group.Transform, "gameover", "Time's up!", AudioItems.GameOver, 1.6f);
        Popup(group.Transform, "wordalreadyused", "Already used!", AudioItems.WordAlreadyUsed, 1.1f);
        Popup(group.Transform, "levelcomplete", "Level complete!", AudioItems.LevelComplete, 1.4f);
        Popup(group.Transform, "nextlevel", "Next level!", AudioItems.CountdownGo, 1.1f);
        _gameOverPopup = gameOver;
    }

    private CSendMessages? _gameOverPopup;

    /// <summary>A pop-up that shows its text with a sound and hides itself after a while.</summary>
    private CSendMessages Popup(Transform parent, string name, string text, string sound, float seconds)
    {
        var popup = At("Popup " + name, parent, 0f, 175f);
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
            "Vowels come from the row below.|A vowel used in a word stays used|until you buy it back with coins."));
        tutorials.m_TutorialPages.Add(Tutorial(group.Transform, "tutorialPage6",
            "That's a word!|Tap the green tick (or press Enter)|to score it. Longer words raise|the multiplier for the next one."));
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
        CentredText(ok.Transform, GameFonts.Label, "OK", Vector2.Zero, 1f, "Label").Depth(-43f);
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
        Text(overlay.Transform, GameFonts.Title, "Paused", new Vector2(0f, 95f), "Title").Tint(TileText).Depth(-52f);
        RootButton(overlay.Transform, "button_play.png", new Vector2(-90f, -60f), "ResumeButton", 0.9f,
            Send(Main, nameof(CMain.Pause), "1")).Depth(-52f);
        RootButton(overlay.Transform, "button_home.png", new Vector2(90f, -60f), "QuitButton", 0.9f,
            Send(QuitConfirm, nameof(CQuitConfirm.Ask))).Depth(-52f);
        overlay.SetActive(false);
        SceneKit.Group("PauseWatch", _screen).AddComponent<CPauseOverlay>().m_Overlay = overlay;
    }

    private void BuildGameOver()
    {
        var screen = SceneKit.Group("GameOverScreen", _screen);
        var t = screen.Transform;
        Shade(t, -60f);
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, 640f, 1060f).Depth(-61f);
        Text(t, GameFonts.Title, "GAME OVER", new Vector2(0f, 420f), "Title").Tint(TileText).Depth(-62f);
        var description = Text(t, GameFonts.Label, "", new Vector2(0f, 345f), "Description").Tint(TileText).Scaled(0.72f).Depth(-62f);
        screen.AddComponent<CGameOver>().m_Description = description;
        Text(t, GameFonts.Small, "YOUR SCORE", new Vector2(0f, 225f)).Tint(new Color(0.4f, 0.42f, 0.6f, 1f)).Depth(-62f);
        var final = Text(t, GameFonts.Title, "00000", new Vector2(0f, 160f), "FinalScore").Tint(new Color(0.95f, 0.55f, 0.15f, 1f)).Depth(-62f);
        Text(t, GameFonts.Small, "BEST SCORES", new Vector2(0f, 105f)).Tint(new Color(0.4f, 0.42f, 0.6f, 1f)).Depth(-62f);
        var table = screen.AddComponent<CScoreTable>();
        table.m_FinalScore = final;
        table.m_RowColour = TileText;
        table.m_HighlightColour = new Color(0.95f, 0.5f, 0.1f, 1f);
        for (int i = 0; i < 10; i++)
        {
            table.m_Rows.Add(Text(t, GameFonts.Label, "", new Vector2(0f, 55f - 42f * i), "Row" + Id(i)).Scaled(0.7f).Depth(-62f));
        }
        RootButton(t, "button_retry.png", new Vector2(-150f, -420f), "RetryButton", 0.9f, _setup.Load(Name)).Depth(-62f);
        RootButton(t, "button_home.png", new Vector2(150f, -420f), "HomeButtonEnd", 0.9f, _setup.Load(TitleScene.Name)).Depth(-62f);
        PopIn(screen, 0.3f);
        screen.SetActive(false);
        _gameOverPopup!.m_Messages.Add(Enable(table));
    }

    /// <summary>A full-screen shade behind a panel.</summary>
    private static void Shade(Transform parent, float depth) =>
        SceneKit.Sprite(parent, "white.png", Vector2.Zero, "Shade").Size(SceneKit.DesignWidth + 400f, SceneKit.DesignHeight + 400f).Tint(Dim).Depth(depth);
}
