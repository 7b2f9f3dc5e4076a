namespace Engine;

/// <summary>An error of the consent platform: a code and a message.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    public const int Internal = 1;
    public const int Network = 2;
    public const int TimeOut = 3;
    public const int Unavailable = 4;
}
