using Engine;

namespace WordGame;

/// <summary>
/// What a worker search carries on its own thread: where its log lines go (the main thread's
/// queue, since logging is main-thread only) and its abort signal.
/// </summary>
internal sealed class CDictionarySearchContext
{
    public CDictionarySearchContext(MainThreadQueue mainThread, CancellationToken abort)
    {
        m_MainThread = mainThread;
        m_Abort = abort;
    }

    public readonly MainThreadQueue m_MainThread;
    public readonly CancellationToken m_Abort;
}
