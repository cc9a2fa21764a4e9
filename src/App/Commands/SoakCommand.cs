/*
 * Runs up to three soak parts one after another in a shared temporary folder and turns their
 * results into one exit code. Create refuses Windows and passes the parsed options to Run, which
 * checks them, creates the folder, and runs the kill, damaged file and disk parts in that order.
 * The folder is removed at the end, even after an exception, unless --keep is given.
 */
using System.CommandLine;
using System.Runtime.Versioning;
using LumoCity.App.Soak;

namespace LumoCity.App.Commands;

/// <summary>
/// <c>lumocity soak</c>: runs the built game through the faults a troubled machine brings (kill -9 at
/// any moment, damaged and hostile files, a full or read-only disk, a second instance) and prints the
/// figures. It runs for minutes, so it is a command, not a test.
/// </summary>
internal static class SoakCommand
{
    public static Command Create()
    {
        var kills = new Option<int>("--kills") { Description = "kill -9 runs", DefaultValueFactory = _ => 1000 };
        var workers = new Option<int>("--workers") { Description = "games run side by side, each on its own data folder", DefaultValueFactory = _ => 6 };
        var seed = new Option<int>("--seed") { Description = "seed of the kill moments and of the games", DefaultValueFactory = _ => 1 };
        // Left out, this is null, which Run takes as a request for all the parts.
        var only = new Option<string?>("--only") { Description = "run one part: kill, files or disk", HelpName = "PART" };
        var keep = new Option<bool>("--keep") { Description = "keep the soak's temporary folder" };
        var command = new Command("soak", "run the game against kill -9, damaged files, a full or read-only disk and a second instance, and print the figures")
        {
            kills, workers, seed, only, keep,
        };
        command.SetAction(parse =>
        {
            // Tested before Run is called, because Run is marked as unsupported on Windows; this
            // early return also satisfies the platform analyzer for the call below.
            if (OperatingSystem.IsWindows())
            {
                Console.Error.WriteLine("lumocity: the soak needs a Unix system (FIFOs, links to devices, kill -9)");
                return AppCommandLine.UsageError;
            }

            return Run(parse.GetValue(kills), parse.GetValue(workers), parse.GetValue(seed), parse.GetValue(only), parse.GetValue(keep), Console.Out);
        });
        return command;
    }

    /// <summary>Runs the parts asked for; 0 when every check held, 1 otherwise.</summary>
    [UnsupportedOSPlatform("windows")]
    public static int Run(int kills, int workers, int seed, string? only, bool keep, TextWriter output)
    {
        // Null is among the accepted values and the match is case-sensitive, so "Kill" is refused.
        // Both numbers are checked even when --only picks a part that does not use them. Nothing
        // has been created on disk yet at this point.
        if (kills < 1 || workers < 1 || only is not (null or "kill" or "files" or "disk"))
        {
            Console.Error.WriteLine("lumocity: soak needs --kills and --workers of at least 1 and --only kill, files or disk");
            return AppCommandLine.UsageError;
        }

        // The name gets a unique ending, so soaks started side by side do not share a folder.
        var root = Directory.CreateTempSubdirectory("lumocity-soak-").FullName;
        output.WriteLine("soak: in " + root);
        var passed = true;
        try
        {
            if (only is null or "kill")
            {
                var soak = new KillSoak(root, kills, workers, seed);
                soak.Run(output);
                // Combined with the earlier result, so a failed part does not keep the next one
                // from running and a later success cannot hide it.
                passed &= soak.Passed;
            }

            if (only is null or "files")
            {
                var soak = new DamagedFileSoak(root, workers);
                soak.Run(output);
                passed &= soak.Passed;
            }

            if (only is null or "disk")
            {
                var soak = new DiskFaultSoak(root);
                soak.Run(output);
                passed &= soak.Passed;
            }
        }
        finally
        {
            // With --keep the folder stays as the parts left it, file modes included; its path was
            // printed at the start.
            if (!keep)
            {
                MakeRemovable(root);
                Directory.Delete(root, recursive: true);
            }
        }

        output.WriteLine(passed ? "soak: every check held" : "soak: some checks failed");
        return passed ? 0 : 1;
    }

    // Files the soak made unreadable or read-only get their modes back so that the folder can go.
    [UnsupportedOSPlatform("windows")]
    private static void MakeRemovable(string root)
    {
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            // The try is inside the loop so that a file whose mode cannot be changed is passed
            // over and the rest still get theirs.
            try
            {
                // Links are left out because setting a mode follows the link and would change its
                // target, which may be a device or a file outside this folder.
                if (new FileInfo(file).LinkTarget == null)
                {
                    File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
