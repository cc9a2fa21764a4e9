namespace VellModel.Runtime;

/// <summary>The root class of the runtime's objects, with the hooks the document reader calls around filling an object.</summary>
public class Object
{
    /// <summary>Called before the reader fills the object.</summary>
    public virtual void BeginInit()
    {
    }

    /// <summary>Called after the reader filled the object.</summary>
    public virtual void EndInit()
    {
    }
}
