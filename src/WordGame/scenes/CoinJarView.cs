using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The coin jar as the title and game-over screens show it: a chip with the coin, "@coinjar.caption",
/// how many coins it holds of the ones it pays out, and a bar that fills towards the payout.
/// </summary>
public static class CoinJarView
{
    public const string ObjectName = "CoinJar";
    public const float Width = 340f;
    public const float Height = 84f;

    private const float BarWidth = 244f;
    private const float BarLeft = -94f;
    private const float FillCorner = 7f;
    private static readonly Color Caption = new(0.75f, 0.8f, 1f, 1f);
    private static readonly Color Plate = new(0.07f, 0.08f, 0.2f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f, 1f);

    /// <summary>Builds the chip centred on <paramref name="at"/>, drawn in front of <paramref name="depth"/>.</summary>
    public static CCoinJarDisplay Build(Transform parent, GameSetup setup, Vector2 at, float depth = 0f)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var chip = SceneKit.Group(ObjectName, parent, at).Transform;
        // An opaque plate under the bar's frame: the chip may sit over other texts (the game-over panel's top edge).
        SceneKit.Sprite(chip, "panel_dialog.png", Vector2.Zero, "Plate").Sliced(34f, Width, Height).Tint(Plate).Depth(depth - 0.5f);
        SceneKit.Sprite(chip, "panel_scorebar.png", Vector2.Zero, "Chip").Sliced(26f, Width, Height).Depth(depth - 1f);
        SceneKit.Sprite(chip, "coin.png", new Vector2(-130f, 0f), "Coin").Depth(depth - 3f).m_Scale = 0.8f;
        SceneKit.Text(chip, setup.Fonts, GameFonts.Small, "@coinjar.caption", new Vector2(BarLeft, 6f), enums._Alignment.LEFT, "Caption")
            .Tint(Caption).Scaled(0.8f).Depth(depth - 3f);
        var label = SceneKit.Text(chip, setup.Fonts, GameFonts.Small, "0 / 25", new Vector2(BarLeft + BarWidth, 6f), enums._Alignment.RIGHT, "JarValue")
            .Tint(Gold).Depth(depth - 3f);

        SceneKit.Sprite(chip, "progress_back.png", new Vector2(BarLeft + BarWidth / 2f, -20f), "BarBack").Sliced(10f, BarWidth, 20f).Depth(depth - 2f);
        var fill = SceneKit.Sprite(chip, "progress_fill.png", new Vector2(BarLeft + 3f, -20f), "BarFill").Sliced(FillCorner, BarWidth - 6f, 14f)
            .Tint(Gold).Depth(depth - 3f);
        fill.m_Origin = enums._ORIGIN.LeftCenter;
        var bar = chip.GameObject.AddComponent<CProgressBar>();
        bar.m_Bar = fill;
        bar.m_MinMaxValues = new Vector2(0f, GameStorage.JarTrigger);

        var display = chip.GameObject.AddComponent<CCoinJarDisplay>();
        display.m_Bank = setup.Bank;
        display.m_Label = label;
        display.m_Bar = bar;
        // Shorter than its two rounded ends, the fill would draw wrong: it waits until it is that long.
        display.m_MinVisibleShare = 2f * FillCorner / (BarWidth - 6f);
        return display;
    }
}
