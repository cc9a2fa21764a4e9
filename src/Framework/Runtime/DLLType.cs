namespace VellModel.Runtime;

/// <summary>The code units the event system can hold; only <see cref="Model"/> is used.</summary>
public enum DLLType
{
    Model = 0,
    Hotfix = 1,
    Editor = 2,
}
