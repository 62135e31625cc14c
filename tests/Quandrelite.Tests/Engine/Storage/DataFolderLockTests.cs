/*
 * Checks that DataFolderLock lets one holder at a time into a data folder. A first lock is taken,
 * the files in the folder are then deleted or replaced, and a second try has to fail until the
 * first is disposed. A second scratch folder stands for the world outside, to show that links at
 * the lock's path create nothing there. The tests that plant links or a fifo run on Linux only and
 * pass without checking elsewhere.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine.Storage;

/// <summary>The lock that keeps a second copy of the game off a data folder in use, against a player's hand in the folder.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly ScratchFolder folder = new();
    readonly ScratchFolder outside = new();

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    /// <summary>
    /// Path of the lock file inside the folder, which the cases delete or replace while the lock is
    /// held.
    /// </summary>
    string Lock => folder.File(DataFolderLock.FileName);

    [Theory]
    [InlineData("nothing done")]
    [InlineData("lock deleted")]
    [InlineData("every file deleted")]
    [InlineData("lock replaced by a link to a file outside")]
    [InlineData("lock replaced by a dangling link")]
    [InlineData("lock replaced by a fifo")]
    public void While_the_lock_is_held_no_second_copy_takes_the_folder_whatever_is_done_to_its_files(string done)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(DataFolderLock.TryTake(folder.Path, out var first));
        Assert.NotNull(first);
        using (first)
        {
            // A second file besides the lock, so that deleting every file removes more than the
            // lock alone.
            File.WriteAllText(folder.File("prefs.txt"), "");
            var victim = outside.File("victim");
            File.WriteAllText(victim, "");
            switch (done)
            {
                case "lock deleted": File.Delete(Lock); break;
                case "every file deleted":
                    foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
                    break;
                case "lock replaced by a link to a file outside":
                    File.Delete(Lock);
                    File.CreateSymbolicLink(Lock, victim);
                    break;
                case "lock replaced by a dangling link":
                    File.Delete(Lock);
                    File.CreateSymbolicLink(Lock, outside.File("made-by-the-lock"));
                    break;
                case "lock replaced by a fifo":
                    File.Delete(Lock);
                    OddFiles.MakeFifo(Lock);
                    break;
            }

            // The try runs under a time limit because opening a fifo can block until something
            // opens its other end; a hang then fails the test instead of stopping the run.
            Assert.False(OddFiles.WithinSeconds(() => DataFolderLock.TryTake(folder.Path, out _)), done);
            // For the dangling link this shows that the refused try did not create the link's
            // target.
            Assert.Equal(["victim"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
        }
        // Once let go, the next copy takes it.
        Assert.True(DataFolderLock.TryTake(folder.Path, out var next));
        // The folder can be taken again even with the link, fifo or missing file still as the case
        // left it.
        Assert.NotNull(next);
        next.Dispose();
    }

    [Fact]
    public void A_dangling_link_at_the_lock_creates_nothing_outside_the_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.CreateSymbolicLink(Lock, outside.File("made-by-the-lock"));

        // Here nobody holds the lock, so the take must succeed in spite of the link, and still not
        // write through it.
        Assert.True(DataFolderLock.TryTake(folder.Path, out var held));
        using (held)
        {
            Assert.NotNull(held);
            Assert.Empty(Directory.GetFileSystemEntries(outside.Path));
        }
    }

    [Fact]
    public void A_data_folder_that_is_not_there_yet_is_made_and_locked()
    {
        // Neither "new" nor "data" exists, so both levels have to be made.
        var data = Path.Combine(folder.Path, "new", "data");
        Assert.True(DataFolderLock.TryTake(data, out var held));
        using (held)
        {
            Assert.NotNull(held);
            Assert.True(Directory.Exists(data));
            // A second try from the same process is refused too, so the lock does not just keep
            // other processes out.
            Assert.False(DataFolderLock.TryTake(data, out _));
        }
    }
}
