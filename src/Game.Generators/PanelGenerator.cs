/*
 * Generates panel classes at build time from additional files. Initialize wires the pipeline: each
 * table is combined with the JSON files and the root namespace, and Build turns that into sources
 * and faults without touching the compiler's context. Build finds and parses the package, then has
 * PanelTable read the lines, PanelClasses resolve them and PanelSource write the code. Emit hands
 * the result to the compiler. A package fault stops a table before its lines are read, while a
 * table or binding fault leaves the other classes in place.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace LumoCity.Game.Generators;

/// <summary>
/// Makes the panel classes of a UI package: each additional file <c>Name.panels</c> (the panel table) names
/// the classes and the children they bind, and the additional file <c>Name.json</c> (the package) gives each
/// child its kind. A table that does not match its package is a build error at the line that is wrong.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class PanelGenerator : IIncrementalGenerator
{
    public const string TableExtension = ".panels";

    private const string Category = "LumoCity.Panels";

    /// <summary>
    /// The arguments are the table's file name, the package file and the reason, in that order; the
    /// calls in Build must keep to it.
    /// </summary>
    internal static readonly DiagnosticDescriptor PackageFault = new(
        "LUMO001", "The package of a panel table is missing or malformed", "The panel table {0} needs the package file {1}: {2}",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    internal static readonly DiagnosticDescriptor TableFault = new(
        "LUMO002", "A line of a panel table is malformed or names an item the package lacks", "{0}",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    internal static readonly DiagnosticDescriptor BindingFault = new(
        "LUMO003", "A panel binds a name its item lacks", "{0}",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tables = context.AdditionalTextsProvider
            .Where(f => f.Path.EndsWith(TableExtension, StringComparison.OrdinalIgnoreCase))
            .Select(ReadFile);
        // Collect joins the JSON files into one array, because a table can find its package only
        // by searching them. A change to one of them therefore runs Build again for each table.
        var packages = context.AdditionalTextsProvider
            .Where(f => f.Path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            .Select(ReadFile)
            .Collect();
        // The build passes the project's root namespace under this key; without it the empty
        // string makes Build use the package name alone.
        var rootNamespace = context.AnalyzerConfigOptionsProvider.Select((options, _) =>
            options.GlobalOptions.TryGetValue("build_property.RootNamespace", out var ns) ? ns : "");

        var panels = tables.Combine(packages).Combine(rootNamespace)
            .Select((input, ct) => Build(input.Left.Left, input.Left.Right, input.Right, ct));
        context.RegisterSourceOutput(panels, Emit);
    }

    /// <summary>
    /// A file that cannot be read counts as empty text. For a package that becomes a fault, since
    /// the parser finds no value in it.
    /// </summary>
    private static SourceFile ReadFile(AdditionalText file, CancellationToken ct) =>
        new(file.Path, file.GetText(ct)?.ToString() ?? "");

    internal static PanelOutput Build(SourceFile table, ImmutableArray<SourceFile> packages, string rootNamespace, CancellationToken ct)
    {
        var packageName = Path.GetFileNameWithoutExtension(table.Path);
        var tableName = Path.GetFileName(table.Path);
        var faults = new List<Fault>();
        // Only the file name is compared, ignoring case and folder, so Main.panels finds main.json
        // in another directory; the first match is taken.
        var package = packages.FirstOrDefault(p => string.Equals(Path.GetFileName(p.Path), packageName + ".json", StringComparison.OrdinalIgnoreCase));
        if (package == null)
        {
            faults.Add(Fault.At(PackageFault, table, 0, tableName, packageName + ".json", "it is not an additional file of the project"));
            return new PanelOutput(ValueList<GeneratedFile>.Empty, new ValueList<Fault>(faults));
        }

        JsonMap? root;
        try
        {
            // Valid JSON whose outermost value is not an object becomes null here and is refused
            // by the name check below.
            root = PackageJson.Parse(package.Text) as JsonMap;
        }
        catch (FormatException e)
        {
            // The parser's message carries the line within the package, while the fault itself is
            // placed on the table.
            faults.Add(Fault.At(PackageFault, table, 0, tableName, package.Path, e.Message));
            return new PanelOutput(ValueList<GeneratedFile>.Empty, new ValueList<Fault>(faults));
        }

        // Unlike the file name, the name inside the package must match the table's name by exact
        // case.
        if (root == null || root.GetString("name") != packageName)
        {
            faults.Add(Fault.At(PackageFault, table, 0, tableName, package.Path, "it is not the package \"" + packageName + "\""));
            return new PanelOutput(ValueList<GeneratedFile>.Empty, new ValueList<Fault>(faults));
        }

        // Lets an outdated run stop before the resolving and writing begin.
        ct.ThrowIfCancellationRequested();
        var tableFaults = new List<(int Line, string Message)>();
        var bindingFaults = new List<(int Line, string Message)>();
        var lines = PanelTable.Parse(table.Text, tableFaults);
        var classes = PanelClasses.Resolve(root, lines, tableFaults, bindingFaults);
        // Both lists go into one result under different descriptors, which gives them the ids
        // LUMO002 and LUMO003.
        faults.AddRange(tableFaults.Select(f => Fault.At(TableFault, table, f.Line, tableName + ": " + f.Message)));
        faults.AddRange(bindingFaults.Select(f => Fault.At(BindingFault, table, f.Line, tableName + ": " + f.Message)));

        // With the root namespace Game and the table Main.panels the classes go into Game.Main.
        var ns = rootNamespace.Length > 0 ? rootNamespace + "." + packageName : packageName;
        // The class Slot of package Main gets the hint name Main.Slot.g.cs. Roslyn refuses a
        // repeated hint name within a generator, and the package name keeps equal class names of
        // two packages apart.
        var sources = classes.Select(c => new GeneratedFile(packageName + "." + c.Name + ".g.cs", PanelSource.Write(ns, packageName, tableName, c)));
        return new PanelOutput(new ValueList<GeneratedFile>(sources), new ValueList<Fault>(faults));
    }

    /// <summary>
    /// Faults do not hold back the sources: classes that resolved are added even when other lines
    /// report errors, so code using them still compiles against them.
    /// </summary>
    private static void Emit(SourceProductionContext context, PanelOutput output)
    {
        foreach (var fault in output.Faults)
        {
            context.ReportDiagnostic(fault.ToDiagnostic());
        }

        foreach (var file in output.Sources)
        {
            context.AddSource(file.HintName, SourceText.From(file.Text, System.Text.Encoding.UTF8));
        }
    }
}
