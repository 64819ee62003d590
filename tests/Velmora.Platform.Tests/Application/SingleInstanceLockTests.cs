/*
 * Checks the lock that lets one holder at a time use a data folder, through the three outcomes of
 * `TryAcquire`: acquired, held elsewhere and unavailable. A lock object comes back only when the
 * folder was acquired, a problem text only when it was not, and disposing the lock frees the
 * folder for the next caller.
 */
using Velmora.Platform.Application;

namespace Velmora.Platform.Tests.Application;

public class SingleInstanceLockTests
{
    [Fact]
    public void A_held_folder_refuses_a_second_lock_until_the_first_lets_go()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");

        Assert.Equal(InstanceLockOutcome.Acquired, SingleInstanceLock.TryAcquire(data, out var first, out var problem));
        Assert.Null(problem);
        // The refusal applies within one process too, which lets the test play both instances
        // itself.
        Assert.Equal(InstanceLockOutcome.HeldElsewhere, SingleInstanceLock.TryAcquire(data, out var second, out problem));
        Assert.Null(second);
        Assert.Contains(SingleInstanceLock.FileName, problem);

        first!.Dispose();
        Assert.Equal(InstanceLockOutcome.Acquired, SingleInstanceLock.TryAcquire(data, out var third, out _));
        third!.Dispose();
        // The file stays behind after the last release, so its presence alone does not mean that
        // the folder is held.
        Assert.True(File.Exists(Path.Combine(data, SingleInstanceLock.FileName)));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_says_why()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so `data` cannot be created below
        // it. Unlike a permission setting, this also fails for an administrator account.
        string blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");
        Assert.Equal(InstanceLockOutcome.Unavailable, SingleInstanceLock.TryAcquire(Path.Combine(blocker, "data"), out var held, out var problem));
        Assert.Null(held);
        Assert.Contains("cannot be locked", problem);
    }
}
