using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

public static partial class TitleScene
{
    public const string HelpDialog = "howtoplay";
    public const string HelpButtonName = "HelpButton";

    /// <summary>Distance between two help cards; the neighbours wait outside the frame, which cuts them off.</summary>
    public const float HelpCardStep = SceneKit.DesignWidth;

    /// <summary>The layer only the help frame's camera draws.</summary>
    public const int HelpCardLayer = 24;

    private const float HelpWidth = 640f;
    private const float HelpHeight = 1000f;

    /// <summary>Where the cards' origin sits: the card frame is centred 80 above it, the page dots 205 below.</summary>
    private const float CardsY = -30f;

    private const float CardFrameWidth = 580f;
    private const float CardFrameHeight = 660f;
    private const float DotGap = 44f;

    private static readonly Color CardFrame = new(0.36f, 0.38f, 0.72f, 1f);

    /// <summary>
    /// How to play: the illustrated cards side by side in a frame that shows one at a time. Drag
    /// them sideways (they snap to the nearest), turn the mouse wheel over them, press the arrow
    /// keys, Page Up or Page Down, or tap a page dot; the cards are cut off at the frame's edges.
    /// </summary>
    private static void AddHelpDialog(DialogKit kit)
    {
        var page = kit.Page(HelpDialog, "@help.title", "button_help.png", HelpButtonName, HelpWidth, HelpHeight);
        var t = page.Transform;
        var frame = SceneKit.Sprite(t, "panel_dialog.png", new Vector2(0f, CardsY + 80f), "CardFrame")
            .Sliced(48f, CardFrameWidth, CardFrameHeight).Tint(CardFrame).Depth(DialogDepth - 1.5f);

        var help = SceneKit.Group("HelpPages", t);
        var swiper = help.AddComponent<CSwiper>();
        swiper.m_SwipeArea = frame;
        swiper.m_InvertX = true;
        swiper.m_LockY = true;
        swiper.m_ResetOnEnable = true;
        swiper.m_Snap.m_Speed = 4f;
        kit.Root.m_ProcessGenericClicks.Add(help);

        var strip = SceneKit.Group("HelpCards", t, new Vector2(0f, CardsY));
        var cards = HelpCards.All;
        for (int i = 0; i < cards.Count; i++)
        {
            cards[i](SceneKit.Group("HelpCard " + (i + 1), strip.Transform, new Vector2(i * HelpCardStep, 0f)).Transform, kit.Fonts);
        }
        var pages = help.AddComponent<CSwiperPages>();
        pages.m_Swiper = swiper;
        pages.m_Strip = strip;
        pages.m_PageCount = cards.Count;
        pages.m_PageWidth = HelpCardStep;
        for (int i = 0; i < cards.Count; i++)
        {
            var dot = SceneKit.Sprite(t, "button_round.png", new Vector2((i - (cards.Count - 1) / 2f) * DotGap, CardsY - 205f), "HelpDot " + (i + 1))
                .Clickable(kit.Root, SceneKit.Message(pages, nameof(CSwiperPages.ShowPage), i.ToString(CultureInfo.InvariantCulture)))
                .Tint(pages.m_DotColour).Depth(DialogDepth - 3f);
            dot.m_Scale = 0.3f;
            dot.m_ButtonData.m_Audio = AudioItems.Button;
            dot.m_ButtonData.m_Volume = 0.5f;
            pages.m_Dots.Add(dot);
        }

        var clip = page.AddComponent<CClipCamera>();
        clip.m_Content = strip;
        clip.m_Area = frame;
        clip.m_LayerID = HelpCardLayer;
        page.AddComponent<CPanelKeys>().m_Pages = pages;

        kit.Text(t, GameFonts.Small, "@help.drag", new Vector2(0f, CardsY - 285f), 0.8f, Muted);
        kit.Pill(t, "@help.gotit", new Vector2(0f, -435f), 220f, "HelpDoneButton", kit.Hide(HelpDialog));
    }
}
