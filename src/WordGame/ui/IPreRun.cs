namespace WordGame;

/// <summary>
/// The pre-run hook of the node components (sprites, texts, fades, curve animations); a
/// <c>PreRun</c> message record calls it on its target before sending.
/// </summary>
public interface IPreRun
{
    void PreRun();
}
