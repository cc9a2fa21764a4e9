using System.Net;
using System.Net.Http.Headers;
using VellModel.Config;

namespace VellModel.Network.Http;

/// <summary>
/// Blocking and asynchronous HTTP GET and POST calls that give the response body as text, or parsed
/// from JSON. A failure never throws from the text forms: its message is logged and returned in
/// place of the body, so a typed form fails in the JSON parser instead.
/// </summary>
public static partial class HttpRequestHelper
{
    private static HttpClient? s_getClient;
    private static HttpClient? s_postClient;
    private static TimeSpan s_timeout = TimeSpan.FromMilliseconds(5000);

    /// <summary>The time-out of every request, 5000 ms; tests shorten it.</summary>
    internal static TimeSpan Timeout
    {
        get => s_timeout;
        set
        {
            s_timeout = value;
            s_getClient = null;
            s_postClient = null;
        }
    }

    // GET answers may come compressed; POST answers are read as they come.
    private static HttpClient GetClient => s_getClient ??= new HttpClient(
        new HttpClientHandler { AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate })
    { Timeout = s_timeout };

    private static HttpClient PostClient => s_postClient ??= new HttpClient(
        new HttpClientHandler { AutomaticDecompression = DecompressionMethods.None })
    { Timeout = s_timeout };

    public static string SendGetRequest(string url) => Guard(() =>
    {
        using var request = CreateGetHttpWebRequest(url);
        using var response = GetClient.Send(request);
        return ConvertHttpResponseToStr(response, HttpMethod.Get);
    });

    public static T SendGetRequest<T>(string url) => FromJson<T>(SendGetRequest(url));

    public static async Task<T> SendGetRequestAsync<T>(string url) => FromJson<T>(await GuardAsync(async () =>
    {
        using var request = CreateGetHttpWebRequest(url);
        using var response = await GetClient.SendAsync(request).ConfigureAwait(false);
        return await ConvertHttpResponseToStrAsync(response, HttpMethod.Get).ConfigureAwait(false);
    }).ConfigureAwait(false));

    public static string SendPostRequest(string url, string postJsonData) => Guard(() =>
    {
        using var request = CreatePostHttpWebRequest(url, postJsonData);
        using var response = PostClient.Send(request);
        return ConvertHttpResponseToStr(response, HttpMethod.Post);
    });

    public static T SendPostRequest<T>(string url, string postJsonData) => FromJson<T>(SendPostRequest(url, postJsonData));

    public static Task<string> SendPostRequestAsync(string url, string postData) => GuardAsync(async () =>
    {
        using var request = CreatePostHttpWebRequest(url, postData);
        using var response = await PostClient.SendAsync(request).ConfigureAwait(false);
        return await ConvertHttpResponseToStrAsync(response, HttpMethod.Post).ConfigureAwait(false);
    });

    public static async Task<T> SendPostRequestAsync<T>(string url, string postData) =>
        FromJson<T>(await SendPostRequestAsync(url, postData).ConfigureAwait(false));

    /// <summary>Posts the JSON text of <paramref name="postData"/>.</summary>
    public static Task<T> SendPostRequestAsync<T>(string url, object postData) =>
        SendPostRequestAsync<T>(url, JsonHelper.ToJson(postData));

    private static HttpRequestMessage CreateGetHttpWebRequest(string url)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, url) { Content = new ByteArrayContent([]) };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("text/html;charset=UTF-8");
        return request;
    }

    private static HttpRequestMessage CreatePostHttpWebRequest(string url, string postData)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(ToAscii(postData)) };
        request.Headers.ConnectionClose = true;
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Content.Headers.ContentLength = postData.Length;
        return request;
    }

    /// <summary>One byte per character; a character outside ASCII, each half of a surrogate pair included, becomes "?", so the length stays the character count.</summary>
    internal static byte[] ToAscii(string text)
    {
        var bytes = new byte[text.Length];
        for (var i = 0; i < text.Length; ++i)
        {
            bytes[i] = text[i] < 0x80 ? (byte)text[i] : (byte)'?';
        }

        return bytes;
    }
}
