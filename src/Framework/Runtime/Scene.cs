namespace VellModel.Runtime;

/// <summary>A named root entity; <see cref="Game.Scene"/> is the root of the component tree.</summary>
public sealed class Scene : Entity
{
    public string Name { get; set; } = "";

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
    }
}
