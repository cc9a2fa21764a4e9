/*
 * Exercises HttpRequestHelper's GET and POST calls, plain and typed, against a local listener. The
 * constructor starts the listener and leaves Serve running in the background; for each request
 * Serve stores a Recorded entry and then hands the context to _answer. A test sets _answer first,
 * sends through the helper, and then checks both the returned text and the recorded request.
 * Failures are expected back as text and, where checked, in the world's error log. The helper's
 * Timeout is static, so Dispose puts it back.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json;
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Network;

/// <summary>The HTTP helper against an HTTP listener on 127.0.0.1 that records each request as it came.</summary>
public sealed class HttpRequestHelperTests : IDisposable
{
    private readonly RuntimeWorld _world = new(registerSystems: false);
    private readonly HttpListener _listener = new();
    private readonly string _url;
    private readonly List<Recorded> _requests = [];
    /// <summary>
    /// Runs inside the Serve loop, so an answer that blocked would hold up the requests behind it.
    /// Replace it before sending.
    /// </summary>
    private Action<HttpListenerContext> _answer = c => Reply(c, "ok");

    public HttpRequestHelperTests()
    {
        // A listener prefix needs a definite port number, so a free one is found first.
        var port = SessionFixture.FreePort();
        _url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_url);
        _listener.Start();
        // Not awaited: the loop ends by itself when Dispose closes the listener.
        Task.Run(Serve);
    }

    public void Dispose()
    {
        // One test lowers this static value to 200 ms; without the reset, later tests would run
        // with it.
        HttpRequestHelper.Timeout = TimeSpan.FromMilliseconds(5000);
        // Closing makes the pending GetContextAsync throw, which is how Serve gets out of its
        // wait.
        _listener.Close();
        _world.Dispose();
    }

    /// <summary>
    /// The body stays as raw bytes so that a test can check how the text was encoded.
    /// </summary>
    private sealed record Recorded(string Method, string? ContentType, long ContentLength, byte[] Body, string? AcceptEncoding, bool KeepAlive);

    public sealed class Reward : VellModel.Runtime.Object
    {
        public int Gold { get; set; }

        public string? Name { get; set; }

        /// <summary>
        /// EndInit is the one place that sets this, so true shows that EndInit was called on the
        /// object the helper returned.
        /// </summary>
        public bool Initialised { get; private set; }

        public override void EndInit() => Initialised = true;
    }

    private static void Reply(HttpListenerContext context, string text, string? contentEncoding = null, Encoding? encoding = null, bool gzip = false)
    {
        var bytes = (encoding ?? Encoding.UTF8).GetBytes(text);
        if (gzip)
        {
            using var packed = new MemoryStream();
            // The inner using has to end before ToArray, because the gzip stream writes its last
            // block and trailer when it is disposed.
            using (var zip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                zip.Write(bytes);
            }

            bytes = packed.ToArray();
            // Replaces whatever encoding name the caller passed.
            contentEncoding = "gzip";
        }

        if (contentEncoding != null)
        {
            context.Response.AddHeader("Content-Encoding", contentEncoding);
        }

        context.Response.OutputStream.Write(bytes);
        context.Response.Close();
    }

    private async Task Serve()
    {
        for (var i = 0; i < 100 && _listener.IsListening; ++i)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                // Reached when the listener closes during the wait; there is nothing left to
                // serve.
                return;
            }

            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            // The entry is added before the answer goes out, so a test whose call got an answer
            // finds its request in the list.
            lock (_requests)
            {
                _requests.Add(new Recorded(
                    context.Request.HttpMethod, context.Request.ContentType, context.Request.ContentLength64, body.ToArray(),
                    context.Request.Headers["Accept-Encoding"], context.Request.KeepAlive));
            }

            _answer(context);
        }
    }

    [Fact]
    public void A_GET_sends_the_HTML_content_type_accepts_compression_and_reads_a_gzip_answer_as_UTF8()
    {
        _answer = c => Reply(c, "城市 ok", gzip: true);

        var text = HttpRequestHelper.SendGetRequest(_url);

        Assert.Equal("城市 ok", text);
        var request = Assert.Single(_requests);
        Assert.Equal("GET", request.Method);
        // The replacement accepts the header with or without a space after the semicolon.
        Assert.Equal("text/html; charset=UTF-8", request.ContentType?.Replace(";charset", "; charset", StringComparison.Ordinal));
        Assert.Contains("gzip", request.AcceptEncoding, StringComparison.Ordinal);
        Assert.Contains("deflate", request.AcceptEncoding, StringComparison.Ordinal);
    }

    [Fact]
    public void A_POST_body_is_ASCII_with_question_marks_and_its_length_is_the_character_count()
    {
        const string data = "{\"n\":\"héllo😀\"}";

        var text = HttpRequestHelper.SendPostRequest(_url, data);

        Assert.Equal("ok", text);
        var request = Assert.Single(_requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("application/json", request.ContentType);
        // The text is 15 UTF-16 units long but would take 18 bytes as UTF-8, so this tells the two
        // lengths apart.
        Assert.Equal(data.Length, request.ContentLength);
        // The accented letter is one unit and gives one question mark; the emoji is a surrogate
        // pair and gives two.
        Assert.Equal("{\"n\":\"h?llo??\"}", Encoding.ASCII.GetString(request.Body));
        Assert.False(request.KeepAlive);
    }

    [Fact]
    public async Task A_POST_answer_is_read_in_the_character_set_its_content_encoding_names()
    {
        // Here Content-Encoding carries a character set name, not a compression. The six
        // characters leave as twelve UTF-16 bytes, which would not read back as the same text in
        // UTF-8.
        _answer = c => Reply(c, "¡hola!", contentEncoding: "utf-16", encoding: Encoding.Unicode);

        Assert.Equal("¡hola!", await HttpRequestHelper.SendPostRequestAsync(_url, "{}"));
    }

    [Fact]
    public void A_POST_answer_whose_content_encoding_is_no_character_set_gives_the_error_text()
    {
        // The name matches no character set; the helper must hand back the error as its result,
        // not throw it.
        _answer = c => Reply(c, "x", contentEncoding: "br-nonsense");

        var text = HttpRequestHelper.SendPostRequest(_url, "{}");

        Assert.Contains("br-nonsense", text, StringComparison.Ordinal);
        Assert.Contains(text, _world.Errors);
    }

    [Fact]
    public void A_request_that_times_out_returns_the_time_out_message_and_logs_it()
    {
        HttpRequestHelper.Timeout = TimeSpan.FromMilliseconds(200);
        // Returns at once and aborts the response after 3 s, long past the 200 ms limit, so the
        // helper gives up before anything arrives.
        _answer = c => Task.Delay(3000).ContinueWith(_ => c.Response.Abort(), TaskScheduler.Default);

        var text = HttpRequestHelper.SendGetRequest(_url);

        Assert.Contains("Timeout", text, StringComparison.Ordinal);
        Assert.Contains(text, _world.Errors);
    }

    [Fact]
    public void A_server_error_status_becomes_the_text_result()
    {
        _answer = c =>
        {
            c.Response.StatusCode = 500;
            c.Response.Close();
        };

        var text = HttpRequestHelper.SendGetRequest(_url);

        Assert.Contains("500", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_typed_forms_fill_the_record_and_call_EndInit_or_fail_in_the_JSON_parser()
    {
        // GET and POST get the same answer, so the 12 in the posted result comes from the response
        // and not from the 3 that was sent.
        _answer = c => Reply(c, """{"Gold":12,"Name":"dock"}""");

        var reward = HttpRequestHelper.SendGetRequest<Reward>(_url);
        var posted = await HttpRequestHelper.SendPostRequestAsync<Reward>(_url, new Reward { Gold = 3 });

        Assert.Equal((12, "dock", true), (reward!.Gold, reward.Name, reward.Initialised));
        Assert.Equal(12, posted!.Gold);
        // Index 1 is the POST, since the GET before it was recorded at index 0.
        Assert.Contains("\"Gold\":3", Encoding.ASCII.GetString(_requests[1].Body), StringComparison.Ordinal);

        _answer = c =>
        {
            c.Response.StatusCode = 404;
            c.Response.Close();
        };
        // The 404 becomes plain error text, as in the untyped form, and that text is then parsed
        // as JSON; the caller therefore sees a JsonException, not an HTTP one.
        Assert.ThrowsAny<JsonException>(() => HttpRequestHelper.SendGetRequest<Reward>(_url));
        await Assert.ThrowsAnyAsync<JsonException>(() => HttpRequestHelper.SendGetRequestAsync<Reward>(_url));
    }
}
