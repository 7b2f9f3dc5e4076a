using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class Game
{
    /// <summary>Product identity; other parts read the package name to build store links.</summary>
    public sealed class CProductSettings
    {
        public string m_CompanyName = "";
        public string m_ProductName = "";
        public string m_PackageName = "";
        public string m_VersionNumber = "";
        public int m_DeviceBundleVersion = 1;
        public string m_DefineSymbols = "";
        public string m_AndroidPassword = "";
        public string m_AppleAppStoreId = "";
    }

    /// <summary>Logging settings: switches, on-screen look and the category mask.</summary>
    public sealed class CLoggingData
    {
        public bool m_Enabled = true;
        public bool m_OnScreen = true;
        public Color m_Colour = new(1f, 1f, 1f, 1f);
        public int m_EditorFontSize = 10;
        public int m_GenericFontSize = 16;
        public int m_VerticalPadding = 5;

        /// <summary>Bit n enables category n.</summary>
        public int m_LogTypes;
    }

    /// <summary>Click, double-click and drag settings shared by the root and the buttons.</summary>
    public sealed class CClickSetings
    {
        public int m_3DClickLayer;
        public bool m_SameClickObject;
        public bool m_EnableLayerPickingCollision = true;
        public IClickableSprite? m_OnClickedSprite;
        public IClickableSprite? m_OnReleasedSprite;
        public GameObject? m_ObjectBeingDragged;
        public float m_MinDistanceDragged = 10f;
        public float m_CalculatedDragDistance;
        public float m_TimeBeforeDrag = 0.1f;
        public float m_InternalDragTimer;
        public float m_DoubleClickTimer = 0.2f;
        public float m_InternalDoubleClickTimer;
        public float m_DisableClickTimer;
        public Vector2 m_StartDragPoint;
        public Vector3 m_OriginalDragSpritePosition;
        public List<MessageData> m_OnClickedSpriteMessages = new();
        public List<MessageData> m_OnDragStartMessages = new();
        public List<MessageData> m_OnDragReleaseMessages = new();

        public IClickableSprite? OnClickedSprite
        {
            get => m_OnClickedSprite;
            set => m_OnClickedSprite = value;
        }

        public IClickableSprite? OnReleasedSprite
        {
            get => m_OnReleasedSprite;
            set => m_OnReleasedSprite = value;
        }

        public GameObject? ObjectBeingDragged
        {
            get => m_ObjectBeingDragged;
            set => m_ObjectBeingDragged = value;
        }

        public float InternalDisableClickTimer
        {
            get => m_DisableClickTimer;
            set => m_DisableClickTimer = value;
        }

        /// <summary>The dragged sprite's position when the press began; always on the z = 0 plane.</summary>
        public Vector3 OriginalDragSpritePosition
        {
            get => m_OriginalDragSpritePosition;
            set => m_OriginalDragSpritePosition = value with { Z = 0f };
        }
    }

    /// <summary>The shader the quad framework uses when it is set.</summary>
    public sealed class CTextureSettings
    {
        public Shader? m_DefaultShader;
    }
}
