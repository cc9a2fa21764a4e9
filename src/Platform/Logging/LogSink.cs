namespace LumoCity.Platform.Logging;

/// <summary>
/// The engine's log channels (information, warning, error, exception), written to the console and,
/// once a file is opened, to a log file. Safe to call from any thread.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly Lock _gate = new();
    private StreamWriter? _file;

    /// <summary>Whether lines also go to the console (stderr for warnings and errors).</summary>
    public bool Console { get; set; } = true;

    /// <summary>The lowest channel written to the console; the file gets every channel.</summary>
    public LogChannel ConsoleLevel { get; set; } = LogChannel.Info;

    /// <summary>Raised for every line after it is written; tests use it to collect the log.</summary>
    public event Action<LogChannel, string>? Written;

    /// <summary>Opens (appending) the log file; the sink owns and closes it.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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
            var stamp = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            _file?.WriteLine($"{stamp} [{channel}] {message}");
            if (Console && channel >= ConsoleLevel)
            {
                var writer = channel >= LogChannel.Warning ? System.Console.Error : System.Console.Out;
                writer.WriteLine(channel == LogChannel.Info ? message : $"[{channel}] {message}");
            }
        }

        Written?.Invoke(channel, message);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}

/// <summary>The engine's log channels, in rising severity.</summary>
public enum LogChannel
{
    Info,
    Warning,
    Error,
    Exception,
}
