using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Tests.Record;

/// <summary>
/// The save's write-ahead log in long play: the main screen writes every frame (gift chest one
/// fills there), and the log beside record.db must stay a few MB however long the game runs and
/// however small the disk, and a disk that fills and empties again must end with everything saved.
/// </summary>
public sealed class SaveLogTests
{
    private const long LogBound = 5 << 20;

    private static long LogSize(TestGame testGame)
    {
        var log = new FileInfo(Path.Combine(testGame.Folder, RecordStore.FileName + "-wal"));
        return log.Exists ? log.Length : 0;
    }

    [Fact]
    public void A_long_run_on_the_main_screen_keeps_the_log_a_few_MB()
    {
        using var testGame = new TestGame().OnMainScreen();
        long largest = 0;
        long commits = testGame.Record.Commits;
        for (int i = 0; i < 300; i++)
        {
            testGame.Frames(100);
            largest = Math.Max(largest, LogSize(testGame));
        }
        Assert.Equal(commits + 30000, testGame.Record.Commits);   // every frame was written, none put off
        Assert.True(largest <= LogBound, $"the log grew to {largest >> 10} KB in 30000 frames");
        float grown = testGame.Record.GetFloat(Keys.ChestOneFill);

        testGame.Restart();
        Assert.Equal(grown, testGame.Record.GetFloat(Keys.ChestOneFill));
    }

    [MachineFact(Needs.SmallDisk)]
    public void The_room_the_log_is_sized_by_is_the_room_the_system_tells()
    {
        using var disk = SmallDisk.Mount(1024);
        var record = Path.Combine(disk.Folder, RecordStore.FileName);
        Assert.Equal(new DriveInfo(disk.Folder).AvailableFreeSpace, RecordCheckpoints.RoomFor(record));
        disk.Fill();
        Assert.Equal(new DriveInfo(disk.Folder).AvailableFreeSpace, RecordCheckpoints.RoomFor(record));
    }

    [MachineFact(Needs.SmallDisk)]
    public void A_disk_that_fills_during_play_and_is_freed_again_ends_with_everything_saved()
    {
        // A disk with less room than the log may take: the game must not fill it by itself either.
        using var disk = SmallDisk.Mount(1024);
        using var testGame = new TestGame(folder: Path.Combine(disk.Folder, "kivvs")).OnMainScreen();
        testGame.Frames(300);
        Assert.True(disk.Fill() > 0, "the game left no room on the disk");
        testGame[Keys.Balance] = 4321;
        testGame.Frames(600);
        disk.Free();
        testGame.Frames(3000);   // a page of log a frame: more than the whole disk, unless the log starts over
        testGame[Keys.SlowiesOwned] = 7;

        // What quitting does: the last changes are written, and only then the program says it is done.
        Assert.True(testGame.Record.Flush(), $"not saved at the end: {testGame.Record.SaveProblem}");
        Assert.Equal(0, testGame.Record.UnsavedChanges);
        testGame.Restart();
        Assert.Equal((4321, 7), (testGame[Keys.Balance], testGame[Keys.SlowiesOwned]));
    }
}
