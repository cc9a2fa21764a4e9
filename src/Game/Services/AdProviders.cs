namespace VellModel.Services;

/// <summary>The ad services the <c>--ads</c> option chooses from.</summary>
public static class AdProviders
{
    /// <summary>In-game cards stand in for the advertisements; videos earn their rewards.</summary>
    public const string Local = "local";

    /// <summary>No advertisements: nothing is ever ready and no video completes.</summary>
    public const string None = "none";

    public static IReadOnlyList<string> Names { get; } = [None, Local];

    /// <summary>A new service by its option name (case-insensitive).</summary>
    /// <exception cref="ArgumentException">The name is none of <see cref="Names"/>.</exception>
    public static IAdProvider Create(string name) => name?.Trim().ToLowerInvariant() switch
    {
        Local => new LocalAdProvider(),
        None => new NoAdProvider(),
        _ => throw new ArgumentException("unknown ad provider '" + name + "' (expected " + string.Join(" or ", Names) + ")", nameof(name)),
    };
}
