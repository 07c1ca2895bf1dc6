/*
 * Checks that picture paths carry the time to the millisecond and gain a number when that name is
 * already taken, using a temporary folder on the real disk.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Rendering;

public class ScreenCaptureTests
{
    [Fact]
    public void Pictures_are_named_by_the_moment_and_a_second_one_in_the_same_millisecond_does_not_overwrite_the_first()
    {
        string folder = Directory.CreateTempSubdirectory("quillmoss-captures-").FullName;
        try
        {
            var moment = new DateTime(2026, 1, 2, 3, 4, 5, 678);
            string first = ScreenCaptureSystem.NewPicturePath(folder, moment);
            Assert.Equal(Path.Combine(folder, "quillmoss-20260102-030405-678.png"), first);
            // The name counts as taken only once the file exists, so it must be written before the
            // second call.
            File.WriteAllBytes(first, [1]);
            string second = ScreenCaptureSystem.NewPicturePath(folder, moment);
            Assert.Equal(Path.Combine(folder, "quillmoss-20260102-030405-678-2.png"), second);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
