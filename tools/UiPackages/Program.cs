/*
 * Runs the tool from the command line: it finds the repository root, then either writes the
 * package files or, with --check, lists those that differ. The exit code is 0 for success, 1 for
 * differences and 2 for wrong arguments or a missing root.
 */
using LumoCity.Tools.UiPackages;

// Writes the UI package files of the game from Layout/ (or with --check, only tells which differ).
var check = args is ["--check"];
if (args.Length > 0 && !check)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/UiPackages [-- --check]");
    return 2;
}

// The program's own folder is tried first, so the current folder matters only if no root is found
// from there.
var root = UiPackageWriter.FindRepositoryRoot(AppContext.BaseDirectory) ?? UiPackageWriter.FindRepositoryRoot(Environment.CurrentDirectory);
if (root == null)
{
    Console.Error.WriteLine("error: no LumoCity.slnx above " + AppContext.BaseDirectory + " or the current folder");
    return 2;
}

var content = Path.Combine(root, UiPackageWriter.ContentFolder);
if (check)
{
    var differences = UiPackageWriter.Differences(content);
    foreach (var path in differences)
    {
        Console.WriteLine("differs: " + path);
    }

    return differences.Count == 0 ? 0 : 1;
}

foreach (var path in UiPackageWriter.WriteAll(content))
{
    Console.WriteLine("wrote " + path);
}

return 0;
