namespace VellModel.Resources;

/// <summary>The events the resource update raises, for the screens of whoever starts it.</summary>
public static class ResourceEvents
{
    public const string CheckForUpdateBegin = nameof(CheckForUpdateBegin);
    public const string CreateLoadingUI = nameof(CreateLoadingUI);
}
