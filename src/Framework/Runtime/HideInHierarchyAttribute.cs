namespace VellModel.Runtime;

/// <summary>Components of a class carrying this marker (or deriving from one that does) get no mirror scene object.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class HideInHierarchyAttribute : Attribute
{
}
