namespace VellModel.Runtime;

/// <summary>Marks a configuration table class; <see cref="Type"/> holds the application-type flags that load it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigAttribute : BaseAttribute
{
    public ConfigAttribute(int type)
    {
        Type = type;
    }

    public int Type { get; }
}
