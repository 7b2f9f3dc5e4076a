/*
 * Maps names to their index in one locked list that only grows, so an issued id never changes.
 */
namespace Engine;

/// <summary>Named sorting layers; "Default" is 0 and new names get the next id.</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Default" };

    public static int IdOf(string name)
    {
        lock (Names)
        {
            int i = Names.IndexOf(name);
            if (i < 0)
            {
                Names.Add(name);
                i = Names.Count - 1;
            }
            return i;
        }
    }

    public static string NameOf(int id)
    {
        lock (Names)
        {
            // The cast makes a negative id huge, so one comparison catches both ends; -1 comes
            // back as "-1".
            return (uint)id < (uint)Names.Count ? Names[id] : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
