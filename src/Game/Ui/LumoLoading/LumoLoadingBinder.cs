namespace VellModel.LumoLoading;

/// <summary>The loading package has no item classes; nothing calls this.</summary>
public static class LumoLoadingBinder
{
    public static void BindAll()
    {
    }
}
