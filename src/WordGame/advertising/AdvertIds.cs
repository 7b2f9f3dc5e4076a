using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>Unit ids as log lines may show them: the SDK's sample ids as they are, configured ones never.</summary>
public static class AdvertIds
{
    public static string ForLog(string? unitId, IAdvertSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        if (string.IsNullOrEmpty(unitId))
        {
            return "no unit id";
        }
        foreach (var kind in Kinds)
        {
            if (unitId == sdk.SampleUnitId(kind))
            {
                return unitId;
            }
        }
        return "configured unit id of " + unitId.Length.ToString(CultureInfo.InvariantCulture) + " characters";
    }

    private static readonly AdvertKind[] Kinds = Enum.GetValues<AdvertKind>();
}
