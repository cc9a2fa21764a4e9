/*
 * Checks how preferences are typed, saved, reloaded and recovered from bad files. Open builds a
 * new PlayerPrefs on the same path each time, so a value read through a second instance shows what
 * reached the disk, not what the first one holds in memory. The instances from Open share one log
 * sink, whose lines gather in _lines for the tests that count warnings and errors. A save writes a
 * temporary file and renames it over the real one, and a file that cannot be used is moved aside
 * under a ".corrupt-" name.
 */
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: tests that save without creating the folder rely on Save to make
    /// it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumo-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogSink _log = new() { Console = false };
    private readonly List<(LogChannel Channel, string Text)> _lines = [];

    public PlayerPrefsTests()
    {
        // Subscribed before a test calls Open, so warnings raised while loading are caught too.
        _log.Written += (c, t) => _lines.Add((c, t));
    }

    private string FilePath => Path.Combine(_dir, "config", PlayerPrefs.FileName);

    [Fact]
    public void Values_of_each_type_survive_a_save_and_a_reload()
    {
        var prefs = Open();
        prefs.SetInt("MusicMute", 1);
        prefs.SetInt("Min", int.MinValue);
        prefs.SetFloat("SoundMusic", 0.1f);
        prefs.SetFloat("Tiny", -3.4028235E+38f);
        // Mixes text outside ASCII with a quote, a backslash and a line break, which JSON has to
        // escape.
        prefs.SetString("Name", "城市 \"quoted\" \\ \n line");
        prefs.SetString("Empty", "");
        Assert.True(prefs.Save());

        var again = Open();
        Assert.Equal(1, again.GetInt("MusicMute"));
        Assert.Equal(int.MinValue, again.GetInt("Min"));
        Assert.Equal(0.1f, again.GetFloat("SoundMusic"));
        Assert.Equal(-3.4028235E+38f, again.GetFloat("Tiny"));
        Assert.Equal("城市 \"quoted\" \\ \n line", again.GetString("Name"));
        Assert.True(again.HasKey("Empty"));
        // Loading values does not count as a change.
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void A_key_answers_only_for_its_own_type_and_missing_keys_give_the_default()
    {
        var prefs = Open();
        prefs.SetFloat("SoundEffect", 0.75f);

        Assert.Equal(0.75f, prefs.GetFloat("SoundEffect", 0.5f));
        // A value of another type is not converted: the caller gets its own default, as for a
        // missing key.
        Assert.Equal(7, prefs.GetInt("SoundEffect", 7));
        Assert.Equal("d", prefs.GetString("SoundEffect", "d"));
        Assert.Equal(0.5f, prefs.GetFloat("SoundMusic", 0.5f));
        Assert.False(prefs.HasKey("SoundMusic"));

        // A key holds one value of one type, so storing an int drops the float, which then reads
        // as 0.
        prefs.SetInt("SoundEffect", 1);
        Assert.Equal(1, prefs.GetInt("SoundEffect"));
        Assert.Equal(0f, prefs.GetFloat("SoundEffect"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_save()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();
        prefs.DeleteKey("a");
        prefs.Save();
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        prefs.DeleteAll();
        prefs.Save();
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void Nothing_is_written_until_something_changed()
    {
        var prefs = Open();
        // With nothing to write, Save still reports success but creates no file.
        Assert.True(prefs.Save());
        Assert.False(File.Exists(FilePath));

        prefs.SetInt("MusicMute", 0);
        prefs.Save();
        var written = File.GetLastWriteTimeUtc(FilePath);
        // Setting the value already held does not mark the preferences dirty, so the next Save
        // leaves the file and its write time alone.
        prefs.SetInt("MusicMute", 0);
        Assert.False(prefs.IsDirty);
        Assert.True(prefs.Save());
        Assert.Equal(written, File.GetLastWriteTimeUtc(FilePath));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        var prefs = Open();
        prefs.SetInt("MusicMute", 0);
        prefs.Save();
        var old = File.ReadAllText(FilePath);

        prefs.SetInt("MusicMute", 1);
        // The hook runs after the temporary file is written and before it replaces the real one;
        // throwing there stops the save at that point.
        prefs.BeforeRename = () => throw new CrashException();
        Assert.Throws<CrashException>(() => prefs.Save());

        Assert.True(File.Exists(prefs.TempPath));
        Assert.Equal(old, File.ReadAllText(FilePath));
        var reloaded = Open();
        Assert.Equal(0, reloaded.GetInt("MusicMute"));

        reloaded.SetInt("MusicMute", 1);
        // A leftover temporary file must not stand in the way of the next save, which ends with it
        // gone.
        Assert.True(reloaded.Save());
        Assert.False(File.Exists(reloaded.TempPath));
        Assert.Equal(1, Open().GetInt("MusicMute"));
    }

    [Fact]
    public void A_half_written_temporary_file_next_to_the_old_one_is_ignored()
    {
        var prefs = Open();
        prefs.SetFloat("SoundMusic", 0.25f);
        prefs.Save();
        // The JSON breaks off inside a number, so reading this file in place of the real one would
        // lose the saved 0.25.
        File.WriteAllText(prefs.TempPath, "{\"float\":{\"SoundMusic\":0.");

        Assert.Equal(0.25f, Open().GetFloat("SoundMusic"));
        Assert.DoesNotContain(_lines, l => l.Channel >= LogChannel.Warning);
    }

    /// <summary>
    /// The rows are broken or empty JSON, a root that is not an object, a section that is not an
    /// object, and values that do not fit their section: text or 1.5 as an int, 1e60 beyond the
    /// range of float, and null as a string.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"MusicMute\":1")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": 5}")]
    [InlineData("{\"int\":{\"MusicMute\":\"yes\"}}")]
    [InlineData("{\"int\":{\"MusicMute\":1.5}}")]
    [InlineData("{\"float\":{\"SoundMusic\":1e60}}")]
    [InlineData("{\"string\":{\"Name\":null}}")]
    public void A_corrupt_file_is_kept_aside_logged_once_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);

        var prefs = Open();

        Assert.False(prefs.HasKey("MusicMute") || prefs.HasKey("SoundMusic") || prefs.HasKey("Name"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, PlayerPrefs.FileName + ".corrupt-*"));
        // The bad content is kept unchanged, so it can still be examined or rescued by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(_lines, l => l.Channel == LogChannel.Warning);

        prefs.SetInt("MusicMute", 1);
        Assert.True(prefs.Save());
        Assert.Equal(1, Open().GetInt("MusicMute"));
        // The bad file was moved away on the first load, so loading again after a good save adds
        // no second warning.
        Assert.Single(_lines, l => l.Channel == LogChannel.Warning);
    }

    [Fact]
    public void A_save_that_cannot_write_reports_failure_and_stays_dirty()
    {
        Directory.CreateDirectory(_dir);
        // A plain file with the directory's name keeps the directory from being created, so each
        // save fails until it is removed.
        File.WriteAllText(Path.Combine(_dir, "config"), "a file where the directory should be");
        var prefs = Open();
        prefs.SetInt("MusicMute", 1);

        Assert.False(prefs.Save());
        Assert.True(prefs.IsDirty);
        for (var i = 0; i < 50; i++)
        {
            prefs.SetInt("MusicMute", i);
            Assert.False(prefs.Save());
        }

        // Logged once, not once a change.
        Assert.Single(_lines, l => l.Channel == LogChannel.Error);
        File.Delete(Path.Combine(_dir, "config"));
        Assert.True(prefs.Save());
        // The first save that works after the failures writes one info line.
        Assert.Single(_lines, l => l.Channel == LogChannel.Info);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_like_the_save()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The three leading bytes are the UTF-8 byte order mark; they must be skipped without a
        // warning.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"int\":{\"MusicMute\":1}}")]);

        Assert.Equal(1, Open().GetInt("MusicMute"));
        Assert.Empty(_lines);
    }

    /// <summary>
    /// Reading a FIFO with no writer would block, and /dev/zero has no end, so the kind and size of
    /// the entry matter before its content does. The FIFO and link rows need a Unix system with
    /// mkfifo.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("FIFO")]
    [InlineData("link to /dev/zero")]
    [InlineData("2 MB file")]
    public void What_cannot_be_a_settings_file_is_set_aside_at_once_and_defaults_are_used(string thing)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        switch (thing)
        {
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "FIFO":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            default:
                // 2 << 20 is 2,097,152 bytes, that is 2 MB.
                File.WriteAllBytes(FilePath, new byte[2 << 20]);
                break;
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var prefs = Open();

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5));
        Assert.False(prefs.HasKey("MusicMute"));
        // Looks for entries of either kind, because in the first case the thing set aside is a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(FilePath)!, PlayerPrefs.FileName + ".corrupt-*"));
        Assert.Single(_lines, l => l.Channel == LogChannel.Warning);
        prefs.SetInt("MusicMute", 1);
        Assert.True(prefs.Save());
        Assert.Equal(1, Open().GetInt("MusicMute"));
    }

    [Fact]
    public void Floats_without_a_json_form_are_refused()
    {
        var prefs = Open();
        // JSON has no number form for NaN or infinity, so the value is refused when set, not later
        // in Save, and the key stays absent.
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("x", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("x", float.PositiveInfinity));
        Assert.False(prefs.HasKey("x"));
    }

    [Fact]
    public void The_host_keeps_preferences_in_its_config_directory_and_saves_them_at_quit()
    {
        // Save is not called here: leaving the using block disposes the host, and that must write
        // the value read back below.
        using (var host = new Host(new HostOptions { DataDirectory = _dir, LogToConsole = false }))
        {
            host.Prefs.SetInt("SoundMute", 1);
            Assert.Same(host.Prefs, host.Prefs);
            Assert.Equal(FilePath, host.Prefs.FilePath);
        }

        Assert.Equal(1, Open().GetInt("SoundMute"));
    }

    public void Dispose()
    {
        _log.Dispose();
        // Some tests never write anything, and deleting a folder that does not exist would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private PlayerPrefs Open() => new(FilePath, _log);

    /// <summary>
    /// Assert.Throws accepts only this exact type, so an ordinary I/O error cannot pass for the
    /// simulated crash.
    /// </summary>
    private sealed class CrashException : Exception;
}
