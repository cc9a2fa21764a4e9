namespace VellModel.Runtime;

/// <summary>A component with an id chosen by its creator that, unlike the instance id, survives recycling.</summary>
public class ComponentWithId : Component
{
    public ComponentWithId()
    {
        Id = InstanceId;
    }

    public ComponentWithId(long id)
    {
        Id = id;
    }

    public long Id { get; set; }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
    }
}
