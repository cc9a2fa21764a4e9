/*
 * Groups a URL, an application id and key, and a manager system URL as plain settable values.
 */
namespace VellModel.Config;

public sealed class HttpConfig : AConfigComponent
{
    public string Url { get; set; } = "";

    public int AppId { get; set; }

    public string AppKey { get; set; } = "";

    public string ManagerSystemUrl { get; set; } = "";
}
