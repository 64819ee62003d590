/*
 * Checks that a data folder has one lock holder at a time, and what TryAcquire reports in the easy
 * and the awkward cases. The usual path is to take the lock, see a second call refused while the
 * first result is undisposed, then dispose it and, in several tests, take the lock again. Both
 * calls run in one process, so the exclusion has to work between two callers there too. The tests
 * share no state: each makes its own temporary folder or small disk.
 */
using Velmora.Platform.Application;
using Velmora.Tests;

namespace Velmora.Platform.Tests.Application;

public class SingleInstanceLockTests
{
    [Fact]
    public void A_held_folder_refuses_a_second_lock_until_the_first_lets_go()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");

        // Nothing here creates the data folder beforehand, so TryAcquire has to make it as well as
        // lock it.
        Assert.Equal(InstanceLockOutcome.Acquired, SingleInstanceLock.TryAcquire(data, out var first, out var problem));
        Assert.Null(problem);
        Assert.Equal(InstanceLockOutcome.HeldElsewhere, SingleInstanceLock.TryAcquire(data, out var second, out problem));
        Assert.Null(second);
        // A refusal names the folder in its message, so a player can be told which one is in use.
        Assert.Contains(data, problem);

        first!.Dispose();
        Assert.Equal(InstanceLockOutcome.Acquired, SingleInstanceLock.TryAcquire(data, out var third, out _));
        third!.Dispose();
        // Letting go ends the hold but leaves the file on disk, so the file's presence alone does
        // not mean that the folder is locked.
        Assert.True(File.Exists(Path.Combine(data, SingleInstanceLock.FileName)));
    }

    /// <summary>A player or a clean-up tool removes the lock file, or puts another in its place, while the game runs.</summary>
    [Theory]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void The_lock_holds_when_its_file_goes_while_the_game_runs(string what)
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        string file = Path.Combine(data, SingleInstanceLock.FileName);
        Assert.Equal(InstanceLockOutcome.Acquired, SingleInstanceLock.TryAcquire(data, out var first, out _));

        // From here the name leads to no file, or to a new one. A lock that rested only on
        // whatever file now has that name would let the second call in.
        File.Delete(file);
        if (what == "replaced") File.WriteAllText(file, "");

        Assert.Equal(InstanceLockOutcome.HeldElsewhere, SingleInstanceLock.TryAcquire(data, out var second, out _));
        Assert.Null(second);
        Assert.Equal(what == "replaced", File.Exists(file)); // the refused copy made nothing there
        first!.Dispose();
        Assert.Equal(InstanceLockOutcome.Acquired, SingleInstanceLock.TryAcquire(data, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_named_pipe_for_the_lock_file_is_left_alone_and_the_folder_is_locked_all_the_same()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        NamedPipe.Make(Path.Combine(data, SingleInstanceLock.FileName));

        // The lock file's name is taken by a pipe, yet the folder must still be lockable and still
        // refuse a second holder, so exclusion cannot depend on a regular file being there.
        Assert.Equal(InstanceLockOutcome.Acquired, SingleInstanceLock.TryAcquire(data, out var held, out _));
        Assert.Equal(InstanceLockOutcome.HeldElsewhere, SingleInstanceLock.TryAcquire(data, out _, out _));
        held!.Dispose();
        Assert.True(NamedPipe.IsPipe(Path.Combine(data, SingleInstanceLock.FileName)));
    }

    [SkippableFact]
    public void On_a_full_disk_the_lock_is_taken_and_let_go_without_a_throw()
    {
        using var disk = SmallDisk.Mount();
        string data = disk.File("data");
        // The folder is made before the disk is filled, as making it afterwards could itself fail
        // for lack of space.
        Directory.CreateDirectory(data);
        disk.Fill();

        Assert.Equal(InstanceLockOutcome.Acquired, SingleInstanceLock.TryAcquire(data, out var held, out _));
        Assert.Equal(InstanceLockOutcome.HeldElsewhere, SingleInstanceLock.TryAcquire(data, out _, out _));
        held!.Dispose();
        // A second Dispose must do nothing harmful: no throw, and the next TryAcquire still
        // succeeds.
        held.Dispose();
        Assert.Equal(InstanceLockOutcome.Acquired, SingleInstanceLock.TryAcquire(data, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_says_why()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");
        // The parent of the requested folder is a regular file, so the folder cannot be created.
        // The outcome is Unavailable, not HeldElsewhere, which lets a caller tell a bad location
        // from a running copy.
        Assert.Equal(InstanceLockOutcome.Unavailable, SingleInstanceLock.TryAcquire(Path.Combine(blocker, "data"), out var held, out var problem));
        Assert.Null(held);
        Assert.Contains("cannot be locked", problem);
    }
}
