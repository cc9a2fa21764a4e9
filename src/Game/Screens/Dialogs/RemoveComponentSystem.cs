using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens.Dialogs;

// The confirm dialog binds its clicks when it opens; its systems only exist.
[ObjectSystem]
public sealed class RemoveComponentStartSystem : StartSystem<RemovePanel>
{
    public override void Start(RemovePanel self)
    {
    }
}

[ObjectSystem]
public sealed class RemoveComponentUpdateSystem : UpdateSystem<RemovePanel>
{
    public override void Update(RemovePanel self)
    {
    }
}

[ObjectSystem]
public sealed class RemoveComponentDestroySystem : DestroySystem<RemovePanel>
{
    public override void Destroy(RemovePanel self)
    {
    }
}
