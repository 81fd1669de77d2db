/*
 * Starts the game on data folders that hold something unusable, or on a disk with no room, and
 * checks what is said and that nothing in the folder was changed without saying so. SavedGame
 * first makes a genuine record where a case needs one, the test then spoils the folder or fills
 * the disk, and Files or the raw bytes are compared before and after the start. Cases about exit
 * code, stderr and time run the built program as a process of its own through Kivvs; the full-disk
 * cases call RecordStore.Open in the test process and read the exception's message.
 */
using System.Diagnostics;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;
using Kivvs.Tests.Desktop;

namespace Kivvs.Tests.Record;

/// <summary>
/// What stands where the save goes, and the room around it: things that are not plain files,
/// a temp folder that cannot be used, a disk that is full when the game starts. Each is either
/// played on as it is or refused at once in one line, and nothing is left behind or read without end.
/// </summary>
public sealed class SaveFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the Guid gives each its own folder. Nothing
    /// here creates it: tests that use it call SavedGame(dir) first.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kivvs-folder-" + Guid.NewGuid().ToString("N"));
    private string File_ => Path.Combine(dir, RecordStore.FileName);

    public void Dispose()
    {
        // Pooled connections keep their file handles after being disposed, so they are let go
        // before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The small-disk tests never make this folder; the DirectoryNotFoundException that follows
        // is an IOException and is swallowed here too.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private static void SavedGame(string folder)
    {
        using var testGame = new TestGame(folder: folder).OnMainScreen();
        // Any number but 5000 would do: that is the balance of a new record, so 123456 proves that
        // the old save was read.
        testGame[Keys.Balance] = 123456;
        testGame.Frames(1);
    }

    /// <summary>The record's files by name: their size, or what else they are.</summary>
    private static Dictionary<string, string> Files(string folder) =>
        new DirectoryInfo(folder).EnumerateFileSystemInfos(RecordStore.FileName + "*")
            .ToDictionary(entry => entry.Name, entry => entry.LinkTarget ?? (entry is FileInfo file && file.Exists ? file.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) : "other"));

    /// <summary>
    /// Runs the program headless on the folder with a temp folder that nothing can be made in, so
    /// that no copy of anything can grow on the test machine's disk; how long it took.
    /// </summary>
    private (BuiltProgram.Run Run, TimeSpan Took) Kivvs(params string[] args)
    {
        // TMPDIR names an ordinary file, so creating anything beneath it fails. Its name does not
        // begin with the record's, so Files does not count it.
        var blocked = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocked, "");
        var clock = Stopwatch.StartNew();
        var run = BuiltProgram.Start(null, TimeSpan.FromSeconds(30), ["--headless", "--data-dir", dir, .. args],
            environment: new Dictionary<string, string> { ["TMPDIR"] = blocked });
        return (run, clock.Elapsed);
    }

    /// <summary>A data folder on a disk of 512 KB.</summary>
    private static SmallDisk SmallDiskFolder(out string folder)
    {
        var disk = SmallDisk.Mount(512);
        // The data folder is one level below the mount, so the filler file written by Fill lands
        // beside it and not among the record's files. The caller owns the disk and must dispose
        // it.
        folder = Path.Combine(disk.Folder, "kivvs");
        Directory.CreateDirectory(folder);
        return disk;
    }

    [MachineTheory(Needs.Unix)]
    [InlineData("record.db is a pipe", "not a plain file")]
    [InlineData("its log is a pipe", "not a plain file")]
    [InlineData("record.db leads to /dev/zero", "not a plain file")]
    [InlineData("record.db leads nowhere", "not a plain file")]
    [InlineData("record.db is larger than any save", "far more than a save ever holds")]
    public void What_is_not_a_plain_file_of_a_likely_size_is_refused_at_once_in_one_line_and_left_as_it_is(string state, string said)
    {
        SavedGame(dir);
        switch (state)
        {
            case "record.db is a pipe":
                File.Delete(File_);
                Machine.MakePipe(File_);
                break;
            case "its log is a pipe": Machine.MakePipe(File_ + "-wal"); break;
            case "record.db leads to /dev/zero":
                File.Delete(File_);
                // Reading /dev/zero never reaches an end, so the refusal has to come before the
                // content is read.
                File.CreateSymbolicLink(File_, "/dev/zero");
                break;
            case "record.db leads nowhere":
                File.Delete(File_);
                // The folder "gone" is never made. A check that only asked whether the file exists
                // would take this for a missing save and start a new one.
                File.CreateSymbolicLink(File_, Path.Combine(dir, "gone", "record.db"));
                break;
            case "record.db is larger than any save":
                // 300L << 20 is 314,572,800 bytes. The good save still stands at the front, so
                // only the length tells this file from a healthy one.
                using (var stream = new FileStream(File_, FileMode.Open)) stream.SetLength(300L << 20);   // sparse: costs no disk
                break;
        }
        // Taken after the spoiling and before the start, so a file added, removed, resized or
        // linked elsewhere by the program shows up in the last check.
        var found = Files(dir);

        var (run, took) = Kivvs("--frames", "5");

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line, StringComparison.Ordinal);
        // The time includes starting the process, hence a bound far above what looking at a file
        // takes, yet low enough to catch a read that goes on and on.
        Assert.True(took < TimeSpan.FromSeconds(10), $"took {took.TotalSeconds:F1} s");
        Assert.Equal(found, Files(dir));
    }

    [Fact]
    public void A_healthy_save_opens_whatever_the_state_of_the_temp_folder()
    {
        SavedGame(dir);
        var (run, _) = Kivvs("--frames", "5", "--dump-record");
        Assert.True(run.ExitCode == 0, run.Stderr);
        // The balance from SavedGame comes back under the key anapara, so the save itself was
        // opened and not a new record with 5000.
        Assert.Contains("\"anapara\": 123456", run.Stdout, StringComparison.Ordinal);
        Assert.Equal("", run.Stderr);
    }

    [MachineTheory(Needs.SmallDisk)]
    [InlineData("a fresh folder")]
    [InlineData("a good save")]
    public void A_full_disk_at_start_is_named_and_leaves_the_save_as_it_was(string state)
    {
        // Declared before the game below, so it is disposed after it: the disk is unmounted once
        // the game has closed its files.
        using var disk = SmallDiskFolder(out var folder);
        if (state == "a good save") SavedGame(folder);
        // Null stands for the fresh folder and later picks the checks: no bytes to compare, and a
        // balance of 5000 instead of 123456.
        var bytes = state == "a good save" ? File.ReadAllBytes(Path.Combine(folder, RecordStore.FileName)) : null;
        var found = Files(folder);
        disk.Fill();

        var exception = Assert.Throws<RecordUnavailableException>(() => RecordStore.Open(folder, TestGame.StartTime));

        Assert.Contains("the disk is full", exception.Message, StringComparison.Ordinal);
        Assert.Equal(found, Files(folder));
        if (bytes != null) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder, RecordStore.FileName)));
        // With room again the same folder must open normally, which shows that the failed start
        // left nothing that spoils the next one.
        disk.Free();
        using var testGame = new TestGame(folder: folder).OnMainScreen();
        Assert.Equal(bytes == null ? 5000 : 123456, testGame[Keys.Balance]);
    }

    [MachineFact(Needs.SmallDisk)]
    public void A_damaged_save_on_a_full_disk_is_said_to_be_kept_aside_and_the_next_start_points_to_it()
    {
        using var disk = SmallDiskFolder(out var folder);
        var file = Path.Combine(folder, RecordStore.FileName);
        File.WriteAllText(file, "these are not the bytes of a record");
        disk.Fill();

        var exception = Assert.Throws<RecordUnavailableException>(() => RecordStore.Open(folder, TestGame.StartTime));

        // The disk had no room for a second copy of the bytes, so the file can only have been kept
        // by moving it.
        var copy = Assert.Single(Directory.GetFiles(folder, RecordStore.FileName + ".damaged-*"));
        Assert.Equal("these are not the bytes of a record", File.ReadAllText(copy));
        Assert.Contains($"kept aside at {copy}", exception.Message, StringComparison.Ordinal);
        Assert.Contains("a new one cannot be made: the disk is full", exception.Message, StringComparison.Ordinal);
        // These words would be untrue here, since the file no longer stands under its own name.
        Assert.DoesNotContain("left as it is", exception.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', exception.Message);
        // The window says the same, and nothing that would not be true.
        using (var told = RecordStore.InMemory())
        {
            told.Notice(exception.Message);
            var host = KivvsGame.CreateHost(told, 1, TestGame.StartTime, new LoggingAudio(), new PlainDevice(), SceneNames.SaveRefused);
            new HeadlessHost(host).Frames(2);
            // Labels are wrapped to fit, so line breaks become spaces before the search; otherwise
            // a phrase split over two lines would be missed.
            var shown = string.Join(" ", host.Objects.Where(gameObject => gameObject.Live && gameObject.Label != null).Select(gameObject => gameObject.Label!.Text.Replace('\n', ' ')));
            Assert.Contains("kept aside", shown, StringComparison.Ordinal);
            Assert.DoesNotContain("Nothing was changed", shown, StringComparison.Ordinal);
        }

        disk.Free();
        // The failed start threw before any game could show its notice, so this one has to name
        // the same copy. The block closes the game before the next opens the folder.
        using (var testGame = new TestGame(folder: folder).OnMainScreen())
        {
            Assert.Equal(5000, testGame[Keys.Balance]);
            var notice = Assert.Single(testGame.Record.Notices);
            Assert.Contains($"kept aside at {copy}", notice, StringComparison.Ordinal);
            Assert.True(testGame.Host.Find("NoticeText")!.Live);
        }
        // The copy is still there, but it has been pointed to once and is not announced again.
        using var again = new TestGame(folder: folder).OnMainScreen();
        Assert.Empty(again.Record.Notices);
    }
}
