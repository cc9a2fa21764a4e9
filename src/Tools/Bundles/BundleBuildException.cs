namespace LumoCity.Tools.Bundles;

/// <summary>A content folder that cannot be built into bundles; the message is one line naming the file at fault.</summary>
public sealed class BundleBuildException : Exception
{
    public BundleBuildException(string message)
        : base(message)
    {
    }

    public BundleBuildException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public BundleBuildException()
    {
    }
}
