using System.Globalization;

namespace Mirdale.Game.Frontend;

/// <summary>Moves a save file that cannot be read out of the way, kept beside it under a dated name, so nothing is lost.</summary>
public static class DamagedSaveFile
{
    /// <returns>Where the file now is.</returns>
    /// <exception cref="IOException">It could not be moved; it is still where it was.</exception>
    public static string SetAside(string path, DateTime now)
    {
        string target = KeptName(path, now);
        File.Move(path, target);
        return target;
    }

    /// <summary>The dated name beside the file under which a damaged one is kept; not yet taken.</summary>
    public static string KeptName(string path, DateTime now)
    {
        string stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; File.Exists(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return target;
    }
}
