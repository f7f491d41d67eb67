/*
 * Checks the two halves of saving a screenshot. CheckPath refuses a target that can't be a file,
 * without creating anything, so it can run long before there is a picture. WriteWhole replaces the
 * target's content completely.
 */
namespace Linkfall.Engine.Tests.Hosting;

public class ScreenshotsTests
{
    [Fact]
    public void A_folder_or_a_path_through_a_file_is_refused_before_anything_is_made()
    {
        string root = Directory.CreateTempSubdirectory("shots").FullName;
        try
        {
            string file = Path.Combine(root, "a.png");
            File.WriteAllBytes(file, [1]);
            Assert.Throws<IOException>(() => Screenshots.CheckPath(root));
            // The folder "new" doesn't exist; the separator at the end alone marks the path as a
            // folder.
            Assert.Throws<IOException>(() => Screenshots.CheckPath(root + Path.DirectorySeparatorChar + "new"
                + Path.DirectorySeparatorChar));
            Assert.Throws<IOException>(() => Screenshots.CheckPath(Path.Combine(file, "b.png")));
            // Missing parent folders are no reason to refuse, but the check must not create them.
            Screenshots.CheckPath(Path.Combine(root, "new", "deeper", "c.png"));
            Assert.False(Directory.Exists(Path.Combine(root, "new")));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_written_screenshot_replaces_the_old_one_whole_and_leaves_no_temporary_file()
    {
        string root = Directory.CreateTempSubdirectory("shots").FullName;
        try
        {
            string file = Path.Combine(root, "a.png");
            File.WriteAllBytes(file, [1, 2, 3, 4, 5]);
            // The new content is shorter than the old, so bytes left over from the old file would
            // show.
            Screenshots.WriteWhole(file, [9, 8]);
            Assert.Equal(new byte[] { 9, 8 }, File.ReadAllBytes(file));
            Assert.Equal(new[] { file }, Directory.GetFiles(root));
        }
        finally { Directory.Delete(root, true); }
    }
}
