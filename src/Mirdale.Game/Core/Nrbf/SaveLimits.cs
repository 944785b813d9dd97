using System.Globalization;
using System.Text;

namespace Mirdale.Game.Core.Nrbf;

/// <summary>
/// What a save may hold, for the reader, the writer and the save inspector alike: a record the writer
/// takes is one the reader takes back, and the reader's memory is bounded by these, never by counts a
/// file states.
/// </summary>
public static class SaveLimits
{
    /// <summary>The whole file: a few hundred bytes in play, a few MB with the largest lists.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The vehicle list's array, spare room included.</summary>
    public const int MaxSlots = 65_536;

    /// <summary>Any one string (a name, a job, a vehicle), in UTF-8 bytes: far more than the game ever writes.</summary>
    public const int MaxStringBytes = 64 * 1024;

    /// <summary>The schema needs one library record; a few more are tolerated, as other writers may add them.</summary>
    public const int MaxLibraries = 4;

    /// <summary>The name, the job and one string for each slot of the list.</summary>
    public const int MaxStrings = 2 + MaxSlots;

    /// <exception cref="SaveLimitException">A string or the vehicle list is larger than a save may hold.</exception>
    internal static void Check(Jugador player)
    {
        CheckString(player.nombre, "the name");
        CheckString(player.trabajo, "the job");
        if (player.vehicles is { } vehicles)
        {
            if (vehicles.Count > MaxSlots)
            {
                throw new SaveLimitException($"{Count(vehicles.Count)} vehicles are more than the {Count(MaxSlots)} a save may hold");
            }
            foreach (string? vehicle in vehicles)
            {
                CheckString(vehicle, "a vehicle");
            }
        }
    }

    internal static void Check(Settings settings) => CheckString(settings.GetGraphicsSettings(), "the graphics quality");

    /// <returns>The size, when a save may be that large.</returns>
    internal static int CheckFileSize(int bytes) => bytes <= MaxFileBytes
        ? bytes
        : throw new SaveLimitException($"the save would be {Count(bytes)} bytes, more than the {Count(MaxFileBytes)} a save may be");

    private static void CheckString(string? text, string what)
    {
        // Three bytes a unit at most: short texts need no counting.
        if (text == null || text.Length * 3 <= MaxStringBytes)
        {
            return;
        }
        int bytes = Encoding.UTF8.GetByteCount(text);
        if (bytes > MaxStringBytes)
        {
            throw new SaveLimitException($"{what} is {Count(bytes)} bytes long, more than the {Count(MaxStringBytes)} a save may hold");
        }
    }

    private static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}

/// <summary>A record larger than a save may hold: refused before anything is written, and the save on disk stays as it was.</summary>
public sealed class SaveLimitException(string message) : IOException(message);
