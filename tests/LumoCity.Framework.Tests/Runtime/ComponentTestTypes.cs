/*
 * Supplies small component types and the lifecycle systems that act on them. Most systems write a
 * line to Recorder when they run, so a test can compare the order and arguments of the calls with
 * what it expects. Types without a system here serve as plain subjects.
 */
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Runtime;

// Component types and systems used by the component tests; each records what ran.
public sealed class Plain : Component
{
    public int Value;
}

public sealed class Tracked : Entity
{
    public string Label = "";
}

public sealed class TrackedChild : Component, ISerializeToEntity
{
}

public sealed class OtherChild : Component
{
}

public sealed class FailingChild : Component
{
}

public sealed class Numbered : ComponentWithId
{
}

[HideInHierarchy]
public sealed class Hidden : Component
{
}

[ObjectSystem]
public sealed class TrackedAwakeSystem : AwakeSystem<Tracked>
{
    /// <summary>
    /// Label is read as Awake runs, so a label assigned after that shows up as empty in the record.
    /// </summary>
    public override void Awake(Tracked self) => Recorder.Add($"awake {self.Label} parent={self.Parent?.GetType().Name ?? "none"}");
}

[ObjectSystem]
public sealed class TrackedDestroySystem : DestroySystem<Tracked>
{
    public override void Destroy(Tracked self) => Recorder.Add("destroy Tracked");
}

[ObjectSystem]
public sealed class TrackedChildDestroySystem : DestroySystem<TrackedChild>
{
    public override void Destroy(TrackedChild self) => Recorder.Add("destroy TrackedChild");
}

[ObjectSystem]
public sealed class OtherChildDestroySystem : DestroySystem<OtherChild>
{
    public override void Destroy(OtherChild self) => Recorder.Add("destroy OtherChild");
}

[ObjectSystem]
public sealed class FailingChildDestroySystem : DestroySystem<FailingChild>
{
    /// <summary>
    /// Throws instead of recording, so that tests can see how a failing destroy affects the
    /// components around it.
    /// </summary>
    public override void Destroy(FailingChild self) => throw new InvalidOperationException("destroy failed");
}

[ObjectSystem]
public sealed class NumberedAwakeSystem : AwakeSystem<Numbered>
{
    public override void Awake(Numbered self) => Recorder.Add($"awake Numbered id={self.Id} instance={self.InstanceId}");
}

[ObjectSystem]
public sealed class TrackedDeserializeSystem : DeserializeSystem<Tracked>
{
    /// <summary>
    /// The count is taken during the call, so it shows how many children were attached by then.
    /// </summary>
    public override void Deserialize(Tracked self) => Recorder.Add($"deserialize {self.GetComponents().Length} children");
}
