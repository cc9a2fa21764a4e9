namespace VellModel.Runtime;

/// <summary>Marks component classes that are stored with their entity when it is serialised.</summary>
public interface ISerializeToEntity
{
}
