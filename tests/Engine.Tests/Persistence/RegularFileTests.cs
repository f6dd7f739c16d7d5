/*
 * Checks that RegularFile.ReadAllBytes returns plain files up to a byte limit and refuses
 * everything else at the path, and that a file's identity belongs to the file and not to its name.
 * Make puts one case at a fixed path under dataFolder and returns that path, so a test calls it
 * before anything else. The pipe and device cases need libc and /dev/zero, so they suit Unix-like
 * systems.
 */
using System.Runtime.InteropServices;
using Islewood.Engine.Persistence;

namespace Islewood.Engine.Tests.Persistence;

public class RegularFileTests : EngineTest
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>What stands at the path: a file of so many bytes, a folder, a pipe, a link to a device, or nothing.</summary>
    private string Make(string what)
    {
        string path = Path.Combine(dataFolder, "read-me");
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // The mode bits give read and write to the owner alone; mkfifo returns 0 on success,
            // so a pipe that could not be made fails here.
            case "pipe": Assert.Equal(0, mkfifo(path, 0b110_000_000)); break;
            // Reading through this link would never reach an end, so the refusal has to come from
            // what the link leads to.
            case "zeros": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "nothing": break;
            default: File.WriteAllBytes(path, new byte[int.Parse(what)]); break;
        }
        return path;
    }

    [Theory]
    [InlineData("0", null)]
    [InlineData("100", null)]
    [InlineData("5000", null)]
    [InlineData("5001", "is over")]
    [InlineData("folder", "is a folder")]
    [InlineData("pipe", "is a pipe")]
    [InlineData("zeros", "is a device")]
    public void Only_a_plain_file_within_the_size_is_read_and_nothing_else_waits_or_fills_the_memory(string what, string? refusal)
    {
        string path = Make(what);
        if (refusal is null)
        {
            Assert.Equal(int.Parse(what), RegularFile.ReadAllBytes(path, 5000).Length);
            return;
        }
        var e = Assert.Throws<RefusedFileException>(() => RegularFile.ReadAllBytes(path, 5000));
        Assert.Contains($"{path} {refusal}", e.Message);
        // The limit is inclusive: 5000 bytes pass and 5001 are refused. Only that refusal sets
        // tooLarge.
        Assert.Equal(refusal == "is over", e.tooLarge);
    }

    [Fact]
    public void A_missing_file_is_not_found_and_no_problem_to_write()
    {
        string path = Make("nothing");
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(path, 10));
        Assert.Null(RegularFile.Problem(path));
    }

    [Fact]
    public void A_rewritten_file_has_another_identity_and_a_handle_knows_its_own()
    {
        string path = Make("10");
        var first = RegularFile.IdentityOf(path);
        using (var handle = File.OpenHandle(path)) Assert.True(RegularFile.IdentityOf(handle)!.Value.SameFileAs(first!.Value));
        // Both files exist until the move and have the same length, so neither a reused inode nor
        // the size can blur the comparison.
        File.WriteAllBytes(path + ".new", new byte[10]);
        File.Move(path + ".new", path, overwrite: true);
        Assert.NotEqual(first, RegularFile.IdentityOf(path));
    }
}
