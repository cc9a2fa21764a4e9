using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Logging;

/// <summary>
/// The engine's log channels (information, warning, error, exception), written to the console and,
/// once a file is opened, to a log file. Safe to call from any thread, and it never throws: a log
/// file that cannot be opened or written is reported once on standard error and the game goes on
/// with the console only. The file rotates: past <see cref="MaxFileBytes"/> it becomes ".1" (the
/// older ones ".2" and ".3") and a new one starts.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>The size, bytes, at which the log file is rotated.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public const int KeptFiles = 3;

    private readonly Lock _gate = new();
    private StreamWriter? _file;
    private string? _path;
    private long _fileBytes;

    /// <summary>Whether lines also go to the console (stderr for warnings and errors).</summary>
    public bool Console { get; set; } = true;

    /// <summary>The lowest channel written to the console; the file gets every channel.</summary>
    public LogChannel ConsoleLevel { get; set; } = LogChannel.Info;

    /// <summary>Where the one line about a log file that failed goes; standard error unless a test puts another.</summary>
    public TextWriter ProblemOutput { get; set; } = System.Console.Error;

    /// <summary>The log file being written, or null when there is none (never opened, or given up after a failure).</summary>
    public string? FilePath
    {
        get
        {
            lock (_gate)
            {
                return _file == null ? null : _path;
            }
        }
    }

    /// <summary>Raised for every line after it is written; tests use it to collect the log.</summary>
    public event Action<LogChannel, string>? Written;

    /// <summary>
    /// Opens (appending) the log file, which the sink owns and closes; a file past the size limit is
    /// rotated first. False, with one line on <see cref="ProblemOutput"/>, when it cannot be opened.
    /// </summary>
    public bool OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            try
            {
                _path = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                OpenCurrent();
                return true;
            }
            catch (Exception e) when (IsFileFault(e))
            {
                GiveUp(e);
                return false;
            }
        }
    }

    public void Info(string message) => Write(LogChannel.Info, message);

    public void Warning(string message) => Write(LogChannel.Warning, message);

    public void Error(string message) => Write(LogChannel.Error, message);

    public void Exception(Exception exception) => Write(LogChannel.Exception, exception.ToString());

    public void Write(LogChannel channel, string message)
    {
        lock (_gate)
        {
            if (_file != null)
            {
                WriteToFile(channel, message);
            }

            if (Console && channel >= ConsoleLevel)
            {
                try
                {
                    var writer = channel >= LogChannel.Warning ? System.Console.Error : System.Console.Out;
                    writer.WriteLine(channel == LogChannel.Info ? message : $"[{channel}] {message}");
                }
                catch (IOException)
                {
                    // A console that is gone has nowhere to report to.
                }
            }
        }

        Written?.Invoke(channel, message);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
        }
    }

    private void WriteToFile(LogChannel channel, string message)
    {
        try
        {
            if (_fileBytes >= MaxFileBytes)
            {
                CloseFile();
                Rotate(_path!);
                OpenCurrent();
            }

            var stamp = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            var line = $"{stamp} [{channel}] {message}";
            _file!.WriteLine(line);
            _fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            GiveUp(e);
        }
    }

    // Only a regular file (or none yet) is written: a folder, a device or a FIFO in its place is refused.
    private void OpenCurrent()
    {
        var kind = StoredFile.KindOf(_path!);
        if (kind is not (StoredFileKind.Missing or StoredFileKind.Regular))
        {
            throw new IOException(kind == StoredFileKind.Directory ? "是文件夹, 不是文件" : "不是普通文件");
        }

        if (kind == StoredFileKind.Regular && new FileInfo(_path!).Length >= MaxFileBytes)
        {
            Rotate(_path!);
        }

        var stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    // log.2 -> log.3, log.1 -> log.2, log -> log.1; the oldest goes.
    private static void Rotate(string path)
    {
        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            var from = path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (File.Exists(from))
            {
                File.Move(from, path + "." + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: true);
            }
        }

        if (File.Exists(path))
        {
            File.Move(path, path + ".1", overwrite: true);
        }
    }

    private void GiveUp(Exception e)
    {
        CloseFile();
        try
        {
            ProblemOutput.WriteLine($"lumocity: 日志文件 {_path} 无法写入 ({e.Message}), 日志只写到控制台");
        }
        catch (IOException)
        {
        }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (IsFileFault(e))
        {
            // The last buffered line could not be written; the file is closed all the same.
        }
    }

    private static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}

/// <summary>The engine's log channels, in rising severity.</summary>
public enum LogChannel
{
    Info,
    Warning,
    Error,
    Exception,
}
