using System;
using System.Collections.Generic;

namespace LumoCity.Game.Generators;

/// <summary>One line of a panel table: a class named after its item and the names it binds, in binding order.</summary>
internal sealed class PanelLine
{
    public PanelLine(string item, int line, List<string> bindings)
    {
        Item = item;
        Line = line;
        Bindings = bindings;
    }

    public string Item { get; }

    /// <summary>The line in the table, from 0.</summary>
    public int Line { get; }

    public List<string> Bindings { get; }
}

/// <summary>
/// A panel table (<c>Package.panels</c>): one line a class, <c>Item: child child ...</c>; <c>#</c> starts a
/// comment. The table says which children a class binds and in which order; the package says their kinds.
/// </summary>
internal static class PanelTable
{
    private static readonly char[] Blanks = { ' ', '\t' };

    // Members every panel class has; a child of one of these names would collide with them.
    private static readonly HashSet<string> Reserved = new(StringComparer.Ordinal)
    {
        "self", "UIPackageName", "UIResName", "URL", "CreateGObject", "CreateGObjectAsync", "CreateInstance",
        "CreateInstanceAsync", "Create", "GetFormPool", "Awake", "Dispose", "GObject", "Id", "IsDisposed",
    };

    /// <summary>The lines of <paramref name="text"/>; each fault is added to <paramref name="faults"/> with its line.</summary>
    public static List<PanelLine> Parse(string text, List<(int Line, string Message)> faults)
    {
        var lines = new List<PanelLine>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var rows = text.Split('\n');
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var hash = row.IndexOf('#');
            if (hash >= 0)
            {
                row = row.Substring(0, hash);
            }

            row = row.Trim();
            if (row.Length == 0)
            {
                continue;
            }

            var colon = row.IndexOf(':');
            if (colon < 0)
            {
                faults.Add((i, "the line has no ':' after the item's name"));
                continue;
            }

            var item = row.Substring(0, colon).Trim();
            if (!IsIdentifier(item))
            {
                faults.Add((i, "'" + item + "' is not a class name"));
                continue;
            }

            if (!seen.Add(item))
            {
                faults.Add((i, "the item '" + item + "' has a line already"));
                continue;
            }

            var bindings = new List<string>();
            var bound = new HashSet<string>(StringComparer.Ordinal);
            foreach (var name in row.Substring(colon + 1).Split(Blanks, StringSplitOptions.RemoveEmptyEntries))
            {
                if (!IsIdentifier(name) || Reserved.Contains(name) || name == item)
                {
                    faults.Add((i, "'" + name + "' cannot be the name of a field of " + item));
                }
                else if (!bound.Add(name))
                {
                    faults.Add((i, item + " binds '" + name + "' twice"));
                }
                else
                {
                    bindings.Add(name);
                }
            }

            lines.Add(new PanelLine(item, i, bindings));
        }

        return lines;
    }

    private static bool IsIdentifier(string name)
    {
        if (name.Length == 0 || !(char.IsLetter(name[0]) || name[0] == '_'))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!(char.IsLetterOrDigit(c) || c == '_'))
            {
                return false;
            }
        }

        return true;
    }
}
