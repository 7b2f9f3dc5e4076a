namespace WordGame;

/// <summary>
/// Every static "current instance" of the system registers how to forget itself, so a new
/// world (a test, a restarted run) starts without stale managers.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Clears every registered instance.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Gate)
        {
            all = Resets.ToArray();
        }
        foreach (var reset in all)
        {
            reset();
        }
    }
}
