namespace VellModel.Runtime;

/// <summary>Marks a system class; one instance is built at registration.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ObjectSystemAttribute : BaseAttribute
{
}
