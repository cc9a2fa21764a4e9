/*
 * Matches the lines of a panel table against the items of a package and describes the classes to
 * generate. Resolve indexes the items, collects the names of the classes, then turns each line
 * into a PanelClass, calling ResolveField for each bound name. Problems are added to the two lists
 * the caller passes in, so one run can report many of them. The item's kind decides the type a
 * class wraps, and the child's type decides the type of a field.
 */
using System;
using System.Collections.Generic;

namespace LumoCity.Game.Generators;

/// <summary>How a panel class fills a field from its object.</summary>
internal enum FieldKind
{
    /// <summary>A child cast to its toolkit type.</summary>
    Child,

    /// <summary>A child wrapped in its own panel class, disposed with the parent.</summary>
    Panel,

    Controller,
    Transition,
}

/// <summary>
/// One bound name after its lookup succeeded. For the Panel kind the type is another line's item
/// name; for the other kinds it is a toolkit type.
/// </summary>
internal sealed class PanelField
{
    public PanelField(string name, FieldKind kind, string type)
    {
        Name = name;
        Kind = kind;
        Type = type;
    }

    public string Name { get; }

    public FieldKind Kind { get; }

    /// <summary>The field's type: a toolkit type or the name of another panel class.</summary>
    public string Type { get; }
}

internal sealed class PanelClass
{
    public PanelClass(string name, string selfType, List<PanelField> fields)
    {
        Name = name;
        SelfType = selfType;
        Fields = fields;
    }

    public string Name { get; }

    /// <summary>The toolkit type of the object the class wraps.</summary>
    public string SelfType { get; }

    /// <summary>
    /// In the order of the line's bindings, without the names that faulted.
    /// </summary>
    public List<PanelField> Fields { get; }
}

/// <summary>Gives each name of a panel table the kind of the child, controller or transition its item has in the package.</summary>
internal static class PanelClasses
{
    /// <summary>
    /// Item kind to the toolkit type the class wraps. Keys match by exact case, and a kind not
    /// listed here makes the line a fault.
    /// </summary>
    private static readonly Dictionary<string, string> ItemTypes = new(StringComparer.Ordinal)
    {
        ["component"] = "UiContainer",
        ["button"] = "UiButton",
        ["label"] = "UiLabel",
        ["progress"] = "UiProgressBar",
        ["window"] = "UiWindow",
    };

    /// <summary>
    /// Child type to the toolkit type of the field. The type "component" is left out because
    /// ResolveField handles it separately, by way of the child's source item.
    /// </summary>
    private static readonly Dictionary<string, string> ChildTypes = new(StringComparer.Ordinal)
    {
        ["image"] = "UiImage",
        ["text"] = "UiTextField",
        ["input"] = "UiTextInput",
        ["loader"] = "UiLoader",
        ["list"] = "UiList",
        ["graph"] = "UiGraph",
        ["group"] = "UiGroup",
    };

    /// <summary>
    /// The classes of <paramref name="lines"/>; a line whose item the package lacks adds a fault, a name the item lacks a
    /// binding fault, each with its line.
    /// </summary>
    public static List<PanelClass> Resolve(
        JsonMap package, List<PanelLine> lines, List<(int Line, string Message)> faults, List<(int Line, string Message)> bindingFaults)
    {
        var packageName = package.GetString("name") ?? "";
        var items = new Dictionary<string, JsonMap>(StringComparer.Ordinal);
        foreach (var item in package.GetMaps("items"))
        {
            var name = item.GetString("name");
            // The first item with a name is kept, since Add would throw on a second one; items
            // without a name cannot be bound.
            if (name != null && !items.ContainsKey(name))
            {
                items.Add(name, item);
            }
        }

        var classNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            // Gathered before the main loop so that a panel can hold one whose line comes later in
            // the table. Lines that fault below count too, so a binding to such a panel adds no
            // second fault.
            classNames.Add(line.Item);
        }

        var classes = new List<PanelClass>();
        foreach (var line in lines)
        {
            if (!items.TryGetValue(line.Item, out var item))
            {
                faults.Add((line.Line, "the package \"" + packageName + "\" has no item '" + line.Item + "'"));
                continue;
            }

            // An item without a kind is treated as a component and wraps a UiContainer.
            var kind = item.GetString("kind") ?? "component";
            if (!ItemTypes.TryGetValue(kind, out var selfType))
            {
                faults.Add((line.Line, "the item '" + line.Item + "' is of the unknown kind '" + kind + "'"));
                continue;
            }

            var fields = new List<PanelField>();
            foreach (var name in line.Bindings)
            {
                var field = ResolveField(packageName, item, name, classNames, out var fault);
                if (field == null)
                {
                    // A bad binding costs only its own field: the loop goes on and the class is
                    // still made from the others.
                    bindingFaults.Add((line.Line, line.Item + ": " + fault));
                }
                else
                {
                    fields.Add(field);
                }
            }

            classes.Add(new PanelClass(line.Item, selfType, fields));
        }

        return classes;
    }

    /// <summary>
    /// Searches children, then controllers, then transitions, and the first match by name decides.
    /// Returns null exactly when it has set a fault text; on success the fault stays empty.
    /// </summary>
    private static PanelField? ResolveField(string packageName, JsonMap item, string name, HashSet<string> classNames, out string fault)
    {
        fault = "";
        foreach (var child in item.GetMaps("children"))
        {
            // The first child with the name settles the result, even as a fault: a controller of
            // the same name is then not tried.
            if (child.GetString("name") != name)
            {
                continue;
            }

            var type = child.GetString("type") ?? "";
            if (ChildTypes.TryGetValue(type, out var uiType))
            {
                return new PanelField(name, FieldKind.Child, uiType);
            }

            if (type == "component")
            {
                var src = child.GetString("src") ?? "";
                var prefix = "ui://" + packageName + "/";
                if (src.StartsWith(prefix, StringComparison.Ordinal))
                {
                    src = src.Substring(prefix.Length);
                }

                // The class must come from the same table; an item that exists in the package but
                // has no line is not enough.
                if (classNames.Contains(src))
                {
                    return new PanelField(name, FieldKind.Panel, src);
                }

                fault = "the child '" + name + "' is made from '" + src + "', which has no panel class";
                return null;
            }

            fault = "the child '" + name + "' is of the unknown type '" + type + "'";
            return null;
        }

        foreach (var controller in item.GetMaps("controllers"))
        {
            if (controller.GetString("name") == name)
            {
                return new PanelField(name, FieldKind.Controller, "UiController");
            }
        }

        foreach (var transition in item.GetMaps("transitions"))
        {
            if (transition.GetString("name") == name)
            {
                return new PanelField(name, FieldKind.Transition, "UiTransition");
            }
        }

        fault = "the item has no child, controller or transition '" + name + "'";
        return null;
    }
}
