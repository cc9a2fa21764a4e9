using System.Text;
using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>The one information line each ad notification writes: "Developer ", its name, then its values.</summary>
internal static class AdNotice
{
    public static void Write(string name, string placementId, AdError? error = null, string? json = null)
    {
        var line = new StringBuilder("Developer ").Append(name).Append(" placementId:").Append(placementId);
        if (error != null)
        {
            line.Append(" code:").Append(error.Code).Append(" msg:").Append(error.Message);
        }

        if (json != null)
        {
            line.Append(" info:").Append(json);
        }

        Log.Info(line.ToString());
    }

    public static void Write(string name, string placementId, AdCallbackInfo info) => Write(name, placementId, null, info.ToJson());

    public static void Write(string name, string placementId, AdError error, AdCallbackInfo info) => Write(name, placementId, error, info.ToJson());

    /// <summary>An ad-source notification, with the ad-source part of the callback information.</summary>
    public static void Source(string kind, string what, string placementId, AdCallbackInfo info, AdError? error = null) =>
        Write(kind + " adSource " + what, placementId, error, info.AdSourceJson());
}
