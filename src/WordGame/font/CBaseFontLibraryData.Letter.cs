using System.Numerics;

namespace WordGame;

public sealed partial class CBaseFontLibraryData
{
    /// <summary>One glyph: its character, its rectangle on the sheet, its vertical offset and its UV edges.</summary>
    public sealed class Letter
    {
        /// <summary>UTF-16 code of the character.</summary>
        public int m_Code = -1;

        /// <summary>From "positionalOffsets": y is the glyph's lowest point against the baseline.</summary>
        public Vector4 m_Offset;

        /// <summary>x, y = top-left on the sheet (y from the top), z = width, w = height, in pixels.</summary>
        public Vector4 m_ActualArea;

        /// <summary>Stored, not used in layout.</summary>
        public Vector4 m_LetterArea;

        /// <summary>Stored, not used in layout.</summary>
        public float m_Scale = 1f;

        /// <summary>UV edges in the bottom-up texture space.</summary>
        public double m_Top;
        public double m_Bottom;
        public double m_Left;
        public double m_Right;

        public int Code
        {
            set => m_Code = value;
        }

        public Vector4 Offset
        {
            set => m_Offset = value;
        }

        public Vector4 ActualArea
        {
            get => m_ActualArea;
            set => m_ActualArea = value;
        }

        public Vector4 LetterArea
        {
            set => m_LetterArea = value;
        }

        public double Top
        {
            set => m_Top = value;
        }

        public double Bottom
        {
            set => m_Bottom = value;
        }

        public double Left
        {
            set => m_Left = value;
        }

        public double Right
        {
            set => m_Right = value;
        }

        /// <summary>
        /// The UV edges from the sheet rectangle: the reciprocals of the sheet size in single
        /// precision, the products and differences in double precision.
        /// </summary>
        public void SetUVs(int sheetWidth, int sheetHeight)
        {
            float rw = 1f / sheetWidth, rh = 1f / sheetHeight;
            var a = m_ActualArea;
            m_Left = a.X * (double)rw;
            m_Right = (a.X + (double)a.Z) * rw;
            m_Top = 1.0 - a.Y * (double)rh;
            m_Bottom = 1.0 - (a.Y + (double)a.W) * rh;
        }
    }
}
