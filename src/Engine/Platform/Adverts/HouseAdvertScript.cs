namespace Engine;

/// <summary>
/// What the house-advert SDK does for one advert kind: how long a load takes, and how the next
/// loads and shows end (scripted outcomes first, in order, then <see cref="Otherwise"/>).
/// </summary>
public sealed class HouseAdvertScript
{
    private readonly Queue<HouseAdvertOutcome> _loads = new();
    private readonly Queue<HouseAdvertOutcome> _shows = new();

    /// <summary>Seconds from a load request to its result.</summary>
    public float LoadDelay { get; set; } = 0.4f;

    /// <summary>How loads end once the scripted ones are used up.</summary>
    public HouseAdvertOutcome Otherwise { get; set; } = HouseAdvertOutcome.Fill;

    /// <summary>How shows end once the scripted ones are used up.</summary>
    public HouseAdvertOutcome OtherwiseShow { get; set; } = HouseAdvertOutcome.Fill;

    public int PendingLoadOutcomes => _loads.Count;

    /// <summary>The next loads end so, in order.</summary>
    public HouseAdvertScript ThenLoads(params HouseAdvertOutcome[] outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        foreach (var o in outcomes)
        {
            _loads.Enqueue(o);
        }
        return this;
    }

    /// <summary>The next shows end so, in order.</summary>
    public HouseAdvertScript ThenShows(params HouseAdvertOutcome[] outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        foreach (var o in outcomes)
        {
            _shows.Enqueue(o);
        }
        return this;
    }

    internal HouseAdvertOutcome NextLoad() => _loads.Count > 0 ? _loads.Dequeue() : Otherwise;

    internal HouseAdvertOutcome NextShow() => _shows.Count > 0 ? _shows.Dequeue() : OtherwiseShow;
}
