using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    public const string ShuffleButtonName = "ShuffleButton";

    /// <summary>Under the vowels' price badges, clear of the bottom bar's buttons.</summary>
    private const float ShuffleY = -430f;

    /// <summary>The pill is sized in design pixels, not scaled, so its ends keep their round.</summary>
    private const float ShuffleHeight = 84f;

    private const float ShuffleLabelScale = 0.8f;

    /// <summary>
    /// The shuffle button under the tray's vowels: the free tiles change places with a glide
    /// (Space does the same). It takes clicks through the root, so the pause screen, a tutorial,
    /// the Home question and the game-over screen cover it; what it cannot do now it refuses as
    /// every refused tap is answered. Its sound is the shuffle's own, or the refusal's.
    /// </summary>
    private void BuildShuffle()
    {
        string label = _setup.Texts.Get("shuffle.button");
        float width = SceneKit.TextWidth(Fonts, GameFonts.Label, label, ShuffleLabelScale) + ShuffleHeight * 1.2f;
        var button = RootButton(_screen, "button_pill_light.png", new Vector2(0f, ShuffleY), ShuffleButtonName, 1f,
            Send(Letters, nameof(CLetterManager.ShuffleLetters)));
        button.Sliced(ShuffleHeight / 2f, width, ShuffleHeight);
        button.m_ButtonData.m_Audio = "";
        CentredText(button.Transform, GameFonts.Label, "@shuffle.button", Vector2.Zero, ShuffleLabelScale, "Label").Tint(TileText).Depth(-1f);
        Letters.m_OnShuffledMessages.Add(_setup.Sound(AudioItems.LetterSelect, 0.7f));
    }

    /// <summary>A tile's glide to a shuffled place: on a child, so the tile's own messages never reach it.</summary>
    private static void ShuffleMover(CLetterComp tile)
    {
        var holder = SceneKit.Group("ShuffleMove", tile.Transform);
        var glide = holder.AddComponent<CMoveToTargetAnimation>();
        glide.m_ObjectToMove = tile.GameObject;
        glide.m_DistanceToTarget = CAnimCurves.EaseOut(CLetterManager.ShuffleSeconds, 0f, 1f);
        tile.m_ShuffleAnim = glide;
    }
}
