/*
 * Checks that preferences survive being written and read back, and that damaged files, failed
 * writes and odd paths neither lose good values nor stop the store from opening. Tests usually
 * write through one PreferenceStore and read through a second on the same path, so that the result
 * comes from disk and not from memory. Log lines are collected through a subscription, which lets
 * a test check the warnings as well.
 */
namespace Tovira.Engine.Tests.Prefs;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test, deleted in Dispose, so files left aside by one test cannot
    /// reach another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tovira-prefs-").FullName;
    private readonly List<LogEntry> log = [];
    private readonly IDisposable sub;

    public PreferenceStoreTests()
    {
        // No runtime here: the log must take this test's thread as the main one, or lines are queued.
        Log.BindMainThread();
        sub = Log.Subscribe(log.Add);
    }

    public void Dispose()
    {
        sub.Dispose();
        Directory.Delete(dir, true);
    }

    private string FilePath => Path.Combine(dir, "prefs.json");

    [Fact]
    public void Values_round_trip_exactly_through_the_file()
    {
        var s = new PreferenceStore(FilePath);
        s.SetFloat("MasterVolume", 0.7f);
        s.SetFloat("CameraXSensitivity", 0.75f);
        s.SetInt("Language", 3);
        // The text holds separators, a line break and accented letters, which must come back
        // unchanged through the file's escaping and encoding.
        s.SetString("Slot0", "Título|img|18/12/2026 13:45|A;B;\nÜ;");
        Assert.True(s.Flush());

        var t = new PreferenceStore(FilePath);
        // Compares the bits, since 0.7 has no exact binary form and a rounded text form could come
        // back as a neighbouring value.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.7f), BitConverter.SingleToInt32Bits(t.GetFloat("MasterVolume")));
        Assert.Equal(0.75f, t.GetFloat("CameraXSensitivity"));
        Assert.Equal(3, t.GetInt("Language"));
        Assert.Equal("Título|img|18/12/2026 13:45|A;B;\nÜ;", t.GetString("Slot0"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_number_that_is_not_finite_is_refused_and_the_store_still_saves(float value)
    {
        var s = new PreferenceStore(FilePath);
        s.SetFloat("MasterVolume", 0.5f);
        // The refused write leaves the earlier 0.5 in place. JSON has no notation for NaN or
        // infinity.
        s.SetFloat("MasterVolume", value);
        s.SetInt("Language", 2);
        Assert.Equal(0.5f, s.GetFloat("MasterVolume"));
        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Message.Contains("MasterVolume", StringComparison.Ordinal));
        Assert.True(s.Flush());

        var t = new PreferenceStore(FilePath);
        Assert.Equal(0.5f, t.GetFloat("MasterVolume"));
        Assert.Equal(2, t.GetInt("Language"));
    }

    [Fact]
    public void A_read_of_another_type_gives_the_default_and_set_replaces_the_type()
    {
        var s = new PreferenceStore(null);
        s.SetInt("k", 5);
        // The stored 5 is not converted to a float; a type mismatch counts as a missing value and
        // gives the caller's default.
        Assert.Equal(1.5f, s.GetFloat("k", 1.5f));
        Assert.Equal("d", s.GetString("k", "d"));
        s.SetString("k", "x");
        Assert.Equal(-1, s.GetInt("k", -1));
        Assert.True(s.HasKey("k"));
        s.DeleteKey("k");
        Assert.False(s.HasKey("k"));
        s.SetInt("a", 1);
        s.DeleteAll();
        Assert.False(s.HasKey("a"));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_store_without_complaint()
    {
        var s = new PreferenceStore(FilePath);
        Assert.Empty(s.Keys);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"values\": {\"a\": {\"int\": \"x\"}}}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_gives_defaults_one_warning_and_is_kept_aside(string content)
    {
        // The three contents fail at different depths: text that is not JSON, a value of the wrong
        // type, and a root that is not an object.
        File.WriteAllText(FilePath, content);
        var s = new PreferenceStore(FilePath);
        Assert.Empty(s.Keys);
        Assert.Single(log, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged"));
        Assert.True(File.Exists(FilePath + ".damaged"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));
    }

    [Fact]
    public void A_failed_flush_leaves_the_previous_file_whole()
    {
        var s = new PreferenceStore(FilePath);
        s.SetInt("v", 1);
        s.Flush();
        s.SetInt("v", 2);
        // The hook is static, so it must be cleared even when the assertion fails, or later writes
        // elsewhere would throw too.
        SafeFile.FaultInjection = _ => throw new IOException("disk full");
        try { Assert.False(s.Flush()); }
        finally { SafeFile.FaultInjection = null; }
        // The first store still holds 2 in memory; a new one shows that the disk kept 1.
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("v"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 2)]
    [InlineData(false, true, 2)]
    public void A_flush_killed_before_its_swap_is_cleared_at_the_next_start(bool realWhole, bool realMissing, int expected)
    {
        // The leftover temporary file holds 2. A whole real file, holding 1, wins over it; when
        // the real file is cut short or missing, the temporary one takes its place.
        File.WriteAllText(FilePath + ".tmp", "{\"version\": 1, \"values\": {\"v\": {\"int\": 2}}}");
        if (!realMissing) File.WriteAllText(FilePath, realWhole ? "{\"version\": 1, \"values\": {\"v\": {\"int\": 1}}}" : "{ cut");
        Assert.Equal(expected, new PreferenceStore(FilePath).GetInt("v"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        // Opening a second time shows that the recovery was written to disk and not merely held by
        // the first store.
        Assert.Equal(expected, new PreferenceStore(FilePath).GetInt("v"));
        // Only a real file that exists but is broken is set aside, which is the second case alone.
        Assert.Equal(!realWhole && !realMissing, File.Exists(FilePath + ".damaged"));
    }

    [Fact]
    public void A_preferences_path_that_is_a_folder_or_a_pipe_reads_as_empty_without_waiting_or_moving_it()
    {
        Directory.CreateDirectory(FilePath);
        Assert.Empty(new PreferenceStore(FilePath).Keys);
        var pipe = Path.Combine(dir, "pipe.json");
        // Opening a named pipe for reading normally blocks until a writer appears, so a store that
        // simply opened this path would hang the test.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        Assert.Empty(new PreferenceStore(pipe).Keys);
        Assert.True(File.Exists(pipe));
        Assert.False(File.Exists(pipe + ".damaged"));
    }
}
