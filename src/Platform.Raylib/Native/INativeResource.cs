namespace LumoCity.Platform.Raylib.Native;

/// <summary>A GPU or audio handle owned by exactly one wrapper, released once by <see cref="IDisposable.Dispose"/>.</summary>
public interface INativeResource : IDisposable
{
    /// <summary>True until the handle is released.</summary>
    bool IsLoaded { get; }
}
