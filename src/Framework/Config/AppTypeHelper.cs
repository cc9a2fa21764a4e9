namespace VellModel.Config;

public static class AppTypeHelper
{
    /// <summary>The server kinds that run on their own.</summary>
    public static List<AppType> GetServerTypes() => [AppType.Manager, AppType.Realm, AppType.Gate];

    /// <summary>True when the two sets share a kind.</summary>
    public static bool Is(this AppType a, AppType b) => (a & b) != 0;
}
