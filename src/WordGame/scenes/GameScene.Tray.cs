using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    /// <summary>Distance between two letters of the word row: eight of them fit inside the board.</summary>
    private const float WordSpacing = 80f;
    private const float WordTileScale = 0.6f;

    /// <summary>The submit and cancel buttons sit this far below the word row.</summary>
    private const float InputButtonsY = -84f;
    private const float SubmitScale = 0.6f;

    /// <summary>Half the visible width of the submit button: its image shows 112 pixels of its 128.</summary>
    private const float SubmitRadius = SubmitScale * 112f / 2f;

    /// <summary>Space kept between a button and what it must keep clear of.</summary>
    private const float InputButtonMargin = 16f;

    private const string VowelsCaption = "@hud.vowels";

    /// <summary>Height of the points pop-ups' baseline above the middle of the word row.</summary>
    private const float PointsAboveRow = 40f;

    private void BuildPlaces()
    {
        var tray = SceneKit.Group("Places", _screen).Transform;
        for (int i = 0; i < RowSize; i++)
        {
            float x = (i - (RowSize - 1) / 2f) * PlaceSpacing;
            Letters.m_Top.Add(new CLetterManager.CLetterPoint { m_Point = Place(tray, "Top" + Id(i), x, TopRowY) });
            Letters.m_Bottom.Add(new CLetterManager.CLetterPoint { m_Point = Place(tray, "Bottom" + Id(i), x, BottomRowY) });
            Letters.m_TopStartPoints.Add(At("TopStart" + Id(i), tray, x * 1.6f, 760f));
            // The bottom row slides in from the sides, clear of the top row and the vowels.
            Letters.m_BottomStartPoints.Add(At("BottomStart" + Id(i), tray, x < 0f ? -520f + x * 0.3f : 520f + x * 0.3f, BottomRowY));
        }
    }

    /// <summary>A place: where a tile lands, over a faint slot.</summary>
    private static GameObject Place(Transform parent, string name, float x, float y)
    {
        var place = At(name, parent, x, y);
        SceneKit.Sprite(place.Transform, "tile_slot.png", Vector2.Zero, "Slot").Depth(4f).m_Scale = TileScale;
        return place;
    }

    private void BuildWordRow()
    {
        // The whole word area shakes when an action is refused.
        var areaObject = At("WordArea", _screen, 0f, WordRowY);
        var area = areaObject.Transform;
        var shake = areaObject.AddComponent<CTransformAnimate>();
        shake.m_HorizontalAnimate = CAnimCurves.Shake(0.32f, 14f);
        Main.m_OnActionRefusedMessages.Add(Send(shake, nameof(CTransformAnimate.Play)));
        Main.m_OnActionRefusedMessages.Add(_setup.Sound(AudioItems.WordRefused, 0.6f));

        var row = At("WordRow", area, 0f, 0f);
        for (int i = 0; i < MaxWordSize; i++)
        {
            var tile = Button(row.Transform, "tile_letter_selected.png", new Vector2(WordSpacing * i, 0f), "WordTile" + Id(i), WordTileScale,
                Send(Letters, nameof(CLetterManager.WordLetterClicked), Id(i)));
            tile.m_ButtonData.m_Audio = AudioItems.LetterBack;
            var comp = tile.GameObject.AddComponent<CLetterComp>();
            comp.m_Button = tile;
            comp.m_Letter = CentredText(tile.Transform, GameFonts.TileLetters, "", Vector2.Zero, 0.44f, "Letter").Tint(TileText);
            PopIn(tile.GameObject, 0.18f);
            tile.GameObject.SetActive(false);
            Letters.m_WordLetters.Add(comp);
            Main.m_LetterButtons.Add(tile.GameObject);
        }
        Main.m_WordLetterSpacing = WordSpacing / 2f;

        // The offset object is placed where the row must go; the row glides to it.
        var offset = At("WordRowOffset", area, 0f, 0f).AddComponent<CMoveToTargetAnimation>();
        offset.m_ObjectToMove = row;
        offset.m_StartPosition = row;
        offset.m_LocalPosition = true;
        offset.m_DistanceToTarget = CAnimCurves.EaseOut(0.18f, 0f, 1f);

        BuildInputButtons(area, offset);

        // A word's points rise from where the word was, well clear of the score above.
        Main.m_BonusScoreOverlayPoint = At("PointsPopUp", _screen, 0f, WordRowY + PointsAboveRow);
    }

    /// <summary>
    /// The cancel and submit buttons ride under the two ends of the word, never nearer the middle
    /// than the "VOWELS" caption below allows nor closer to the screen's edges than a margin.
    /// </summary>
    private void BuildInputButtons(Transform area, CMoveToTargetAnimation rowOffset)
    {
        // The caption as this language writes it.
        float nearest = SceneKit.TextWidth(Fonts, GameFonts.Small, _setup.Texts.Get(VowelsCaption[1..])) / 2f + InputButtonMargin + SubmitRadius;
        Main.m_InputButtonMinX = nearest;
        Main.m_InputButtonMaxX = SceneKit.DesignWidth / 2f - InputButtonMargin - SubmitRadius;

        var group = At("InputButtons", area, 0f, InputButtonsY);
        var fade = group.AddComponent<CLegacyArrayFade>();
        fade.m_FadeOnAnim = CAnimCurves.FadeIn(0.12f);
        fade.m_FadeOffAnim = CAnimCurves.FadeOut(0.12f);
        fade.m_RunOnEnable = true;
        fade.m_ScanFromParent = group;
        fade.m_OnFadeOut.Add(new MessageData { m_Script = fade, m_Type = _ObjectFunction.Disable });
        var g = group.Transform;
        var buttons = Main.m_InputButtons;
        buttons.m_Parent = group;
        buttons.m_LeftWordSizeObject = At("LeftEnd", g, -nearest, 0f);
        buttons.m_RightWordSizeObject = At("RightEnd", g, nearest, 0f);

        // The greyed tick and the submit button share one holder, so they travel together and
        // only one of them shows. The greyed one answers a tap as Enter does: not a word.
        var tick = At("Tick", g, nearest, 0f);
        var tickOff = Button(tick.Transform, "button_submit.png", Vector2.Zero, "TickOff", 0.55f, Send(Main, nameof(CMain.FinalizeWord)))
            .Tint(new Color(0.45f, 0.47f, 0.6f, 0.8f));
        tickOff.m_ButtonData.m_Audio = "";
        buttons.m_TickOff = tickOff;
        Main.m_LetterButtons.Add(tickOff.GameObject);
        var submit = Button(tick.Transform, "button_submit.png", Vector2.Zero, "Submit", SubmitScale, Send(Main, nameof(CMain.FinalizeWord)));
        submit.m_ButtonData.m_Audio = AudioItems.WordAccepted;
        var cancel = Button(g, "button_cancel.png", new Vector2(-nearest, 0f), "Cancel", 0.55f, Send(Main, nameof(CMain.ClearWord)));
        cancel.m_ButtonData.m_Audio = AudioItems.LetterBack;
        buttons.m_TickOn = submit;
        buttons.m_Cross = cancel;
        buttons.m_TickMoveToComp = Mover(tick, 0.16f);
        buttons.m_CrossMoveToComp = Mover(cancel.GameObject, 0.16f);
        buttons.m_LetterOffsetMoveToComp = rowOffset;
        submit.GameObject.SetActive(false);
        group.SetActive(false);
    }

    private void BuildVowels()
    {
        var row = At("Vowels", _screen, 0f, VowelRowY).Transform;
        Text(row, GameFonts.Small, VowelsCaption, new Vector2(0f, 78f), "VowelsCaption").Tint(Caption);
        for (int i = 0; i < VowelCount; i++)
        {
            float x = (i - (VowelCount - 1) / 2f) * 132f;
            var sprite = Button(row, "tile_vowel.png", new Vector2(x, 0f), "Vowel" + Id(i), 0.8f,
                Send(Letters, nameof(CLetterManager.VowelClicked)));
            // No rule that stops a used vowel's tap: the letter manager answers it as refused.
            sprite.m_ButtonData.m_Audio = AudioItems.LetterSelect;
            var tile = sprite.GameObject.AddComponent<CLetterComp>();
            tile.m_IsVowel = true;
            tile.m_Button = sprite;
            tile.m_Letter = CentredText(sprite.Transform, GameFonts.TileLetters, "A", new Vector2(0f, 4f), 0.5f, "Letter").Tint(TileText);
            tile.m_Value = Text(sprite.Transform, GameFonts.Small, "1", new Vector2(34f, -44f), "Value").Tint(TileText).Scaled(0.8f);

            // Used by a word: the tile greys until it is bought back.
            var clicked = Timed("Used", sprite.Transform, 0f);
            // Taken into the word: the word row shows the vowel, as it shows a tile's letter.
            clicked.m_Messages.Add(Send(Letters, nameof(CLetterManager.ShowNewLetter)));
            // Behind the letter, so a used vowel still shows which it is.
            SceneKit.Sprite(clicked.Transform, "tile_vowel_used.png", Vector2.Zero, "UsedLook").Depth(-1f).m_Scale = 0.8f;
            clicked.GameObject.SetActive(false);
            tile.m_Clicked = clicked.GameObject;
            var inGame = Timed("InGame", sprite.Transform, 0f);
            inGame.m_Messages.Add(Disable(clicked));
            inGame.m_Messages.Add(Disable(inGame));
            inGame.GameObject.SetActive(false);
            tile.m_InGameLetterOnObject = inGame.GameObject;

            var badge = SceneKit.Sprite(sprite.Transform, "badge_coin.png", new Vector2(38f, 38f), "CoinBadge").Depth(-7f);
            var badgeText = Text(badge.Transform, GameFonts.Small, "", Vector2.Zero, "BadgeValue");
            badge.GameObject.SetActive(false);
            tile.m_Icon = new CLetterComp.CIcon { m_Icon = badge.GameObject, m_IconValue = badgeText };

            var buy = Button(row, "badge_price.png", new Vector2(x, -80f), "Buy" + Id(i), 1f,
                Send(Main, nameof(CMain.VowelCoinClicked), Id(i)));
            SceneKit.Sprite(buy.Transform, "badge_coin.png", new Vector2(-24f, 0f), "Coin").Depth(-3f).m_Scale = 0.6f;
            var price = CentredText(buy.Transform, GameFonts.Small, "3", new Vector2(12f, 0f), 1f, "Price");
            VowelClicks.m_ProcessGenericClicks.Add(buy.GameObject);

            Main.m_Vowels.Add(new CMain.CVowelObjects
            {
                m_Object = sprite.GameObject,
                m_Sprite = sprite,
                m_CoinIcon = badge.GameObject,
                m_CoinValueLabel = price,
                m_LetterComp = tile,
            });
        }
    }

    private void BuildBottomBar()
    {
        var bar = At("BottomBar", _screen, 0f, -548f).Transform;
        var adverts = BuildAdverts();
        var video = Button(Corner(bar, "VideoCorner", enums._ORIGIN.BottomLeft, 265f), "button_video.png", Vector2.Zero, "VideoButton", 0.7f);
        video.GameObject.SetActive(false);
        if (adverts != null)
        {
            // With adverts off there is no video to watch, so the button never shows.
            video.m_ButtonData.m_OnClick.Add(Send(adverts, nameof(CAdMediationServer.ShowRewardedVideo)));
            // Not in the game's click list: each level's deal clears that list.
            Root.m_ProcessGenericClicks.Add(video.GameObject);
            Main.m_VideoButton = video.GameObject;
            // Until consent settles no video can come, so the button's place stays hidden.
            var gate = bar.GameObject.AddComponent<CVideoButtonGate>();
            gate.m_Server = adverts;
            gate.m_Place = video.Transform.Parent!.GameObject;
        }

        RootButton(Corner(bar, "PauseCorner", enums._ORIGIN.BottomRight, 170f), "button_pause.png", Vector2.Zero, "PauseButton", 0.7f,
            Send(Main, nameof(CMain.Pause), "0"));
        RootButton(Corner(bar, "HomeCorner", enums._ORIGIN.BottomRight, 265f), "button_home.png", Vector2.Zero, "HomeButton", 0.7f,
            Send(QuitConfirm, nameof(CQuitConfirm.Ask)));

        var leave = Timed("LeaveToTitle", _screen, 0.5f);
        leave.m_Messages.Add(_setup.Load(TitleScene.Name));
        leave.GameObject.SetActive(false);
        Main.m_OnQuitMessages.Add(Enable(leave));
    }

    /// <summary>The pooled copies: fourteen letter tiles, points overlays and level-end coins.</summary>
    private void BuildTemplatesAndPools()
    {
        var templates = SceneKit.Group("Templates", _screen).Transform;
        var letter = LetterTemplate(templates);
        var overlay = OverlayTemplate(templates);
        var coin = CoinTemplate(templates);

        var poolObject = SceneKit.Group("Pools", _screen);
        poolObject.SetActive(false);
        Pools = poolObject.AddComponent<CPoolManager>();
        Pools.m_Templates.Add(new CPoolTemplate { m_Name = CLetterManager.LetterPoolGroup, m_Amount = CLetterManager.LetterCount, m_Object = letter });
        Pools.m_Templates.Add(new CPoolTemplate { m_Name = CMain.BonusScoreOverlayPoolGroup, m_Amount = 8, m_Object = overlay });
        Pools.m_Templates.Add(new CPoolTemplate { m_Name = CMain.BonusCoinsPoolGroup, m_Amount = VowelCount, m_Object = coin });
        poolObject.SetActive(true);
    }

    private GameObject LetterTemplate(Transform parent)
    {
        var sprite = Button(parent, "tile_letter.png", Vector2.Zero, "LetterTile", TileScale);
        var go = sprite.GameObject;
        var tile = go.AddComponent<CLetterComp>();
        // The tile, its letter, value and looks draw as one: gliding over another tile, its letter
        // goes over with it (and under it when it passes below), never through the other tile.
        go.AddComponent<SortingGroup>();
        sprite.m_ButtonData.m_OnClick.Add(Send(tile, nameof(CLetterComp.Clicked)));
        sprite.m_ButtonData.m_Audio = AudioItems.LetterSelect;
        tile.m_Button = sprite;
        tile.m_Letter = CentredText(go.Transform, GameFonts.TileLetters, "", new Vector2(0f, 4f), 0.5f, "Letter").Tint(TileText);
        tile.m_Value = Text(go.Transform, GameFonts.Small, "", new Vector2(30f, -40f), "Value").Tint(TileText).Scaled(0.75f);

        // In the word: the tile shows as an empty slot, and the word row shows its letter.
        var clicked = Timed("Clicked", go.Transform, 0f);
        clicked.m_Messages.Add(Send(Letters, nameof(CLetterManager.ShowNewLetter)));
        SceneKit.Sprite(clicked.Transform, "tile_slot.png", Vector2.Zero, "EmptyLook").Depth(-6f).Tint(new Color(0.2f, 0.22f, 0.45f, 0.92f)).m_Scale = TileScale;
        tile.m_Clicked = clicked.GameObject;
        var restore = Timed("Restore", go.Transform, 0f);
        restore.m_Messages.Add(Disable(clicked));
        restore.m_Messages.Add(Disable(restore));
        tile.m_ReShowObject = restore.GameObject;
        var inGame = Timed("InGame", go.Transform, 0f);
        inGame.m_Messages.Add(Disable(clicked));
        inGame.m_Messages.Add(Disable(inGame));
        tile.m_InGameLetterOnObject = inGame.GameObject;
        var fadeOff = Timed("FadeOff", go.Transform, 0.1f);
        fadeOff.m_Messages.Add(Disable(sprite));
        tile.m_FadeOffObject = fadeOff.GameObject;
        tile.m_ClickToRemove = SceneKit.Group("ClickToRemove", go.Transform);

        tile.m_ParticleSystem = Sparkles(go.Transform);

        var fly = go.AddComponent<CMoveToTargetAnimation>();
        fly.m_ObjectToMove = go;
        fly.m_DistanceToTarget = CAnimCurves.EaseOut(0.35f, 0f, 1f);
        fly.m_OnAnimStarted.Add(Disable(clicked));
        fly.m_OnFinishedAnim.Add(Send(tile, nameof(CLetterComp.AnimOnFinished)));
        fly.m_OnFinishedAnim.Add(Send(tile, nameof(CLetterComp.StopParticles)));
        tile.m_AnimOn = fly;
        ShuffleMover(tile);
        foreach (var part in new[] { clicked.GameObject, restore.GameObject, inGame.GameObject, fadeOff.GameObject, tile.m_ClickToRemove })
        {
            part.SetActive(false);
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>A trail of sparkles behind a flying tile, cut from the atlas's sparkle image.</summary>
    private ParticleSystem? Sparkles(Transform tile)
    {
        var image = _setup.Atlas.Get("sparkle.png");
        var sheet = image?.m_SheetData?.m_Texture;
        if (image == null || sheet == null)
        {
            return null;
        }
        var go = SceneKit.Group("Sparkles", tile);
        // Just behind the tile, so the trail comes out from under it.
        go.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var fx = go.AddComponent<ParticleSystem>();
        fx.PlayOnEnable = false;
        fx.Loop = false;
        fx.Duration = 0.4f;
        fx.EmissionRate = 45f;
        fx.MaxParticles = 40;
        fx.StartLifetime = new FloatRange(0.35f, 0.6f);
        fx.StartSpeed = new FloatRange(15f, 55f);
        fx.StartSize = new FloatRange(16f, 30f);
        fx.StartColor = new Color(1f, 0.92f, 0.6f, 0.9f);
        fx.ShapeRadius = 26f;
        fx.SimulateInWorldSpace = true;
        fx.AlphaOverLifetime = CAnimCurves.FadeOut(1f);
        fx.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f);
        var uv = image.m_MetaData.m_UV;
        fx.TextureRect = new Rect(uv.X, uv.Y, uv.Z - uv.X, uv.W - uv.Y);
        fx.Material = new Material("Mobile/Particles/Additive") { MainTexture = sheet };
        return fx;
    }

    private GameObject OverlayTemplate(Transform parent)
    {
        var go = SceneKit.Group("BonusScoreOverlay", parent);
        var overlay = go.AddComponent<CBonusScoreOverlay>();
        overlay.m_ScoreValue = Text(go.Transform, GameFonts.Label, "+0", Vector2.Zero, "Points").Tint(Gold).Depth(-20f);
        var rise = go.AddComponent<CTransformAnimate>();
        rise.m_Object = go;
        rise.m_VerticalAnimate = CAnimCurves.EaseOut(0.8f, 0f, 30f);
        rise.m_RunOnEnable = true;
        // The tick sounds as the points show; a level end's payments tick one by one.
        var tick = Timed("Tick", go.Transform, 0f);
        tick.m_Messages.Add(_setup.Sound(AudioItems.BonusTick, 0.6f));
        var life = go.AddComponent<CSendMessages>();
        life.m_OnEnable = true;
        life.m_TimedEvent = 0.8f;
        life.m_Messages.Add(Disable(life));
        go.SetActive(false);
        return go;
    }

    private GameObject CoinTemplate(Transform parent)
    {
        var sprite = SceneKit.Sprite(parent, "coin.png", Vector2.Zero, "BonusCoin").Depth(-20f);
        var go = sprite.GameObject;
        var fly = go.AddComponent<CMoveToTargetAnimation>();
        fly.m_ObjectToMove = go;
        fly.m_RunOnEnable = true;
        fly.m_DistanceToTarget = CAnimCurves.EaseIn(0.6f, 0f, 1f);
        fly.m_OnFinishedAnim.Add(Send(Main, nameof(CMain.AddBonusVowelCoins)));
        fly.m_OnFinishedAnim.Add(_setup.Sound(AudioItems.Coins, 0.5f));
        fly.m_OnFinishedAnim.Add(Disable(fly));
        var fade = go.AddComponent<CLegacyArrayFade>();
        fade.m_FadeOnAnim = CAnimCurves.FadeIn(0.15f);
        fade.m_ScanFromParent = go;
        go.SetActive(false);
        return go;
    }
}
