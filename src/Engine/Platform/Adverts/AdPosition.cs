namespace Engine;

/// <summary>Where a banner is anchored on the screen (the SDK's position codes).</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
}
