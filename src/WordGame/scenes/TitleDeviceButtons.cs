using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The title's top corners: the website and feedback-mail links on the left, the theme switch
/// (with the theme's name under it; T does the same) on the right.
/// </summary>
public static class TitleDeviceButtons
{
    private const float RowY = 545f;

    // The links sit in the bottom corners, either side of the version line, clear of the row of buttons.
    private const float LinkRowY = -590f;
    private const float Scale = 0.7f;
    private static readonly Color Caption = new(0.75f, 0.8f, 1f, 1f);

    public static void Build(Transform screen, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(setup);
        var world = setup.Root.World;

        var web = Button(screen, setup, "button_web.png", new Vector2(-290f, LinkRowY), "WebsiteButton");
        var site = web.GameObject.AddComponent<COpenURL>();
        site.m_DefaultURL = GameLinks.Website(world);
        web.m_ButtonData.m_OnClick.Add(SceneKit.Message(site, nameof(COpenURL.OpenURL)));

        var mail = Button(screen, setup, "button_mail.png", new Vector2(290f, LinkRowY), "FeedbackButton");
        var letter = mail.GameObject.AddComponent<COpenURL>();
        letter.m_EmailData.m_Enabled = true;
        letter.m_EmailData.m_Address = GameLinks.FeedbackMail(world);
        // The mail is written in the language shown.
        letter.m_EmailData.m_Subject = setup.Texts.Get("mail.subject");
        letter.m_EmailData.m_Body = setup.Texts.Get("mail.version") + " " + world.Device.Version + " " + BuildDate.ToString("") + "\n\n";
        mail.m_ButtonData.m_OnClick.Add(SceneKit.Message(letter, nameof(COpenURL.OpenURL)));

        var theme = Button(screen, setup, "button_theme.png", new Vector2(285f, RowY), "ThemeButton");
        var label = SceneKit.Text(screen, setup.Fonts, GameFonts.Small, "@theme." + CTheme.Classic, new Vector2(285f, RowY - 75f), name: "ThemeName")
            .Tint(Caption);
        var toggle = theme.GameObject.AddComponent<CThemeSwitch>();
        toggle.m_Label = label;
        theme.m_ButtonData.m_OnClick.Add(SceneKit.Message(toggle, nameof(CThemeSwitch.NextTheme)));
    }

    private static CSprite Button(Transform screen, GameSetup setup, string image, Vector2 at, string name)
    {
        var sprite = SceneKit.Sprite(screen, image, at, name).Clickable(setup.Root);
        sprite.m_Scale = Scale;
        sprite.m_ButtonData.m_Audio = AudioItems.Button;
        return sprite;
    }
}
