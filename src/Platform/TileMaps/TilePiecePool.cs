using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.TileMaps;

/// <summary>
/// Reusable copies of tile templates. <see cref="Get"/> hands out an idle copy of the same template
/// (or makes one), <see cref="Release"/> marks a copy unused and hides it. The pool owns the copies it
/// made; a copy destroyed with its parent is forgotten.
/// </summary>
public sealed class TilePiecePool
{
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _idle = [];
    private readonly Dictionary<SceneObject, Entry> _copies = [];

    /// <summary>Copies made by this pool and not destroyed, in use or idle.</summary>
    public int Count
    {
        get
        {
            Forget();
            return _copies.Count;
        }
    }

    /// <summary>Copies waiting for reuse.</summary>
    public int IdleCount
    {
        get
        {
            Forget();
            return _copies.Values.Count(e => e.Idle);
        }
    }

    /// <summary>Total copies this pool has made; reuse does not raise it.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/>, with the template's local
    /// position, rotation, scale and active flag, so a reused copy looks like a fresh one.
    /// </summary>
    public SceneObject Get(SceneObject template, Transform? parent)
    {
        if (_idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var copy = stack.Pop();
                if (copy.IsDestroyed)
                {
                    _copies.Remove(copy);
                    continue;
                }

                _copies[copy] = new Entry(template, Idle: false);
                copy.Transform.SetParent(parent, worldPositionStays: false);
                copy.Transform.LocalPosition = template.Transform.LocalPosition;
                copy.Transform.LocalRotation = template.Transform.LocalRotation;
                copy.Transform.LocalScale = template.Transform.LocalScale;
                copy.SetActive(template.ActiveSelf);
                return copy;
            }
        }

        var made = SceneObject.Instantiate(template, parent);
        made.Name = template.Name;
        _copies[made] = new Entry(template, Idle: false);
        CreatedCount++;
        return made;
    }

    /// <summary>Marks a copy unused and deactivates it; false for objects this pool did not make or already holds idle.</summary>
    public bool Release(SceneObject copy)
    {
        if (copy.IsDestroyed || !_copies.TryGetValue(copy, out var entry) || entry.Idle)
        {
            return false;
        }

        _copies[copy] = entry with { Idle = true };
        copy.SetActive(false);
        if (!_idle.TryGetValue(entry.Template, out var stack))
        {
            stack = new Stack<SceneObject>();
            _idle[entry.Template] = stack;
        }

        stack.Push(copy);
        return true;
    }

    /// <summary>True for a live copy made by this pool, in use or idle.</summary>
    public bool IsPooled(SceneObject obj) => !obj.IsDestroyed && _copies.ContainsKey(obj);

    /// <summary>Destroys every idle copy now.</summary>
    public void DestroyIdle()
    {
        foreach (var stack in _idle.Values)
        {
            while (stack.Count > 0)
            {
                var copy = stack.Pop();
                _copies.Remove(copy);
                SceneObject.DestroyImmediate(copy);
            }
        }
    }

    private void Forget()
    {
        List<SceneObject>? gone = null;
        foreach (var copy in _copies.Keys)
        {
            if (copy.IsDestroyed)
            {
                (gone ??= []).Add(copy);
            }
        }

        if (gone != null)
        {
            foreach (var copy in gone)
            {
                _copies.Remove(copy);
            }
        }
    }

    private readonly record struct Entry(SceneObject Template, bool Idle);
}
