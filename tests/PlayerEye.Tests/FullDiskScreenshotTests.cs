/*
 * Takes a screenshot onto a 16 KiB file system and checks that the game reports the failure,
 * leaves nothing behind and still exits normally. The game runs inside a shell in its own mount
 * namespace, which mounts the file system over the screenshot folder, starts the game and lists
 * what is left. The test then reads the messages of both from the joined output.
 */
using System.Diagnostics;
using Islewood.PlayerEye.Tests.Harness;

namespace Islewood.PlayerEye.Tests;

/// <summary>F12 when the disk fills under the picture: the screenshot folder is a tiny file system of the run's own.</summary>
public class FullDiskScreenshotTests
{
    [SkippableFact]
    public void F12_on_a_full_disk_says_the_screenshot_failed_and_leaves_no_torn_picture()
    {
        Skip.If(VirtualDisplay.FindOnPath("Xvfb") is null, "Xvfb is not installed: the check needs a virtual X server.");
        using var server = VirtualDisplay.Start();
        var unshare = VirtualDisplay.FindOnPath("unshare");
        Skip.If(unshare is null || !Run(unshare, "-rm", "true"), "unshare cannot make a mount namespace here: the check mounts a tiny file system in one.");
        var folder = Directory.CreateTempSubdirectory("islewood-full-").FullName;
        var data = Path.Combine(folder, "data");
        var shots = Path.Combine(data, "screenshots");
        Directory.CreateDirectory(shots);
        var script = Path.Combine(folder, "input.txt");
        // F12 goes down at 0.3 s and up at 0.35 s; 40 frames of 0.02 s make 0.8 s, which leaves
        // time for the save to fail and be reported.
        File.WriteAllText(script, "0 0 0\n0.3 0 0 F12\n0.35 0 0\n");
        try
        {
            // 16 KiB holds the file's first part, not a whole 1280 × 720 picture of the island.
            var start = new ProcessStartInfo(unshare!) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["DISPLAY"] = server.name;
            // After the script, "sh" becomes $0 and the folder $1; the shift leaves the game's
            // command in "$@". The game's status is kept across the listing and returned, while 9
            // means the mount failed.
            foreach (var a in new[] { "-rm", "sh", "-c", 
                         "mount -t tmpfs -o size=16k tmpfs \"$1\" || exit 9; dir=$1; shift; \"$@\"; status=$?; echo \"left: [$(ls -A \"$dir\")]\"; exit $status", "sh", shots,
                         "dotnet", GameRun.GamePath(), "--data-dir", data, "--scene", "Test_World_System", "--frames", "40", "--dt", "0.02", "--mute", "--input", script })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            // Both streams are drained at once, as a full pipe would block the game.
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish.");
            string printed = output.Result + errors.Result;

            Assert.True(game.ExitCode == 0, printed);
            Assert.DoesNotContain("Screenshot saved", printed);
            Assert.Contains("The screenshot could not be written to " + Path.Combine(shots, "islewood-"), printed);
            // Listed inside the run's namespace, before its tiny file system goes with it.
            Assert.Contains("left: []", printed);
        }
        finally
        {
            // The mount existed only in the namespace, so here the folder is an ordinary one.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        run.WaitForExit();
        return run.ExitCode == 0;
    }
}
