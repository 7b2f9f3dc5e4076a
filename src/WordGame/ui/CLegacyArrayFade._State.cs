namespace WordGame;

public sealed partial class CLegacyArrayFade
{
    /// <summary>Where the fade is: not started, fading, or holding the end of a fade.</summary>
    public enum _State
    {
        None = 0,
        FadeOn = 1,
        FadeOff = 2,
        StaticOn = 3,
        StaticOff = 4,
    }
}
