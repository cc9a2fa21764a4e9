/*
 * Turns an HTTP answer into a string, in a blocking and an asynchronous form. Both check the
 * status first, then choose an encoding from the request method and headers, then read the whole
 * body. The guards run a send delegate and give back the exception's message as the result when it
 * throws, so their callers receive text either way.
 */
using System.Text;
using VellModel.Config;
using VellModel.Runtime;

namespace VellModel.Network.Http;

/// <summary>Reading answers, turning failures into text, and parsing JSON results.</summary>
public static partial class HttpRequestHelper
{
    private static string ConvertHttpResponseToStr(HttpResponseMessage response, HttpMethod requestType)
    {
        // Throws for a status outside 200-299, so the body of such an answer is not read.
        response.EnsureSuccessStatusCode();
        var encoding = EncodingOf(response, requestType);
        using var stream = response.Content.ReadAsStream() ?? throw new InvalidOperationException("the response has no body");
        using var reader = new StreamReader(stream, encoding);
        return reader.ReadToEnd();
    }

    private static async Task<string> ConvertHttpResponseToStrAsync(HttpResponseMessage response, HttpMethod requestType)
    {
        response.EnsureSuccessStatusCode();
        var encoding = EncodingOf(response, requestType);
        await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false)
            ?? throw new InvalidOperationException("the response has no body");
        using var reader = new StreamReader(stream, encoding);
        return await reader.ReadToEndAsync().ConfigureAwait(false);
    }

    // UTF-8, except that a POST answer names its character set in its content-encoding header.
    private static Encoding EncodingOf(HttpResponseMessage response, HttpMethod requestType)
    {
        // Only a POST answer is decoded by its header; a GET answer is read as UTF-8 whatever the
        // header says.
        if (requestType == HttpMethod.Post && response.Content.Headers.ContentEncoding.Count > 0)
        {
            return Encoding.GetEncoding(string.Join(",", response.Content.Headers.ContentEncoding));
        }

        return Encoding.UTF8;
    }

    private static string Guard(Func<string> send)
    {
        try
        {
            return send();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return e.Message;
        }
    }

    private static async Task<string> GuardAsync(Func<Task<string>> send)
    {
        try
        {
            // Awaited inside the try so that a failure during the send is caught here; returning
            // the task itself would let it pass to the caller.
            return await send().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return e.Message;
        }
    }

    private static T FromJson<T>(string text) => JsonHelper.FromJson<T>(text);
}
