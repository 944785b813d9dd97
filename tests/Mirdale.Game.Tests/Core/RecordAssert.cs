/*
 * Compares records for the save tests and builds the lists and players they start from. Both Same
 * overloads stop at the first differing field and pass their floats to SameBits.
 */
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>Field-by-field equality of records, floats by their bits and lists by their entries.</summary>
internal static class RecordAssert
{
    public static void Same(Jugador expected, Jugador actual)
    {
        Assert.Equal(expected.numCharacter, actual.numCharacter);
        Assert.Equal(expected.nombre, actual.nombre);
        Assert.Equal(expected.trabajo, actual.trabajo);
        Assert.Equal(expected.dinero, actual.dinero);
        SameBits(expected.x, actual.x);
        SameBits(expected.y, actual.y);
        SameBits(expected.z, actual.z);
        // A missing list and an empty one count as different, so a null must come back as null.
        if (expected.vehicles == null)
        {
            Assert.Null(actual.vehicles);
        }
        else
        {
            Assert.NotNull(actual.vehicles);
            Assert.Equal(expected.vehicles, actual.vehicles);
        }
        SameBits(expected.comida, actual.comida);
        SameBits(expected.bebida, actual.bebida);
        Assert.Equal(expected.health, actual.health);
    }

    public static void Same(Settings expected, Settings actual)
    {
        SameBits(expected.GetGameVolume(), actual.GetGameVolume());
        SameBits(expected.GetMusicVolume(), actual.GetMusicVolume());
        Assert.Equal(expected.GetGraphicsSettings(), actual.GetGraphicsSettings());
    }

    /// <summary>
    /// Comparing bit patterns tells -0 from 0, which float equality does not, and tells NaNs with
    /// different payloads apart. Eight hex digits make a failure readable: -0 shows as 80000000.
    /// </summary>
    public static void SameBits(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected).ToString("X8"), BitConverter.SingleToInt32Bits(actual).ToString("X8"));

    /// <summary>
    /// The capacity sets the length of the list's inner array, which can exceed its count; more
    /// items than the capacity make the list grow.
    /// </summary>
    public static List<string?> ListWithCapacity(int capacity, params string?[] items)
    {
        var list = new List<string?>(capacity);
        list.AddRange(items);
        return list;
    }

    /// <summary>A list of distinct four-letter keys ("k000", "k001", ...) with room for <paramref name="capacity"/>.</summary>
    public static List<string?> Keys(int count, int capacity)
    {
        // The count may not exceed 1000 if the keys are to stay four characters long: 7 gives
        // "k007" but 1000 gives "k1000".
        var list = new List<string?>(capacity);
        for (int i = 0; i < count; i++)
        {
            list.Add("k" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
        }
        return list;
    }

    /// <summary>
    /// A null vehicles argument becomes a new empty list, so this helper cannot make a record
    /// without one.
    /// </summary>
    public static Jugador NewPlayer(List<string?>? vehicles = null, string? nombre = "Ana") =>
        new(0, nombre, "Unemployed", 500, -9.96f, 0.39f, -13.27f, vehicles ?? [], 50, 50, 100);
}
