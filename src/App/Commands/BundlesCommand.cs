using System.CommandLine;
using LumoCity.Tools.Bundles;

namespace LumoCity.App.Commands;

/// <summary>
/// <c>lumocity bundles build CONTENT_DIR OUT_DIR</c>: every bundle of the content folder, the
/// manifest bundle and "Version.txt" into the output folder. A missing content folder is a usage
/// error (exit code 2); a source that cannot be built fails the build (exit code 1); either is one
/// line on standard error.
/// </summary>
internal static class BundlesCommand
{
    /// <summary>The exit code of a build that failed.</summary>
    public const int BuildFailed = 1;

    public static Command Create()
    {
        var content = new Argument<string>("CONTENT_DIR") { Description = "the content folder: one subfolder per bundle, named like \"config.korra3d\"" };
        var output = new Argument<string>("OUT_DIR") { Description = "where the bundles, the manifest bundle \"StreamingAssets\" and \"Version.txt\" go" };
        var build = new Command("build", "build the bundles and their version record from a content folder") { content, output };
        build.SetAction(parse => Build(parse.GetValue(content)!, parse.GetValue(output)!, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return new Command("bundles", "content bundles") { build, BundlesServeCommand.Create() };
    }

    /// <summary>Runs the build and reports it; returns the exit code.</summary>
    public static int Build(string contentDir, string outDir, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(contentDir))
        {
            error.WriteLine($"lumocity bundles build: content folder not found: {contentDir}");
            return AppCommandLine.UsageError;
        }

        try
        {
            var record = BundleBuilder.Build(contentDir, outDir);
            output.WriteLine($"lumocity bundles build: {record.FileInfoDict.Count} files, {record.TotalSize} bytes in {Path.GetFullPath(outDir)}");
            return 0;
        }
        catch (Exception e) when (e is BundleBuildException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"lumocity bundles build: {e.Message}");
            return BuildFailed;
        }
    }
}
