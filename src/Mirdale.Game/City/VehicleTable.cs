using Mirdale.Game.Core;

namespace Mirdale.Game.City;

/// <summary>
/// The cars a player can own, by their place in every per-vehicle list of the showroom and the
/// garage: the tag of each display car's volume and its price. A car is kept in the record as
/// its price in plain decimal digits, its key; so no two cars may share a price.
/// </summary>
public static class VehicleTable
{
    public const int Count = 7;

    /// <summary>The plane's key, kept in the same list as the cars'; the showroom and the garage pass it by.</summary>
    public const string PlaneKey = "10000";

    public const int PlanePrice = 10000;

    public static IReadOnlyList<string> DealershipTags { get; } =
        [Tags.Autocaravana, Tags.Dump, Tags.CocheVerde, Tags.CocheRojo, Tags.CocheAmarillo, Tags.Jaap, Tags.Truck];

    public static IReadOnlyList<int> Prices { get; } = [5000, 3000, 1500, 2000, 800, 1200, 1100];

    public static IReadOnlyList<string> Keys { get; } = MakeKeys();

    /// <summary>The car's place in the table, or -1 for a key that is not a car's (the plane's, a stray one).</summary>
    public static int IndexOfKey(string? key)
    {
        for (int i = 0; i < Count; i++)
        {
            if (Keys[i] == key)
            {
                return i;
            }
        }
        return -1;
    }

    private static string[] MakeKeys()
    {
        var keys = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            keys[i] = Money.Text(Prices[i]);
        }
        return keys;
    }
}
