using System.Text.Json;
using LumoCity.Platform.Logging;

namespace LumoCity.Platform.Storage;

/// <summary>
/// Small typed settings (int, float, string by key) kept in a JSON file. Changes live in memory
/// until <see cref="Save"/>, which writes a temporary file, flushes it to disk and renames it over the
/// old one, so a crash leaves either the old or the new file whole. A file that cannot be read is
/// kept aside under a ".corrupt-" name and the defaults are used. Main thread only.
/// </summary>
public sealed class PlayerPrefs
{
    /// <summary>The file name in the config directory.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly LogSink? _log;
    private int _failedSaves;

    /// <summary>Reads <paramref name="filePath"/> now; a missing file means no settings yet.</summary>
    public PlayerPrefs(string filePath, LogSink? log = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        Load();
    }

    /// <summary>The settings file (absolute path).</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a save writes before renaming it over <see cref="FilePath"/>.</summary>
    public string TempPath => TemporaryFiles.PathFor(FilePath);

    /// <summary>Why this run does not write the file (the one there could not be read), or null.</summary>
    public string? SaveBlocked { get; private set; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Runs after the temporary file is written and before the rename; tests use it to stage a crash.</summary>
    internal Action? BeforeRename { get; set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Put(key, value);

    /// <summary>Stores a finite float; NaN and infinities have no JSON form and are refused.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "a stored float must be finite");
        }

        Put(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    public void DeleteKey(string key) => IsDirty |= _values.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the settings when they changed; false (and a logged error) when the file could not be written.</summary>
    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }

        if (SaveBlocked != null)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }

            BeforeRename?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            if (_failedSaves > 0)
            {
                _log?.Info($"player preferences saved again after {_failedSaves} failed saves");
                _failedSaves = 0;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The first failure is logged, the ones after it only counted until a save lands.
            if (_failedSaves++ == 0)
            {
                _log?.Error($"player preferences not saved to {FilePath}: {e.Message}");
            }

            return false;
        }
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out var old) || !old.Equals(value))
        {
            _values[key] = value;
            IsDirty = true;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            WriteSection<int>(json, "int", static (w, k, v) => w.WriteNumber(k, v));
            WriteSection<float>(json, "float", static (w, k, v) => w.WriteNumber(k, v));
            WriteSection<string>(json, "string", static (w, k, v) => w.WriteString(k, v));
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void WriteSection<T>(Utf8JsonWriter json, string name, Action<Utf8JsonWriter, string, T> write)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value is T typed)
            {
                write(json, key, typed);
            }
        }

        json.WriteEndObject();
    }

    private void Load()
    {
        RemoveStaleTemporaries();
        var read = StoredFile.Read(FilePath);
        switch (read.Status)
        {
            case StoredFileStatus.Missing:
                return;
            case StoredFileStatus.Unavailable:
                // Nothing was read, so nothing is known to be wrong with it: it stays, and is not overwritten.
                SaveBlocked = read.Reason;
                _log?.Warning($"player preferences at {FilePath} could not be read ({read.Reason}); using defaults and leaving the file as it is");
                return;
            case StoredFileStatus.Damaged:
                KeepAside(read.Reason!);
                return;
        }

        try
        {
            Parse(read.Bytes!);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            KeepAside(e.Message);
        }
    }

    // Temporary files of processes that ended while writing (and of the older shared name).
    private void RemoveStaleTemporaries() => TemporaryFiles.RemoveStale(FilePath);

    private void Parse(byte[] bytes)
    {
        // Read like the save file: a UTF-8 byte-order mark in front is allowed.
        var text = bytes.AsMemory();
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }

        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("not a JSON object");
        }

        foreach (var (name, read) in Readers)
        {
            if (!root.TryGetProperty(name, out var section))
            {
                continue;
            }

            if (section.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"\"{name}\" is not an object");
            }

            foreach (var entry in section.EnumerateObject())
            {
                _values[entry.Name] = read(entry.Value);
            }
        }
    }

    private static readonly (string Name, Func<JsonElement, object> Read)[] Readers =
    [
        ("int", static e => e.GetInt32()),
        ("float", static e => float.IsFinite(e.GetSingle()) ? e.GetSingle() : throw new FormatException("float out of range")),
        ("string", static e => e.GetString() ?? throw new FormatException("null string")),
    ];

    private void KeepAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; StoredFile.Exists(aside); n++)
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside);
            }

            _log?.Warning($"player preferences at {FilePath} are unreadable ({reason}); kept as {Path.GetFileName(aside)}, using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveBlocked = e.Message;
            _log?.Warning($"player preferences at {FilePath} are unreadable ({reason}) and could not be moved aside ({e.Message}); using defaults and leaving the file as it is");
        }
    }
}
