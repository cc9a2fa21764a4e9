/*
 * Turns a package map into JSON text with a fixed line layout. Write walks the package, its items
 * and their members and decides where lines break; OneLine turns any value below that level into a
 * single line, calling itself for nested maps and lists. Quote and Number supply the text of
 * strings and doubles. Fields keep the order of their map, except that the items of the package
 * always come last.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace LumoCity.Tools.UiPackages;

/// <summary>
/// The text of a package file: one line per child, list entry, controller and transition track, so the file
/// reads and diffs by piece. Texts are written as they are (no \u escapes outside control characters); whole
/// numbers given as <see cref="double"/> keep a ".0", so the layout decides how each number reads.
/// </summary>
public static class PackageText
{
    public static string Write(UiMap package)
    {
        var lines = new List<string> { "{" };
        foreach (var (key, value) in package)
        {
            // The items are skipped here and written after the loop, so each line can end in a
            // comma wherever they stand in the map.
            if (key != "items")
            {
                lines.Add("  " + Quote(key) + ": " + OneLine(value) + ",");
            }
        }

        lines.Add("  \"items\": [");
        var items = Maps(package["items"]);
        for (var i = 0; i < items.Count; i++)
        {
            lines.Add("    {");
            var members = items[i].ToList();
            for (var j = 0; j < members.Count; j++)
            {
                var (key, value) = members[j];
                // JSON allows no comma after the last entry, so each level compares its index with
                // the count; that is why the members are copied to a list first.
                var end = j < members.Count - 1 ? "," : "";
                if (key is "children" or "controllers")
                {
                    lines.Add("      " + Quote(key) + ": [");
                    var entries = Entries(value);
                    lines.AddRange(entries.Select((e, n) => "        " + OneLine(e) + (n < entries.Count - 1 ? "," : "")));
                    lines.Add("      ]" + end);
                }
                else if (key == "transitions")
                {
                    // Only the name and the tracks of a transition are written, so a further field
                    // on it would need code here.
                    lines.Add("      \"transitions\": [");
                    var transitions = Maps(value);
                    for (var n = 0; n < transitions.Count; n++)
                    {
                        lines.Add("        { \"name\": " + OneLine(transitions[n]["name"]!) + ", \"tracks\": [");
                        var tracks = Entries(transitions[n]["tracks"]!);
                        lines.AddRange(tracks.Select((t, m) => "          " + OneLine(t) + (m < tracks.Count - 1 ? "," : "")));
                        lines.Add("        ] }" + (n < transitions.Count - 1 ? "," : ""));
                    }

                    lines.Add("      ]" + end);
                }
                else
                {
                    lines.Add("      " + Quote(key) + ": " + OneLine(value) + end);
                }
            }

            lines.Add("    }" + (i < items.Count - 1 ? "," : ""));
        }

        lines.Add("  ]");
        lines.Add("}");
        // Uses "\n" rather than the platform's line ending, so the text is the same on every
        // system.
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>A value on one line: ", " between entries and ": " after names.</summary>
    public static string OneLine(object value) => value switch
    {
        string s => Quote(s),
        bool b => b ? "true" : "false",
        int n => n.ToString(CultureInfo.InvariantCulture),
        double d => Number(d),
        UiMap map => "{" + string.Join(", ", map.Select(m => Quote(m.Key) + ": " + OneLine(m.Value))) + "}",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object>().Select(OneLine)) + "]",
        _ => throw new NotSupportedException("a package file cannot hold a " + value.GetType().Name),
    };

    public static string Quote(string text)
    {
        var sb = new StringBuilder("\"");
        foreach (var c in text)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                case < ' ':
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append(c);
                    break;
            }
        }

        return sb.Append('"').ToString();
    }

    private static string Number(double d)
    {
        // JSON has no form for NaN or the infinities.
        if (!double.IsFinite(d))
        {
            throw new NotSupportedException("a package file cannot hold " + d.ToString(CultureInfo.InvariantCulture));
        }

        // "R" gives the shortest text that reads back as the same double: 0.45 stays 0.45 and 1.0
        // gives "1", which gets its ".0" below. A value such as 0.00001 gives "1E-05" and is
        // refused.
        var text = d.ToString("R", CultureInfo.InvariantCulture);
        if (text.Contains('E', StringComparison.Ordinal))
        {
            throw new NotSupportedException("write " + text + " as a plain decimal number");
        }

        return text.Contains('.', StringComparison.Ordinal) ? text : text + ".0";
    }

    /// <summary>
    /// Yields an empty list for null or a value that is not a sequence, and drops entries that are
    /// not maps; Entries keeps every entry and throws on a value that is not a sequence.
    /// </summary>
    private static List<UiMap> Maps(object? value) => value is IEnumerable list ? list.OfType<UiMap>().ToList() : [];

    private static List<object> Entries(object value) => ((IEnumerable)value).Cast<object>().ToList();
}
