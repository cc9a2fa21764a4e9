using System.Numerics;
using LumoCity.Platform.Scenes;
using VellModel.Runtime;

namespace VellModel.City.Units;

/// <summary>
/// Copies of templates by name: registered templates and, per name, the inactive copies waiting
/// to be fetched again. A copy's tag is its name, which is how <see cref="Recycle"/> finds its queue.
/// The pool owns its queues; templates belong to the content they were loaded from.
/// </summary>
public sealed class SceneObjectPool<T> : Component
    where T : Entity, new()
{
    public const string Untagged = "Untagged";

    public readonly Dictionary<string, SceneObjectQueue<T>> dictionary = [];
    public readonly Dictionary<string, SceneObject> templateDict = [];

    /// <summary>Registers a template under a name; a name already registered keeps its first template.</summary>
    public void Add(string name, SceneObject template) => templateDict.TryAdd(name, template);

    /// <summary>The oldest waiting copy of <paramref name="type"/>, activated, or a new copy with a new id.</summary>
    public T Fetch(string type) => Take(type) ?? Create(IdGenerater.GenerateId(), type);

    /// <summary>As <see cref="Fetch"/>, giving a new copy the id <paramref name="id"/>; a waiting copy keeps its own.</summary>
    public T FetchWithId(long id, string type) => Take(type) ?? Create(id, type);

    /// <summary>
    /// Puts a copy back in the queue of its tag: inactive, at the origin, under the queue's object.
    /// A copy already waiting is left where it is, and one whose object was destroyed is disposed
    /// instead, so the queue never hands out the same or a dead copy.
    /// </summary>
    public void Recycle(T entity)
    {
        var obj = entity.SceneObject;
        var name = obj?.Tag ?? Untagged;
        if (name == Untagged)
        {
            throw new InvalidOperationException(StrUtil.GetText(
                "未添加tag的gameobject不能使用对象池，因为不同tag的gameobject，身上的资源不同，若混在一起则无法复用gameobject"));
        }

        if (entity.IsDisposed || obj!.IsDestroyed)
        {
            entity.Dispose();
            return;
        }

        if (!dictionary.TryGetValue(name, out var queue))
        {
            queue = new SceneObjectQueue<T>(name) { Parent = this };
            dictionary.Add(name, queue);
        }

        if (queue.Contains(entity))
        {
            return;
        }

        obj.SetActive(false);
        obj.Transform.Position = Vector3.Zero;
        if (queue.SceneObject is { IsDestroyed: false } holder)
        {
            obj.Transform.SetParent(holder.Transform);
        }

        queue.Enqueue(entity);
    }

    /// <summary>Disposes every queue with the copies it holds; the templates stay registered.</summary>
    public void Clear()
    {
        foreach (var queue in dictionary.Values)
        {
            queue.IsFromPool = false;
            queue.Dispose();
        }

        dictionary.Clear();
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        Clear();
        templateDict.Clear();
    }

    private T? Take(string type)
    {
        if (!dictionary.TryGetValue(type, out var queue))
        {
            return null;
        }

        while (queue.Count > 0)
        {
            var entity = queue.Dequeue();
            if (entity.IsDisposed || entity.SceneObject is not { IsDestroyed: false } obj)
            {
                continue;
            }

            obj.SetActive(true);
            return entity;
        }

        return null;
    }

    private T Create(long id, string type)
    {
        if (!templateDict.TryGetValue(type, out var template))
        {
            var message = StrUtil.GetText("对象池没有初始化" + type + "类型的预制体");
            Log.Error(message);
            throw new InvalidOperationException(message);
        }

        var copy = SceneObject.Instantiate(template);
        copy.Tag = type;
        return ComponentFactory.CreateWithId<T, SceneObject>(id, copy, fromPool: false);
    }
}
