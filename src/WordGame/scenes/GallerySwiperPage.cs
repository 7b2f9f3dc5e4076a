using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The gallery's swiper page: four illustrated help cards in a row on a <see cref="CSwiper"/>
/// turned by <see cref="CSwiperPages"/>. Drag the card sideways (it snaps to the nearest card
/// and springs back at the ends), turn the mouse wheel over it, or tap one of the page dots.
/// </summary>
public static class GallerySwiperPage
{
    public const string Title = "Swiper";

    /// <summary>Distance between two cards: the design width, so the neighbours wait off screen.</summary>
    public const float CardStep = SceneKit.DesignWidth;

    private const float FrameY = 80f;
    private const float FrameWidth = 600f;
    private const float FrameHeight = 660f;
    private const float DotY = -205f;
    private const float DotGap = 48f;

    private static readonly Color Frame = new(0.36f, 0.38f, 0.72f, 1f);
    private static readonly Color Caption = new(0.86f, 0.89f, 1f, 1f);

    /// <summary>Builds the page's pieces under <paramref name="page"/>; its clicks go through a list enabled only while the page is shown.</summary>
    public static void Build(Transform page, Game game, CFontManager fonts)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(fonts);
        var frame = SceneKit.Sprite(page, "panel_dialog.png", new Vector2(0f, FrameY), "Card frame").Sliced(48f, FrameWidth, FrameHeight).Tint(Frame).Depth(10f);

        var help = SceneKit.Group("Help cards", page);
        var swiper = help.AddComponent<CSwiper>();
        swiper.m_SwipeArea = frame;
        swiper.m_InvertX = true;
        swiper.m_LockY = true;
        swiper.m_Snap.m_Speed = 4f;
        game.m_ProcessGenericClicks.Add(help);

        var strip = SceneKit.Group("Cards", page);
        var cards = HelpCards.Basics;
        var pages = help.AddComponent<CSwiperPages>();
        pages.m_Swiper = swiper;
        pages.m_Strip = strip;
        pages.m_PageCount = cards.Count;
        pages.m_PageWidth = CardStep;
        for (int i = 0; i < cards.Count; i++)
        {
            cards[i](SceneKit.Group("Card " + (i + 1), strip.Transform, new Vector2(i * CardStep, 0f)).Transform, fonts);
        }

        var clicks = PageClicks(page, "SwiperPageClicks", game);
        for (int i = 0; i < cards.Count; i++)
        {
            var dot = SceneKit.Sprite(page, "button_round.png", new Vector2((i - (cards.Count - 1) / 2f) * DotGap, DotY), "Dot " + (i + 1))
                .Tint(pages.m_DotColour).Depth(-2f);
            dot.m_Scale = 0.3f;
            dot.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.Single;
            dot.m_ButtonData.m_Audio = AudioItems.Button;
            dot.m_ButtonData.m_Volume = 0.5f;
            dot.m_ButtonData.m_OnClick.Add(SceneKit.Message(pages, nameof(CSwiperPages.ShowPage), i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            clicks.Add(dot.GameObject);
            pages.m_Dots.Add(dot);
        }
        SceneKit.Text(page, fonts, GameFonts.Small, "Drag the card sideways, turn the mouse wheel over it|or tap a dot: it snaps to the nearest card.", new Vector2(0f, -300f))
            .Scaled(0.8f).Tint(Caption).Depth(-1f);
    }

    /// <summary>
    /// A click list for the page's buttons, listed with the root and switched on only while
    /// the page is shown (the root sends its clicks to every listed object, shown or not).
    /// </summary>
    internal static CGenericClickList PageClicks(Transform page, string name, Game game)
    {
        var list = new GameObject(name).AddComponent<CGenericClickList>();
        list.m_Enable = false;
        game.m_ProcessGenericClicks.Add(list.GameObject);
        var shown = page.GameObject.AddComponent<CSendMessages>();
        shown.m_OnEnable = true;
        shown.m_Messages.Add(SceneKit.Message(list, nameof(CGenericClickList.Enable), "1"));
        var hidden = page.GameObject.AddComponent<CSendMessages>();
        hidden.m_OnDisable = true;
        hidden.m_Messages.Add(SceneKit.Message(list, nameof(CGenericClickList.Enable), "0"));
        return list;
    }
}
