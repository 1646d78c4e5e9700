using Gravelume.Engine.Platform;

namespace Gravelume.Tests.Platform;

public class DataFolderLockTests
{
    [Fact]
    public void OneClientAtATimeHoldsAFolderAndTheLockGoesWithIt()
    {
        var root = Directory.CreateTempSubdirectory("gravelume-lock-").FullName;
        try
        {
            var folder = new DataFolder(root);
            using (var first = DataFolderLock.TryAcquire(folder))
            {
                Assert.NotNull(first);
                Assert.Null(DataFolderLock.TryAcquire(folder));
                // Another folder is another client's business.
                var other = new DataFolder(Path.Combine(root, "other"));
                other.EnsureExists();
                using var elsewhere = DataFolderLock.TryAcquire(other);
                Assert.NotNull(elsewhere);
            }
            // The file stays behind, as a crashed client's would; it is the open lock that counts, not the file.
            Assert.True(File.Exists(Path.Combine(root, DataFolderLock.FileName)));
            using var again = DataFolderLock.TryAcquire(new DataFolder(root));
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
