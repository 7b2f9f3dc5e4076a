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
    private const float TileScale = 0.8f;

    private static readonly Color Frame = new(0.36f, 0.38f, 0.72f, 1f);
    private static readonly Color TileText = new(0.16f, 0.17f, 0.33f, 1f);
    private static readonly Color Heading = new(1f, 0.86f, 0.45f, 1f);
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
        var cards = new Action<Transform, CFontManager>[] { SpellCard, SubmitCard, VowelCard, ClockCard };
        var pages = help.AddComponent<CSwiperPages>();
        pages.m_Swiper = swiper;
        pages.m_Strip = strip;
        pages.m_PageCount = cards.Length;
        pages.m_PageWidth = CardStep;
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i](SceneKit.Group("Card " + (i + 1), strip.Transform, new Vector2(i * CardStep, 0f)).Transform, fonts);
        }

        var clicks = PageClicks(page, "SwiperPageClicks", game);
        for (int i = 0; i < cards.Length; i++)
        {
            var dot = SceneKit.Sprite(page, "button_round.png", new Vector2((i - (cards.Length - 1) / 2f) * DotGap, DotY), "Dot " + (i + 1))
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

    private static void SpellCard(Transform card, CFontManager fonts)
    {
        string word = "WORD";
        for (int i = 0; i < word.Length; i++)
        {
            Tile(card, fonts, "tile_letter.png", word[i].ToString(), new Vector2((i - 1.5f) * 112f, 180f), TileScale);
        }
        Words(card, fonts, "Spell a word", "Tap the letter tiles one by one|to build a word of three letters|or more. Tap the word's last|letter to take it back.");
    }

    private static void SubmitCard(Transform card, CFontManager fonts)
    {
        string word = "CAT";
        for (int i = 0; i < word.Length; i++)
        {
            Tile(card, fonts, "tile_letter.png", word[i].ToString(), new Vector2((i - 1f) * 92f - 70f, 180f), 0.66f);
        }
        SceneKit.Sprite(card, "button_submit.png", new Vector2(150f, 215f), "Tick").m_Scale = 0.62f;
        SceneKit.Sprite(card, "button_cancel.png", new Vector2(150f, 135f), "Cross").m_Scale = 0.5f;
        Words(card, fonts, "Send it in", "The green tick submits the word,|the red cross clears it. A long|word raises the multiplier of|the word after it.");
    }

    private static void VowelCard(Transform card, CFontManager fonts)
    {
        string vowels = "AEIOU";
        for (int i = 0; i < vowels.Length; i++)
        {
            bool used = i == 1;
            var at = new Vector2((i - 2f) * 96f, 180f);
            Tile(card, fonts, used ? "tile_vowel_used.png" : "tile_vowel.png", vowels[i].ToString(), at, 0.7f);
            if (used)
            {
                SceneKit.Sprite(card, "badge_price.png", at + new Vector2(0f, -62f), "Price").Depth(-3f).m_Scale = 0.8f;
                SceneKit.Sprite(card, "coin.png", at + new Vector2(-20f, -62f), "Coin").Depth(-4f).m_Scale = 0.45f;
                Centred(card, fonts, GameFonts.Small, "2", at + new Vector2(12f, -62f), 0.9f).Tint(Color.White).Depth(-4f);
            }
        }
        Words(card, fonts, "Vowels", "A vowel stays used once it is in|a word. Tap its price to buy it|back with coins; unused vowels|turn into coins at level end.");
    }

    private static void ClockCard(Transform card, CFontManager fonts)
    {
        var at = new Vector2(0f, 185f);
        SceneKit.Sprite(card, "timer_back.png", at, "Timer back").Depth(2f).m_Scale = 0.8f;
        SceneKit.Sprite(card, "timer_ring.png", at, "Timer ring").Depth(1f).m_Scale = 0.8f;
        SceneKit.Sprite(card, "timer_face.png", at, "Timer face").m_Scale = 0.8f;
        Centred(card, fonts, GameFonts.Title, "45", at, 0.8f).Tint(Color.White);
        Words(card, fonts, "Race the clock", "Every second left on the bonus|clock adds a point to the word.|When the level clock runs out,|the game is over.");
    }

    /// <summary>A tile with its letter on it.</summary>
    private static void Tile(Transform card, CFontManager fonts, string image, string letter, Vector2 at, float scale)
    {
        var tile = SceneKit.Sprite(card, image, at, "Tile " + letter).Depth(1f);
        tile.m_Scale = scale;
        Centred(tile.Transform, fonts, GameFonts.TileLetters, letter, new Vector2(0f, 4f * scale), 0.6f * scale).Tint(TileText);
    }

    /// <summary>The card's heading and its lines of explanation.</summary>
    private static void Words(Transform card, CFontManager fonts, string heading, string lines)
    {
        SceneKit.Text(card, fonts, GameFonts.Title, heading, new Vector2(0f, 30f)).Scaled(0.7f).Tint(Heading).Depth(-1f);
        SceneKit.Text(card, fonts, GameFonts.Label, lines, new Vector2(0f, -30f)).Scaled(0.72f).Tint(Caption).Depth(-1f);
    }

    /// <summary>A text whose capitals are centred on <paramref name="at"/>.</summary>
    private static CBaseBitmapFont Centred(Transform parent, CFontManager fonts, string font, string text, Vector2 at, float scale)
    {
        float cap = SceneKit.FontSize(font) * 0.7f * scale;
        return SceneKit.Text(parent, fonts, font, text, new Vector2(at.X, at.Y - cap * 0.5f)).Scaled(scale).Depth(-2f);
    }
}
