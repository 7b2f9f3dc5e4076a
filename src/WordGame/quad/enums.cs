namespace WordGame;

// The scenes name this class in lower case.
#pragma warning disable CS8981

/// <summary>Shared placement and platform enumerations. The numbers are stored in scenes: keep them.</summary>
public static class enums
{
    public enum _ORIGIN
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
        Center = 4,
        TopLeft = 5,
        TopRight = 6,
        BottomLeft = 7,
        BottomRight = 8,
        BottomCenter = 9,
        TopCenter = 10,
        RightCenter = 11,
        LeftCenter = 12,
        ScreenPosition = 13,
        RightToLeft = 14,
        LeftToRight = 15,
        WorldSpace = 16,
        Up = 17,
        Down = 18,
        Inherited = 19,
        Parent = 20,
        None = 99,
    }

    public enum _Alignment
    {
        LEFT = 0,
        CENTER = 1,
        RIGHT = 2,
    }

    public enum _DIRECTION
    {
        Horizontal = 0,
        Vertical = 1,
        X = 2,
        Y = 3,
        Z = 4,
        Billboard = 5,
    }

    public enum _Flip
    {
        None = 0,
        X = 1,
        Y = 2,
        XY = 3,
    }

    public enum _LoopType
    {
        None = 0,
        Loop = 1,
        PingPong = 2,
    }

    public enum _ModifierType
    {
        PreProcess = 0,
        Runtime = 1,
    }

    public enum _DeviceType
    {
        None = 0,
        WebPlayer = 1,
        Windows = 2,
        Android = 3,
        iOS = 4,
        WindowsPhone = 5,
        Editor = 6,
        SlideMe = 7,
        FacebookNotInstalled = 8,
        FacebookSDK = 9,
    }

    /// <summary>
    /// The platform this build runs on. The desktop build (Linux, Windows and macOS alike) reports
    /// <see cref="_DeviceType.Windows"/>, the one desktop value the enumeration has; scene entries
    /// for Android or iOS therefore stay inactive here.
    /// </summary>
    public const _DeviceType RunningPlatform = _DeviceType.Windows;
}
#pragma warning restore CS8981
