using System.Numerics;

namespace WordGame;

public partial class CBaseBitmapFont
{
    /// <summary>What a text shows and how it is laid out.</summary>
    public sealed class CFontSettings
    {
        /// <summary>Name of the font in the font registry.</summary>
        public string m_FontName = "";

        /// <summary>The text as last given (markup included).</summary>
        public string m_UnmodifiedText = "";

        /// <summary>Horizontal alignment of each line.</summary>
        public enums._Alignment m_Alignment = enums._Alignment.CENTER;

        /// <summary>The text being laid out; in the scene the initial text or "@" + a localization key.</summary>
        public string m_DefaultText = "";

        /// <summary>Added to each glyph advance and taken off the glyph quad's width again.</summary>
        public float m_Padding;

        /// <summary>A space advances this + 3 pixels, whatever the scale.</summary>
        public float m_SpaceMultiplier = 3f;

        /// <summary>Above 0: lines also break at their last space once they reach this width.</summary>
        public float m_MaxWordWrapWidth;

        /// <summary>Scales the advance of characters the font does not have.</summary>
        public float m_LetterScaleX = 1f;

        /// <summary>Scales glyph heights.</summary>
        public float m_LetterScaleY = 1f;

        /// <summary>x: fixed advance per character (−1 = each glyph's width); y: line step (line n at y = n × this).</summary>
        public Vector2 m_LetterSpacing = new(-1f, -1f);

        /// <summary>Stored only.</summary>
        public bool m_ScaleToFit;

        public string DefaultText
        {
            get => m_DefaultText;
            set => m_DefaultText = value ?? "";
        }
    }

    /// <summary>One laid-out line.</summary>
    public sealed class CStringData
    {
        public string m_Text = "";

        /// <summary>Characters of the (trimmed) line.</summary>
        public int m_Length;

        public float m_PixelWidth;
    }

    /// <summary>One inline colour change ("[#r,g,b#]").</summary>
    public sealed class CColourPositionID
    {
        /// <summary>Index of the markup's "[" in the text before stripping.</summary>
        public int m_StartID = -1;

        /// <summary>Index of the markup's "]" in the text before stripping.</summary>
        public int m_EndID = -1;

        /// <summary>Characters of the markup.</summary>
        public int m_Length;

        /// <summary>Index, in the stripped text, of the first character that takes the colour.</summary>
        public int m_CalculatedStart;

        /// <summary>The colour; its alpha is 0 (the build takes alpha from the graphic colour).</summary>
        public Engine.Color m_Colour;
    }
}
