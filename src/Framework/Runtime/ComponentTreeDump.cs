using System.Text;
using LumoCity.Platform;
using LumoCity.Platform.Scenes;

namespace VellModel.Runtime;

/// <summary>Prints the component tree from the mirror objects under "/Global": one line per component, indented by depth.</summary>
public static class ComponentTreeDump
{
    private const string Indent = "  ";

    /// <summary>The tree as text: the class name of each component with its instance id; pooled components show under their queue.</summary>
    public static string Dump()
    {
        var text = new StringBuilder();
        var global = Engine.HasHost ? Engine.Scenes.Find("/Global") : null;
        if (global == null)
        {
            return "(no /Global)" + Environment.NewLine;
        }

        text.Append(global.Name).Append(Environment.NewLine);
        foreach (var child in global.Transform.Children)
        {
            Write(text, child.SceneObject, 1);
        }

        return text.ToString();
    }

    private static void Write(StringBuilder text, SceneObject obj, int depth)
    {
        var component = obj.Get<ComponentView>()?.Component;

        // Mirrors of disposed, unpooled components wait for the end of the frame to be destroyed.
        if (obj.IsDestroyed || (component != null && component.IsDisposed && !component.IsFromPool))
        {
            return;
        }

        for (var i = 0; i < depth; i++)
        {
            text.Append(Indent);
        }

        text.Append(obj.Name);
        if (component != null && !component.IsDisposed)
        {
            text.Append(" #").Append(component.InstanceId);
        }

        text.Append(Environment.NewLine);
        foreach (var child in obj.Transform.Children)
        {
            Write(text, child.SceneObject, depth + 1);
        }
    }
}
