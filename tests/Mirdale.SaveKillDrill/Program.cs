using System.Diagnostics;
using System.Globalization;
using Mirdale.Engine.App;
using Mirdale.Game.Core;

// Kills a process that saves the player without pause at random moments, and after each kill checks
// that the save file and its backup both hold a whole record, as the game's next start would read them.
//
//   dotnet run -c Release --project tests/Mirdale.SaveKillDrill -- [KILLS] [FOLDER] [SEED]
//
// The folder defaults to a new one under the system's temporary folder; put it on the disk to test.
// A second phase kills half as often during "Restore Backup" and checks that a save file is always there.
if (args.Length >= 2 && args[0] is "save-loop" or "restore-loop")
{
    return Child(args[0], args[1]);
}
int kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
string root = args.Length > 1 ? Path.GetFullPath(args[1]) : Directory.CreateTempSubdirectory("mirdale-kill-drill-").FullName;
var random = new Random(args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10);
Console.WriteLine($"{kills} kills during saves and {kills / 2} during restores, in {root}");
int failures = Drill("save-loop", kills, root, random) + Drill("restore-loop", kills / 2, root, random);
Console.WriteLine(failures == 0 ? "Every kill left the save file (or, in a restore, the damaged file) and a whole backup in place." : $"{failures} kills left a fault.");
return failures == 0 ? 0 : 1;

static int Drill(string mode, int kills, string root, Random random)
{
    string data = Path.Combine(root, mode, "data");
    Directory.CreateDirectory(data);
    AppServices.Current = AppServices.ForFolders(data, Path.Combine(root, mode, "config"));
    int mainWhole = 0, onlyBackup = 0, failures = 0, leftTemp = 0, damagedInPlace = 0, backupWhole = 0;
    long saves = 0;
    var delays = new List<int>();
    for (int kill = 1; kill <= kills; kill++)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { typeof(Save).Assembly.Location, mode, data })
        {
            start.ArgumentList.Add(a);
        }
        using Process child = Process.Start(start)!;
        if (child.StandardOutput.ReadLine() != "ready")
        {
            throw new InvalidOperationException("The saving process did not start.");
        }
        int delay = random.Next(1, 200);
        delays.Add(delay);
        Thread.Sleep(delay);
        child.Kill();
        child.WaitForExit();

        string main = SaveSystem.PlayerFilePath;
        leftTemp += Directory.GetFiles(data, ".*.tmp").Length > 0 ? 1 : 0;
        object? record = Whole(main);
        object? backup = Whole(SaveSystem.BackupPath);
        backupWhole += backup is Jugador ? 1 : 0;
        if (record is Jugador player)
        {
            mainWhole++;
            saves += player.dinero;
        }
        else if (backup is Jugador)
        {
            onlyBackup++;
            damagedInPlace += File.Exists(main) ? 1 : 0;
        }
        // Both files are whole after every kill: the save file is only ever replaced by a rename, and the
        // backup only ever takes a second name of a whole file. The drill damages the file itself before a
        // restore, so there only its presence counts.
        string? fault = backup is not Jugador ? "the backup is not a whole record"
            : mode == "save-loop" && record is not Jugador ? "the save file is not a whole record"
            : !File.Exists(main) ? "there is no save file at all"
            : null;
        if (fault != null)
        {
            failures++;
            Console.WriteLine($"  kill {kill} after {delay} ms: {fault}");
        }
        // What the next start does first.
        AtomicFile.RemoveLeftovers(data);
    }
    delays.Sort();
    Console.WriteLine($"{mode}: {kills} kills {delays[0]} to {delays[^1]} ms (median {delays[delays.Count / 2]} ms) after the first save; " +
        $"the save file whole after {mainWhole}, the backup whole after {backupWhole}, only the backup whole after {onlyBackup} (the file damaged in place by the drill itself: {damagedInPlace}); {failures} faults; " +
        $"{leftTemp} kills left a temporary file (cut inside a write)" + (mode == "save-loop" ? $"; {saves / Math.Max(1, mainWhole)} saves made before a kill on average" : "."));
    return failures;
}

static object? Whole(string path)
{
    try
    {
        return File.Exists(path) ? RecordFile.Read(path) : null;
    }
    catch (Exception e) when (e is SaveLoadException or IOException)
    {
        return null;
    }
}

// The saving side: saves as fast as it can until it is killed.
static int Child(string mode, string data)
{
    AppServices.Current = AppServices.ForFolders(data, Path.Combine(Path.GetDirectoryName(data)!, "config"));
    var player = new Jugador(1, "Ana", "Pizza Delivery", 0, 1, 2, 3, ["5000"], 50, 50, 100);
    SaveSystem.SavePlayer(player);
    SaveSystem.SavePlayer(player);
    Console.WriteLine("ready");
    for (int n = 1; ; n++)
    {
        if (mode == "save-loop")
        {
            // Records of changing length, so that part of one can never pass for another.
            player.dinero = n;
            player.nombre = new string('a', 1 + n % 40);
            player.addVehicles("1200");
            if (player.vehicles!.Count > 30)
            {
                player.vehicles.RemoveRange(1, 29);
            }
            SaveSystem.SavePlayer(player);
        }
        else
        {
            // A disk that failed under the save: the file is damaged in place, then the backup restored.
            File.WriteAllBytes(SaveSystem.PlayerFilePath, [0, 1, 0, 0, 0, 0xFF]);
            SaveSystem.RestorePlayerBackup(keepDamagedAs: SaveSystem.PlayerFilePath + ".damaged");
        }
    }
}

/// <summary>Names this assembly for starting it again as the saving process.</summary>
internal static class Save;
