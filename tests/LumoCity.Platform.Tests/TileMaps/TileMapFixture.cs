/*
 * Provides the world the tile map tests share: a quiet host, a builder in its scene graph, and
 * templates made on request. Tests add groups to the builder as layers, build, and pass the placed
 * pieces to Describe, which turns them back into a compact text picture. The two halves depend on
 * each other through names, because Describe reads the kind from the name a template was given.
 * Disposing the fixture disposes the host, and with it the world ends.
 */
using System.Globalization;
using System.Text;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.TileMaps;

namespace LumoCity.Platform.Tests.TileMaps;

/// <summary>A headless host with a builder and one template per tile kind.</summary>
public sealed class TileMapFixture : IDisposable
{
    public TileMapFixture()
    {
        Host = new Host(new HostOptions { LogToConsole = false });
        Templates = new SceneObject("Templates", Graph);
        // Templates are hung under this inactive object, which keeps them apart from the pieces
        // being built.
        Templates.SetActive(false);
        Builder = new SceneObject("TileMap", Graph).Add<TileMapBuilder>();
    }

    public Host Host { get; }

    public SceneGraph Graph => Host.Scenes;

    public SceneObject Templates { get; }

    public TileMapBuilder Builder { get; }

    /// <summary>A group with the given kinds; templates are named "Floor_{type}_{kind}".</summary>
    public TileGroup Group(int type, params TileKind[] kinds)
    {
        var group = new TileGroup("Floor_" + type);
        // An empty list means every TileKind. Naming only some kinds leaves the others without a
        // template, which is how tests provoke the fallback to ground.
        foreach (var kind in kinds.Length == 0 ? Enum.GetValues<TileKind>() : kinds)
        {
            var template = new SceneObject($"Floor_{type}_{kind}", Graph);
            template.Transform.SetParent(Templates.Transform);
            group.Items.Add(new TileItem(kind, template));
        }

        return group;
    }

    /// <summary>Builder cells row by row (y from 0), each "kind letter + turn" or "." for none, rows joined by "|".</summary>
    public static string Describe(TileMapBuilder builder, IEnumerable<SceneObject> pieces)
    {
        var cells = new string[builder.Width, builder.Height];
        foreach (var piece in pieces)
        {
            // Dividing by the scale gives cell units: at scale 0.5 a piece at 4.75 becomes 9.5,
            // hence cell 9. This holds only for pieces placed directly under the builder, as the
            // position is local.
            var p = piece.Transform.LocalPosition / builder.Scale;
            var x = (int)MathF.Floor(p.X);
            var y = (int)MathF.Floor(p.Z);
            // Takes the text after the last underscore, so "Floor_0_Edge" gives "Edge". Pieces
            // must therefore keep their template's name.
            var kind = piece.Name[(piece.Name.LastIndexOf('_') + 1)..];
            // Rounding hides float noise from the quaternion, so 89.99999 prints as 90.
            var turn = MathF.Round(piece.Transform.LocalEulerAngles.Y);
            // A second piece in the same cell overwrites the first, and one outside the grid
            // throws.
            cells[x, y] = Letter(kind) + turn.ToString(CultureInfo.InvariantCulture);
        }

        var text = new StringBuilder();
        for (var y = 0; y < builder.Height; y++)
        {
            if (y > 0)
            {
                text.Append('|');
            }

            for (var x = 0; x < builder.Width; x++)
            {
                text.Append(x > 0 ? " " : "").Append(cells[x, y] ?? ".");
            }
        }

        return text.ToString();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Ground and any unknown name both come out as G.
    /// </summary>
    private static string Letter(string kind) => kind switch
    {
        nameof(TileKind.OuterCorner) => "O",
        nameof(TileKind.InnerCorner) => "I",
        nameof(TileKind.Edge) => "E",
        nameof(TileKind.Full) => "F",
        _ => "G",
    };
}
