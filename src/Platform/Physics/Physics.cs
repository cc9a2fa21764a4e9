/*
 * Casts a ray by walking the scene graph depth first from its roots and testing the box colliders
 * of each object it reaches. The overloads without a graph use Engine.Scenes and end in the two
 * that take one. Those build a Query for a single cast, run it once, and read back the nearest hit
 * or the list it filled.
 */
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Physics;

/// <summary>Ray casts against the enabled box colliders of active objects of the current host's scene.</summary>
public static class Physics
{
    /// <summary>The nearest hit within <paramref name="maxDistance"/> on layer <paramref name="layerName"/> (any layer when null).</summary>
    public static bool Raycast(Ray ray, float maxDistance, string? layerName, out RaycastHit hit) =>
        Raycast(Engine.Scenes, ray, maxDistance, layerName, out hit);

    public static bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, null, out hit);

    /// <summary>Every hit within <paramref name="maxDistance"/> on the layer, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance, string? layerName = null) =>
        RaycastAll(Engine.Scenes, ray, maxDistance, layerName);

    public static bool Raycast(SceneGraph graph, Ray ray, float maxDistance, string? layerName, out RaycastHit hit)
    {
        var query = new Query(ray, maxDistance, layerName, null);
        query.Run(graph);
        hit = query.Nearest;
        return query.Found;
    }

    public static RaycastHit[] RaycastAll(SceneGraph graph, Ray ray, float maxDistance, string? layerName = null)
    {
        var hits = new List<RaycastHit>();
        new Query(ray, maxDistance, layerName, hits).Run(graph);
        // The walk adds hits in visiting order, not by distance. List.Sort is unstable, so hits at
        // equal distance may come out in any order.
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    private sealed class Query(Ray ray, float maxDistance, string? layerName, List<RaycastHit>? all)
    {
        public bool Found { get; private set; }

        /// <summary>
        /// Stays at its default, with a null Collider, until Found is set.
        /// </summary>
        public RaycastHit Nearest { get; private set; }

        public void Run(SceneGraph graph)
        {
            var roots = graph.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Visit(roots[i]);
            }
        }

        private void Visit(SceneObject obj)
        {
            // An inactive object hides its whole subtree.
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                return;
            }

            // The layer filters this object's own colliders only; its children are visited either
            // way and may match under a parent on another layer.
            if (layerName == null || obj.Layer == layerName)
            {
                var attachments = obj.Attachments;
                for (var i = 0; i < attachments.Count; i++)
                {
                    var a = attachments[i];
                    if (a is BoxCollider { Enabled: true } box
                        && box.Intersect(ray, out var distance, out var normal)
                        && distance <= maxDistance)
                    {
                        Add(new RaycastHit(ray.GetPoint(distance), normal, distance, box));
                    }
                }
            }

            var children = obj.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                Visit(children[i].SceneObject);
            }
        }

        private void Add(RaycastHit hit)
        {
            all?.Add(hit);
            // With hits at 5, 3 and 3 the first 3 is kept, so a tie goes to the collider visited
            // first. Found must be checked because the default Nearest has distance 0, which no
            // hit could beat.
            if (!Found || hit.Distance < Nearest.Distance)
            {
                Nearest = hit;
                Found = true;
            }
        }
    }
}
