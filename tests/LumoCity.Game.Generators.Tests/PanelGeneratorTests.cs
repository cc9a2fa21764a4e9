/*
 * Runs PanelGenerator in memory on a panel table and a package, and checks the classes it writes
 * or the one error it reports. Each test hands its two texts to Run, which wraps them as
 * additional files, supplies the root namespace through Options and returns the driver's result.
 * The shared Package constant holds both items that can be wrapped and ones that cannot, so a
 * table alone decides whether a case passes or fails.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;

namespace LumoCity.Game.Generators.Tests;

public sealed class PanelGeneratorTests
{
    // A package of three items: a dialog with a shape, a text, a button made from another item, a
    // controller and a transition; the button; and an item that has no panel class.
    private const string Package = """
        {
          "name": "Demo",
          "items": [
            { "name": "Dialog", "size": [100, 100],
              "controllers": [{ "name": "c1", "pages": ["a", "b"] }],
              "children": [
                { "type": "graph", "name": "bg" },
                { "type": "text", "name": "label" },
                { "type": "component", "name": "ok", "src": "ui://Demo/Button" },
                { "type": "component", "name": "plain", "src": "Plain" },
                { "type": "sprite", "name": "odd" },
              ],
              "transitions": [{ "name": "t0", "tracks": [] }] },
            { "name": "Button", "kind": "button", "size": [10, 10], "children": [{ "type": "loader", "name": "icon" }] },
            { "name": "Plain", "size": [10, 10], "children": [] },
            // an item of a kind no panel can wrap
            { "name": "Odd", "kind": "slider", "size": [10, 10], "children": [] }
          ]
        }
        """;

    [Fact]
    public void A_table_that_matches_its_package_makes_one_class_per_line_with_fields_of_the_childrens_kinds()
    {
        // The fields follow the order of the table line, not that of the package's children, and
        // self comes before them. The package text has a trailing comma and a comment, so the
        // generator must read both.
        var result = Run("# the demo panels\nDialog: t0 label ok c1 bg\nButton: icon\n", Package);

        Assert.Empty(result.Diagnostics);
        var sources = result.Results.Single().GeneratedSources.ToDictionary(s => s.HintName, s => s.SourceText.ToString());
        Assert.Equal(["Demo.Button.g.cs", "Demo.Dialog.g.cs"], sources.Keys.Order(StringComparer.Ordinal));
        var dialog = sources["Demo.Dialog.g.cs"];
        Assert.Contains("namespace Root.Demo;", dialog, StringComparison.Ordinal);
        Assert.Contains(
            "    public UiContainer? self;\n    public UiTransition? t0;\n    public UiTextField? label;\n    public Button? ok;\n    public UiController? c1;\n    public UiGraph? bg;\n",
            dialog,
            StringComparison.Ordinal);
        // The ok child points at the Button item, which has its own table line, so its field is
        // the generated class, made through Create and disposed with its owner.
        Assert.Contains("        ok = Button.Create(container.GetChild(\"ok\"));\n", dialog, StringComparison.Ordinal);
        Assert.Contains("        ok?.Dispose();\n        ok = null;\n", dialog, StringComparison.Ordinal);
        Assert.Contains("    public UiButton? self;\n    public UiLoader? icon;\n", sources["Demo.Button.g.cs"], StringComparison.Ordinal);
        // This parses the text for syntax errors; types are not resolved, so the Ui classes need
        // not exist here.
        Assert.Empty(CSharpSyntaxTree.ParseText(dialog).GetDiagnostics());
    }

    public static TheoryData<string, string?, string, int> Faults => new()
    {
        // table, package (null: none), the fault's id, its line in the file it names (from 0)
        { "Dialog: bg\nButton: icon title\n", Package, "LUMO003", 1 },
        { "Dialog: bg plain\n", Package, "LUMO003", 0 },
        { "Dialog: odd\n", Package, "LUMO003", 0 },
        { "\n\nMissing: bg\n", Package, "LUMO002", 2 },
        { "Odd:\n", Package, "LUMO002", 0 },
        { "Dialog bg\n", Package, "LUMO002", 0 },
        { "Dialog: bg\nDialog: label\n", Package, "LUMO002", 1 },
        { "Dialog: bg bg\n", Package, "LUMO002", 0 },
        { "Dialog: self\n", Package, "LUMO002", 0 },
        { "Dialog: bg\n", null, "LUMO001", 0 },
        { "Dialog: bg\n", "{ \"name\": \"Demo\", \"items\": [ { \"name\": \"Dialog\" ", "LUMO001", 0 },
        { "Dialog: bg\n", "{ \"name\": \"Other\", \"items\": [] }", "LUMO001", 0 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_table_that_does_not_match_its_package_is_an_error_at_the_line_that_is_wrong(string table, string? package, string id, int line)
    {
        var result = Run(table, package);

        // Single also demands that one mistake does not set off further errors.
        var fault = Assert.Single(result.Diagnostics);
        Assert.Equal(id, fault.Id);
        Assert.Equal(DiagnosticSeverity.Error, fault.Severity);
        // Even a fault of the package is reported at the table file.
        Assert.Equal("Demo.panels", Path.GetFileName(fault.Location.GetLineSpan().Path));
        Assert.Equal(line, fault.Location.GetLineSpan().StartLinePosition.Line);
    }

    /// <summary>
    /// A null package leaves the JSON file out altogether, which is different from passing an empty
    /// one.
    /// </summary>
    private static GeneratorDriverRunResult Run(string table, string? package)
    {
        var texts = new List<AdditionalText> { new Text("/p/Screens/Demo.panels", table) };
        if (package != null)
        {
            texts.Add(new Text("/p/Content/Demo.json", package));
        }

        var driver = CSharpGeneratorDriver.Create(
            [new PanelGenerator().AsSourceGenerator()],
            texts,
            optionsProvider: new Options("Root"));
        // The compilation has no sources or references, so whatever is generated comes from the
        // additional files and the options.
        return driver.RunGenerators(CSharpCompilation.Create("Demo")).GetRunResult();
    }

    private sealed class Text(string path, string text) : AdditionalText
    {
        public override string Path => path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }

    /// <summary>
    /// The root namespace is a global option; lookups for a single tree or file get None, which has
    /// no keys.
    /// </summary>
    private sealed class Options(string rootNamespace) : Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptionsProvider
    {
        public override Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptions GlobalOptions { get; } = new Global(rootNamespace);

        public override Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptions GetOptions(SyntaxTree tree) => Global.None;

        public override Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptions GetOptions(AdditionalText textFile) => Global.None;

        private sealed class Global(string? rootNamespace) : Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptions
        {
            public static readonly Global None = new(null);

            public override bool TryGetValue(string key, out string value)
            {
                // The out value must be set even when the key is unknown, and the return value
                // tells the two cases apart.
                value = rootNamespace ?? "";
                return rootNamespace != null && key == "build_property.RootNamespace";
            }
        }
    }
}
