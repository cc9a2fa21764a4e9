namespace VellModel.Runtime;

/// <summary>The base of the framework's class markers; the event system files marked classes by <see cref="AttributeType"/>.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public class BaseAttribute : Attribute
{
    public BaseAttribute()
    {
        AttributeType = GetType();
    }

    /// <summary>The concrete kind of the marker.</summary>
    public Type AttributeType { get; }
}
