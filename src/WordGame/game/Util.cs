using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Static helpers of the whole system. This file: the global random generator's state, a
/// fresh-generator range, the argument parsers, descendant collection and list shuffling.
/// </summary>
public static partial class Util
{
    /// <summary>The saved state of the global generator that <see cref="UseOriginalRandomState"/> returns to.</summary>
    public static RandomState m_OriginalRandomState;

    /// <summary>Seeds the global generator from the tick count and saves the resulting state.</summary>
    public static void BuildRandomSeed()
    {
        var random = World.Current.Random;
        random.InitState(World.Current.TickCount);
        m_OriginalRandomState = random.State;
    }

    public static void StoreRandomState() => m_OriginalRandomState = World.Current.Random.State;

    /// <summary>Seeds the global generator; with <paramref name="overwriteStoredOriginal"/> the new state is also saved.</summary>
    public static void SetRandomSeed(int value, bool overwriteStoredOriginal)
    {
        var random = World.Current.Random;
        random.InitState(value);
        if (overwriteStoredOriginal)
        {
            m_OriginalRandomState = random.State;
        }
    }

    public static void UseOriginalRandomState() => World.Current.Random.State = m_OriginalRandomState;

    /// <summary>A value in [min, max) from a new, independently seeded generator; min when the range is empty.</summary>
    public static int RandomRange(int min, int max) => max <= min ? min : new Random().Next(min, max);

    /// <summary>True when the text up to the first comma is exactly "1".</summary>
    public static bool ParseBool(string? text)
    {
        if (text == null)
        {
            return false;
        }
        int comma = text.IndexOf(',', StringComparison.Ordinal);
        var head = comma < 0 ? text.AsSpan() : text.AsSpan(0, comma);
        return head.SequenceEqual("1");
    }

    /// <summary>Fields 0 and 1 of a comma-separated text; a missing or non-numeric field throws.</summary>
    public static Vector2 Parse2(string text)
    {
        var f = text.Split(',');
        return new Vector2(Field(f, 0), Field(f, 1));
    }

    public static Vector3 Parse3(string text)
    {
        var f = text.Split(',');
        return new Vector3(Field(f, 0), Field(f, 1), Field(f, 2));
    }

    public static Vector4 Parse4(string text)
    {
        var f = text.Split(',');
        return new Vector4(Field(f, 0), Field(f, 1), Field(f, 2), Field(f, 3));
    }

    /// <summary>
    /// The descendants carrying <typeparamref name="T"/>, depth first in child order. A child
    /// without it is skipped together with everything below it.
    /// </summary>
    public static List<GameObject> GetAllChildren<T>(GameObject obj)
        where T : class
    {
        var result = new List<GameObject>();
        foreach (var child in obj.Transform.Children)
        {
            if (child.GameObject.GetComponent<T>() == null)
            {
                continue;
            }
            result.Add(child.GameObject);
            result.AddRange(GetAllChildren<T>(child.GameObject));
        }
        return result;
    }

    /// <summary>Shuffles in place by <paramref name="amount"/> random swaps (at least one attempt) and returns the same list.</summary>
    public static List<T> ShuffleList<T>(List<T> list, int amount) => ShuffleList(list, amount, new Random());

    internal static List<T> ShuffleList<T>(List<T> list, int amount, Random generator) => ShuffleList(list, amount, max => generator.Next(0, max));

    /// <summary>The same swaps drawn from <paramref name="generator"/>, so the order repeats with its seed.</summary>
    public static List<T> ShuffleList<T>(List<T> list, int amount, GlobalRandom generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        return ShuffleList(list, amount, max => generator.Range(0, max));
    }

    private static List<T> ShuffleList<T>(List<T> list, int amount, Func<int, int> next)
    {
        if (list.Count < 2)
        {
            return list;
        }
        do
        {
            int a = next(list.Count);
            int b = next(list.Count);
            if (a != b)
            {
                (list[a], list[b]) = (list[b], list[a]);
                amount--;
            }
        }
        while (amount > 0);
        return list;
    }

    private static float Field(string[] fields, int index) => float.Parse(fields[index], CultureInfo.CurrentCulture);
}
