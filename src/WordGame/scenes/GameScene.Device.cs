using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    /// <summary>Name of the pattern the vibration plays when time is up.</summary>
    public const string GameOverPattern = "gameover";

    public CVibrate Vibrate { get; private set; } = null!;
    public CShareApp Share { get; private set; } = null!;

    /// <summary>
    /// The device helpers of a game: the vibration (on the desktop a shake of the camera) when
    /// time is up and at each level's end, and the Share button on the game-over screen.
    /// </summary>
    private void BuildDevice()
    {
        Vibrate = SceneKit.Group("Vibrate", _screen).AddComponent<CVibrate>();
        Vibrate.m_Patterns.Add(new CVibrate.CPattern { m_Name = GameOverPattern, m_Pattern = "0,140,90,260" });
        BuzzWhenShown("gameover", SceneKit.Message(Vibrate, nameof(CVibrate.VibratePattern), GameOverPattern));
        BuzzWhenShown("levelcomplete", SceneKit.Message(Vibrate, nameof(CVibrate.Vibrate), "120"));
        BuildShare();
    }

    /// <summary>Sends the message each time the named feedback pop-up shows.</summary>
    private void BuzzWhenShown(string feedback, MessageData message)
    {
        var popup = Feedback.m_Items.Find(i => i.m_Name == feedback)?.m_Object;
        if (popup == null)
        {
            return;
        }
        var buzz = Timed("Vibrate", popup.Transform, 0f);
        buzz.m_Messages.Add(message);
    }

    /// <summary>Share on the game-over screen: a screenshot in the data folder and a mail with the message.</summary>
    private void BuildShare()
    {
        var screen = _screen.Find("GameOverScreen");
        if (screen == null)
        {
            return;
        }
        var t = screen;
        var status = Text(t, GameFonts.Small, "", new Vector2(0f, -500f), "ShareStatus").Tint(new Color(0.4f, 0.42f, 0.6f, 1f)).Scaled(0.68f).Depth(-62f);
        status.GameObject.SetActive(false);
        Share = screen.GameObject.AddComponent<CShareApp>();
        Share.m_GameComp = Root;
        Share.m_MakerURL = GameLinks.Website(Root.World);
        Share.m_StatusText = status;
        Share.m_MessageFormat = "@share.message";
        Share.m_SavedText = "@share.saved";
        Share.m_TextAloneText = "@share.textalone";
        var ready = screen.GameObject.AddComponent<CSendMessages>();
        ready.m_OnStart = true;
        ready.m_Messages.Add(Send(Share, nameof(CShareApp.BuildAppStoreURL)));
        RootButton(t, "button_share.png", new Vector2(0f, -420f), "ShareButton", 0.9f, Send(Share, nameof(CShareApp.Share), "image")).Depth(-62f);
    }
}
