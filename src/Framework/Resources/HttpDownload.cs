using System.Globalization;
using System.Security.Cryptography;
using System.Threading.Channels;
using LumoCity.Platform.Hosting;

namespace VellModel.Resources;

/// <summary>
/// One HTTP GET running on a worker thread: the body goes to a file or into memory while its MD5 is
/// computed on the way, so it is read once and never held twice. The main thread polls
/// <see cref="IsDone"/>, <see cref="Progress"/> and <see cref="BytesReceived"/>; nothing else is
/// shared. Disposing cancels the transfer; the worker then closes the file itself.
/// </summary>
public sealed class HttpDownload : IDisposable
{
    private const int ChunkSize = 1 << 18;
    private const int Chunks = 16;

    // One client for the process, so connections to the bundle server are reused; certificates get
    // the platform's normal validation.
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel = new();
    private readonly TimeSpan _stallTimeout;
    private readonly long _maxBytes;
    private readonly string? _filePath;
    private long _received;
    private long _length = -1;
    private volatile bool _done;
    private string _error = "";
    private string _md5 = "";
    private byte[]? _data;

    private HttpDownload(string? filePath, long maxBytes, TimeSpan stallTimeout)
    {
        _filePath = filePath;
        _maxBytes = maxBytes;
        _stallTimeout = stallTimeout;
    }

    /// <summary>How long a transfer may go without receiving a byte before it fails.</summary>
    public static TimeSpan DefaultStallTimeout
    {
        get => s_stallTimeout.Value;
        set => s_stallTimeout.Value = value;
    }

    private static readonly HostLocal<TimeSpan> s_stallTimeout = new(TimeSpan.FromSeconds(15));

    /// <summary>The address as requested.</summary>
    public string Url { get; private init; } = "";

    /// <summary>Whether the transfer has ended, well or not; after it the other results are fixed.</summary>
    public bool IsDone => _done;

    /// <summary>The reason the transfer failed, "" when it succeeded or is still running.</summary>
    public string Error => _done ? _error : "";

    /// <summary>Bytes of the body received so far.</summary>
    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>The received share of the body from 0 to 1; 0 while its length is unknown, 1 once done well.</summary>
    public float Progress
    {
        get
        {
            if (_done && _error.Length == 0)
            {
                return 1;
            }

            var length = Interlocked.Read(ref _length);
            return length > 0 ? Math.Min(1f, (float)BytesReceived / length) : 0;
        }
    }

    /// <summary>The MD5 of the received body as 32 lower-case hexadecimal digits, once done well.</summary>
    public string MD5 => _done ? _md5 : "";

    /// <summary>The body kept in memory (when no file was given), once done well; otherwise null.</summary>
    public byte[]? Data => _done ? _data : null;

    /// <summary>Starts a GET of <paramref name="url"/>; the body goes to <paramref name="filePath"/> (created or truncated) or, without one, into <see cref="Data"/>. A body longer than <paramref name="maxBytes"/> fails the transfer.</summary>
    public static HttpDownload Start(string url, string? filePath = null, long maxBytes = long.MaxValue, TimeSpan? stallTimeout = null)
    {
        var download = new HttpDownload(filePath, maxBytes, stallTimeout ?? DefaultStallTimeout) { Url = url };
        _ = Task.Run(download.RunAsync);
        return download;
    }

    public void Dispose()
    {
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task RunAsync()
    {
        var error = "";
        try
        {
            await TransferAsync().ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            error = "Request aborted";
        }
        catch (OperationCanceledException)
        {
            error = "Request timeout";
        }
        catch (Exception e)
        {
            // Every failure ends the transfer, whatever its kind (an address the client refuses
            // included): the main thread waits on IsDone and nothing else.
            error = e.InnerException is { } inner ? e.Message + " (" + inner.Message + ")" : e.Message;
        }

        _error = error;
        _done = true;
        _cancel.Dispose();
    }

    private async Task TransferAsync()
    {
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        stall.CancelAfter(_stallTimeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, Url);
        using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException(string.Format(CultureInfo.InvariantCulture, "HTTP/{0} {1} {2}", response.Version, (int)response.StatusCode, response.ReasonPhrase));
        }

        var length = response.Content.Headers.ContentLength ?? -1;
        if (length > _maxBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "the body of {0} bytes is longer than the {1} expected", length, _maxBytes));
        }

        Interlocked.Exchange(ref _length, length);
        await using var body = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
        await using var sink = _filePath != null
            ? new FileStream(_filePath, FileMode.Create, FileAccess.Write, FileShare.None, 0)
            : (Stream)new MemoryStream(length > 0 ? (int)Math.Min(length, 1 << 20) : 0);

        // The digest runs on its own thread, one chunk behind the transfer, so hashing and receiving
        // overlap; a few chunks circulate between the two, never the whole body.
        var free = Channel.CreateBounded<byte[]>(Chunks);
        var full = Channel.CreateBounded<(byte[] Buffer, int Count)>(Chunks);
        for (var i = 0; i < Chunks; i++)
        {
            free.Writer.TryWrite(new byte[ChunkSize]);
        }

        var hashing = Task.Run(() => HashAsync(full.Reader, free.Writer));
        try
        {
            while (true)
            {
                stall.CancelAfter(_stallTimeout);
                var buffer = await free.Reader.ReadAsync(stall.Token).ConfigureAwait(false);
                var n = await FillAsync(body, buffer, stall).ConfigureAwait(false);
                if (n == 0)
                {
                    break;
                }

                sink.Write(buffer, 0, n);
                await full.Writer.WriteAsync((buffer, n), stall.Token).ConfigureAwait(false);
            }
        }
        finally
        {
            full.Writer.TryComplete();
        }

        var md5 = await hashing.ConfigureAwait(false);
        if (length >= 0 && BytesReceived != length)
        {
            throw new IOException(string.Format(CultureInfo.InvariantCulture, "the body ended after {0} of {1} bytes", BytesReceived, length));
        }

        sink.Flush();
        if (sink is FileStream file)
        {
            file.Flush(flushToDisk: true);
        }
        else
        {
            _data = ((MemoryStream)sink).ToArray();
        }

        _md5 = md5;
    }

    // Reads until the buffer is full or the body ends, so each chunk costs one write and one hash
    // call; the bytes count as received as soon as they are read, so progress stays live.
    private async Task<int> FillAsync(Stream body, byte[] buffer, CancellationTokenSource stall)
    {
        var filled = 0;
        while (filled < buffer.Length)
        {
            var n = await body.ReadAsync(buffer.AsMemory(filled), stall.Token).ConfigureAwait(false);
            if (n == 0)
            {
                break;
            }

            if (BytesReceived + n > _maxBytes)
            {
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "the body is longer than the {0} bytes expected", _maxBytes));
            }

            filled += n;
            Interlocked.Add(ref _received, n);
            stall.CancelAfter(_stallTimeout);
        }

        return filled;
    }

    private static async Task<string> HashAsync(ChannelReader<(byte[] Buffer, int Count)> full, ChannelWriter<byte[]> free)
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        await foreach (var (buffer, count) in full.ReadAllAsync().ConfigureAwait(false))
        {
            md5.AppendData(buffer, 0, count);
            free.TryWrite(buffer);
        }

        return Convert.ToHexStringLower(md5.GetHashAndReset());
    }
}
