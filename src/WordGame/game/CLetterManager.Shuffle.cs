using Engine;
using static WordGame.CMetaData;

namespace WordGame;

public sealed partial class CLetterManager
{
    /// <summary>Seconds a shuffled tile takes to glide to its new place.</summary>
    public const float ShuffleSeconds = 0.25f;

    /// <summary>Run after the free tiles have changed places (the scene plays a sound).</summary>
    public List<MessageData> m_OnShuffledMessages = new();

    // Shuffles draw from a generator of their own: rearranging the tiles never changes the
    // letters the game deals next (a daily game stays the day's).
    [NotCloned]
    private GlobalRandom? m_ShuffleRandom;

    /// <summary>
    /// Message target of the shuffle button and the Space key: the free tiles (dealt, not in the
    /// word) change places among the places they hold, gliding there; the letters, the word and
    /// the coins stay as they are. Refused while tiles are flying in (the deal, the refills after a
    /// word, a shuffle still under way, a level's end) and when fewer than two tiles are free;
    /// ignored once the game is over.
    /// </summary>
    public void ShuffleLetters(string arguments)
    {
        _ = arguments;
        var main = CMain.Instance;
        var state = CMetaData.Instance?.GameState;
        if (main == null || state is null or _GameState.Title or _GameState.GameOver)
        {
            return;
        }
        // Between plays (the deal and its countdown, a level's end) the tiles are on the move.
        if (state != _GameState.InGame || TilesInFlight())
        {
            main.RefuseAction(CMain._Refusal.TilesInFlight);
            return;
        }
        var tiles = FreeTiles();
        if (tiles.Count < 2)
        {
            main.RefuseAction(CMain._Refusal.NothingToShuffle);
            return;
        }
        var places = tiles.Select(static t => (t.m_Location, t.m_PlacementId)).ToList();
        var order = NewOrder(tiles.Count);
        for (int i = 0; i < tiles.Count; i++)
        {
            var (location, placement) = places[order[i]];
            var tile = tiles[i];
            var from = PlaceAt(tile.m_Location == CLetterComp._Location.Top, tile.m_PlacementId)?.m_Point;
            var to = PlaceAt(location == CLetterComp._Location.Top, placement)?.m_Point;
            tile.MoveToPlace(placement, location, from, to);
        }
        Util.ProcessMessages(m_OnShuffledMessages);
    }

    /// <summary>
    /// Whether a tile is on its way to a place: the level's deal is not over, or a tile in play
    /// is flying in or gliding to a shuffled place.
    /// </summary>
    public bool TilesInFlight()
    {
        if (m_LetterCount < m_UsableTable.Count)
        {
            return true;
        }
        foreach (var record in m_Letters)
        {
            var comp = record.m_LetterComp;
            if (comp != null && comp.GameObject.ActiveInHierarchy && comp.IsMoving)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The tiles a shuffle moves: dealt, showing a letter, not in the word, on screen; in dealing order.</summary>
    public List<CLetterComp> FreeTiles()
    {
        var tiles = new List<CLetterComp>();
        foreach (var record in m_Letters)
        {
            var comp = record.m_LetterComp;
            if (comp != null && !record.m_Selected && record.m_UsedLetter is { m_Used: true } && comp.GameObject.ActiveInHierarchy && comp.m_PlacementId >= 0)
            {
                tiles.Add(comp);
            }
        }
        return tiles;
    }

    // A random order of 0..count−1 that moves at least one tile, so a shuffle always shows.
    private int[] NewOrder(int count)
    {
        m_ShuffleRandom ??= new GlobalRandom(World.TickCount);
        var order = Enumerable.Range(0, count).ToArray();
        for (int i = count - 1; i > 0; i--)
        {
            int j = m_ShuffleRandom.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        bool moved = false;
        for (int i = 0; i < count && !moved; i++)
        {
            moved = order[i] != i;
        }
        if (!moved)
        {
            // The one order that moves nothing: every tile takes the next tile's place instead.
            for (int i = 0; i < count; i++)
            {
                order[i] = (i + 1) % count;
            }
        }
        return order;
    }
}
