using LumoCity.Platform.Scenes;

namespace VellModel.Runtime;

/// <summary>Links a scene object back to the component it mirrors or is bound to.</summary>
public sealed class ComponentView : Attachment
{
    /// <summary>The component; not owned.</summary>
    public Component? Component;
}
