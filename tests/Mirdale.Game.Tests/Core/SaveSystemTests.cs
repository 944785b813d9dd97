/*
 * Exercises saving, loading, backup, restore and deletion of the player and settings files against
 * real files in a temporary data folder. Most tests save through SaveSystem or SaveSettings, or
 * put chosen bytes straight into a file, then check what a load returns, what it does to the
 * session's new-player flag and what is left on disk. Paths come from AppServices.Current, which
 * is shared by the process, so the temporary folders must be in place before a path is read.
 */
using Mirdale.Engine.App;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// current services are process-wide.
/// </summary>
[Collection("ProcessState")]
public sealed class SaveSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// folders and session.
    /// </summary>
    private readonly TempFolders folders = new();
    private readonly GameSession session = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Worked out on each use from the current services, independently of SaveSystem, so that the
    /// path test compares two separate results.
    /// </summary>
    private string PlayerFile => AppServices.Current.Folders.DataFolder + "/mirdaleplayerdata.enjoy";

    private string SettingsFile => AppServices.Current.Folders.DataFolder + "/mirdalesettingsdata.enjoy";

    [Fact]
    public void Files_are_the_data_folder_joined_with_the_fixed_names()
    {
        Assert.Equal(PlayerFile, SaveSystem.PlayerFilePath);
        Assert.Equal(PlayerFile + ".bak", SaveSystem.BackupPath);
        Assert.Equal(SettingsFile, SaveSettings.SettingsFilePath);
        Assert.Equal(SettingsFile + ".bak", SaveSettings.BackupPath);
    }

    [Fact]
    public void Loading_without_a_save_file_logs_the_path_and_marks_a_new_player_every_time()
    {
        // Starts from false so that the load itself has to set the flag. The second load shows
        // that a missing player file stays missing and is logged again, unlike missing settings,
        // which are written on first load.
        session.isNewPlayer = false;
        Assert.Null(SaveSystem.LoadPlayer(session));
        Assert.True(session.isNewPlayer);
        Assert.Null(SaveSystem.LoadPlayer(session));
        Assert.True(session.isNewPlayer);
        Assert.Equal([(LogLevel.Info, "Save File Not Found In " + PlayerFile), (LogLevel.Info, "Save File Not Found In " + PlayerFile)], folders.Log);
    }

    [Fact]
    public void A_saved_player_loads_back_and_clears_the_new_player_flag()
    {
        session.isNewPlayer = true;
        // Three vehicles in room for four, so the round trip includes a list with a spare slot.
        Jugador player = RecordAssert.NewPlayer(RecordAssert.ListWithCapacity(4, "5000", "3000", "10000"));
        SaveSystem.SavePlayer(player);
        Jugador loaded = Assert.IsType<Jugador>(SaveSystem.LoadPlayer(session));
        RecordAssert.Same(player, loaded);
        // A distinct object shows that the record came from the file and not from a reference kept
        // in memory.
        Assert.NotSame(player, loaded);
        Assert.False(session.isNewPlayer);
        Assert.Empty(folders.Log);
    }

    [Fact]
    public void A_save_takes_the_record_as_it_is_at_the_call()
    {
        Jugador player = RecordAssert.NewPlayer();
        SaveSystem.SavePlayer(player);
        player.setDinero(20);
        player.addVehicles("800");
        SaveSystem.SavePlayer(player);
        // Changed after the second save, so 999 must not appear in the file; the load has to give
        // the 20 that was current at the call.
        player.setDinero(999);
        Jugador loaded = SaveSystem.LoadPlayer(session)!;
        Assert.Equal(20, loaded.getDinero());
        Assert.Equal(["800"], loaded.getVehicles()!);
    }

    [Fact]
    public void A_settings_file_in_the_player_file_gives_no_record_but_clears_the_flag()
    {
        session.isNewPlayer = true;
        // The file is well formed but holds the wrong kind of record. The load returns null
        // without throwing, and still clears the flag because a file was there and could be read.
        File.WriteAllBytes(PlayerFile, Mirdale.Game.Core.Nrbf.SaveFileWriter.Write(new Settings(1, 2, "low")));
        Assert.Null(SaveSystem.LoadPlayer(session));
        Assert.False(session.isNewPlayer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_save_file_fails_the_load_and_leaves_the_flag(bool flag)
    {
        // Run with both values, since a load that always set or always cleared the flag before
        // failing would pass with one of them.
        session.isNewPlayer = flag;
        SaveSystem.SavePlayer(RecordAssert.NewPlayer());
        byte[] file = File.ReadAllBytes(PlayerFile);
        File.WriteAllBytes(PlayerFile, file[..(file.Length / 2)]);
        Assert.Throws<SaveLoadException>(() => SaveSystem.LoadPlayer(session));
        Assert.Equal(flag, session.isNewPlayer);

        // An empty file counts as damaged, not as missing: the load must throw instead of
        // reporting a new player.
        File.WriteAllBytes(PlayerFile, []);
        Assert.Throws<SaveLoadException>(() => SaveSystem.LoadPlayer(session));
        Assert.Equal(flag, session.isNewPlayer);
    }

    [Fact]
    public void Loading_options_without_a_file_writes_and_returns_the_defaults_once()
    {
        Settings first = SaveSettings.LoadGameSettings()!;
        RecordAssert.Same(new Settings(100, 100, "medium"), first);
        Assert.Equal([(LogLevel.Info, "Save File Not Found In " + SettingsFile)], folders.Log);
        Assert.True(File.Exists(SettingsFile));

        // The second load finds the file the first one wrote, so it returns the same values and
        // the log still has one entry.
        RecordAssert.Same(new Settings(100, 100, "medium"), SaveSettings.LoadGameSettings()!);
        Assert.Single(folders.Log);
    }

    [Fact]
    public void Options_round_trip_and_a_player_file_in_their_place_gives_no_record()
    {
        SaveSettings.SaveGameSettings(new Settings(30, 0, "ultra"));
        RecordAssert.Same(new Settings(30, 0, "ultra"), SaveSettings.LoadGameSettings()!);
        File.WriteAllBytes(SettingsFile, Mirdale.Game.Core.Nrbf.SaveFileWriter.Write(RecordAssert.NewPlayer()));
        Assert.Null(SaveSettings.LoadGameSettings());
    }

    [Fact]
    public void Each_save_keeps_the_one_before_as_the_backup_and_the_backup_can_be_restored()
    {
        // The first save has nothing to back up. The second moves "first" to the backup, and the
        // third replaces that with "second".
        SaveSystem.SavePlayer(RecordAssert.NewPlayer(nombre: "first"));
        Assert.False(File.Exists(SaveSystem.BackupPath));
        SaveSystem.SavePlayer(RecordAssert.NewPlayer(nombre: "second"));
        SaveSystem.SavePlayer(RecordAssert.NewPlayer(nombre: "third"));
        Assert.Equal("second", ((Jugador)Mirdale.Game.Core.Nrbf.SaveFileReader.Read(File.ReadAllBytes(SaveSystem.BackupPath))).nombre);

        // A disk that failed under the save file: the load fails, the backup is put back whole.
        File.WriteAllBytes(PlayerFile, new byte[40]);
        Assert.Throws<SaveLoadException>(() => SaveSystem.LoadPlayer(session));
        // Restoring returns the record and also puts it back as the save file, which the next load
        // confirms. The backup must still exist afterwards, so a restore can be repeated.
        Assert.Equal("second", SaveSystem.RestorePlayerBackup()!.nombre);
        Assert.Equal("second", SaveSystem.LoadPlayer(session)!.nombre);
        Assert.True(File.Exists(SaveSystem.BackupPath));
    }

    [Fact]
    public void Restoring_a_damaged_or_missing_backup_changes_nothing()
    {
        // With no backup the restore returns null and must not create a save file.
        Assert.Null(SaveSystem.RestorePlayerBackup());
        Assert.False(File.Exists(PlayerFile));

        File.WriteAllBytes(PlayerFile, [1, 2, 3]);
        File.WriteAllBytes(SaveSystem.BackupPath, [4, 5, 6]);
        // The backup has to be read successfully before the save file is replaced. Otherwise the
        // bytes 4, 5, 6 would overwrite 1, 2, 3.
        Assert.Throws<SaveLoadException>(() => SaveSystem.RestorePlayerBackup());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(PlayerFile));
    }

    [Fact]
    public void Delete_data_removes_both_files_and_their_backups_and_is_no_error_when_they_are_gone()
    {
        // Saving twice is what creates a backup, so two saves of each kind give the four files
        // counted below.
        SaveSystem.SavePlayer(RecordAssert.NewPlayer());
        SaveSystem.SavePlayer(RecordAssert.NewPlayer());
        SaveSettings.SaveGameSettings(new Settings());
        SaveSettings.SaveGameSettings(new Settings());
        Assert.Equal(4, Directory.GetFiles(folders.Data, "mirdale*").Length);

        SaveSystem.DeleteAll();
        Assert.Empty(Directory.GetFiles(folders.Data, "mirdale*"));
        SaveSystem.DeleteAll();
        Assert.Null(SaveSystem.LoadPlayer(session));
        Assert.True(session.isNewPlayer);
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_previous_save_and_reports_the_error()
    {
        Jugador old = RecordAssert.NewPlayer(["5000"], nombre: "kept");
        // Saved only once, so no backup exists yet and the failed write below must not leave one.
        SaveSystem.SavePlayer(old);
        byte[] next = Mirdale.Game.Core.Nrbf.SaveFileWriter.Write(RecordAssert.NewPlayer(nombre: "lost"));

        // Calls AtomicFile directly, because the callback lets the test write and flush half of a
        // valid file before failing as a full disk would.
        var error = Assert.Throws<IOException>(() => AtomicFile.Write(PlayerFile, stream =>
        {
            stream.Write(next, 0, next.Length / 2);
            stream.Flush();
            throw new IOException("No space left on device");
        }, SaveSystem.BackupPath));

        Assert.Equal("No space left on device", error.Message);
        RecordAssert.Same(old, SaveSystem.LoadPlayer(session)!);
        // Apart from the log, only the save may remain: no half-written temporary file and no
        // backup.
        Assert.Equal([Path.GetFileName(PlayerFile)], Directory.GetFiles(folders.Data).Select(Path.GetFileName).Where(n => n != "mirdale.log"));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_fails_the_save_and_loses_nothing()
    {
        // A folder with something in it occupies the save's path, so the new file cannot take its
        // place. The save must fail, keep the folder's contents and clean up its temporary file.
        Directory.CreateDirectory(PlayerFile);
        File.WriteAllText(Path.Combine(PlayerFile, "inside"), "x");
        Assert.ThrowsAny<IOException>(() => SaveSystem.SavePlayer(RecordAssert.NewPlayer()));
        Assert.Equal("x", File.ReadAllText(Path.Combine(PlayerFile, "inside")));
        Assert.Empty(Directory.GetFiles(folders.Data, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Saving_no_record_is_refused_and_keeps_the_save()
    {
        SaveSystem.SavePlayer(RecordAssert.NewPlayer(nombre: "kept"));
        // The null must be rejected before the existing file is touched, as the load after it
        // shows.
        Assert.Throws<ArgumentNullException>(() => SaveSystem.SavePlayer(null!));
        Assert.Equal("kept", SaveSystem.LoadPlayer(session)!.nombre);
    }
}
