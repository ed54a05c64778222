/*
 * Tests the data that goes between files and objects: JSON written over an existing object, assets
 * loaded from the resources folder, and preferences saved and read again. The preference tests
 * write or save a file, then open another EngineHost on the same settings to read it. The classes
 * share static state such as the current host and the log handler, so they run in the engine's
 * collection, which xUnit does not run in parallel with itself.
 */
using System.IO;

namespace QuelmireGames.Engine.Tests;

public sealed class SampleSettings : AssetObject
{
    /// <summary>
    /// The initial values differ from the type defaults, so a field that was reset instead of left
    /// alone shows up.
    /// </summary>
    [SerializeField] private int m_Count = 7;
    [SerializeField] private string m_Label = "default";
    public float speed = 1.5f;

    public int Count => m_Count;

    public string Label => m_Label;
}

[Collection(EngineCollection.Name)]
public sealed class StorageTests
{
    [Fact]
    public void Json_mapper_overwrites_named_fields_and_keeps_the_rest()
    {
        using var t = new TestHost();
        var s = new SampleSettings();
        // "unknown" matches no member and is ignored, not refused.
        JsonMapper.FromJsonOverwrite("{\"m_Label\": \"given\", \"unknown\": 3}", s);
        Assert.Equal("given", s.Label);
        Assert.Equal(7, s.Count);
        Assert.Equal(1.5f, s.speed);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonMapper.FromJsonOverwrite("{\"m_Count\": \"x\"}", s));
        // The top level must be an object; an array is refused even though it is valid JSON.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonMapper.FromJsonOverwrite("[1]", s));
    }

    [Fact]
    public void Resources_load_typed_assets_and_text_by_path_and_all_under_a_folder()
    {
        using var t = new TestHost();
        var dir = Path.Combine(t.Host.Settings.resourcesPath, "Startup");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "B.json"), "{\"$type\": \"QuelmireGames.Engine.Tests.SampleSettings\", \"m_Count\": 2}");
        // A is written after B, yet must come first in the result: the order follows the names,
        // not the writing.
        File.WriteAllText(Path.Combine(dir, "A.json"), "{\"$type\": \"QuelmireGames.Engine.Tests.SampleSettings\", \"m_Count\": 1}");
        File.WriteAllText(Path.Combine(dir, "Unknown.json"), "{\"$type\": \"System.IO.File\"}");
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "hello");

        var all = Resources.LoadAll<SampleSettings>("Startup");
        Assert.Equal(new[] { 1, 2 }, new[] { all[0].Count, all[1].Count });
        Assert.Equal("A", all[0].name);
        // LoadAll and Load share one instance per path, so callers see each other's changes to an
        // asset.
        Assert.Same(all[1], Resources.Load<SampleSettings>("Startup/B"));
        Assert.Equal("hello", Resources.Load<TextAsset>("Startup/notes")!.text);
        Assert.Null(Resources.Load<SampleSettings>("../outside"));

        Resources.UnloadAsset(all[0]);
        // An unloaded asset converts to false although the C# reference is not null; the next load
        // makes a new instance.
        Assert.False(all[0]);
        Assert.NotSame(all[0], Resources.Load<SampleSettings>("Startup/A"));
    }

    [Fact]
    public void Preferences_survive_a_save_and_an_unreadable_file_is_kept_aside()
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("i", 3);
        PlayerPrefs.SetFloat("f", 0.25f);
        PlayerPrefs.SetString("s", "文字");
        // The static calls act on the current host's store, and the save puts them in the file the
        // next host reads.
        PlayerPrefs.Save();

        var reread = new EngineHost(t.Host.Settings, new ManualClock());
        Assert.Equal(3, reread.Preferences.GetInt("i"));
        Assert.Equal(0.25f, reread.Preferences.GetFloat("f"));
        Assert.Equal("文字", reread.Preferences.GetString("s"));
        // Asking for an int under a key that holds a string gives 0 and neither converts nor
        // throws.
        Assert.Equal(0, reread.Preferences.GetInt("s"));
        reread.Preferences.DeleteKey("i");
        Assert.False(reread.Preferences.HasKey("i"));
        reread.Dispose();

        var path = Path.Combine(t.Host.Settings.persistentDataPath, PreferenceStore.FileName);
        File.WriteAllText(path, "{ not json");
        var broken = new EngineHost(t.Host.Settings, new ManualClock());
        // The lookup comes before the folder check, so the store has certainly tried to read the
        // file by then.
        Assert.False(broken.Preferences.HasKey("s"));
        Assert.Single(Directory.GetFiles(t.Host.Settings.persistentDataPath, "prefs.json.bad-*"));
        broken.Dispose();
    }

    // File content, the preferences that read back (key=value, int unless quoted), the keys logged as skipped.
    [Theory]
    [InlineData("\uFEFF{\"a\": {\"int\": 1}, \"c\": {\"string\": \"x\"}}", "a=1 c='x'", "")]
    [InlineData("{\"a\": {\"int\": 1}, \"b\": 5, \"c\": {\"string\": \"x\"}}", "a=1 c='x'", "b")]
    [InlineData("{\"a\": {\"int\": \"x\"}, \"c\": {\"int\": 2}}", "c=2", "a")]
    [InlineData("{\"a\": [1], \"b\": {\"bool\": true}, \"c\": {\"int\": 2}, \"d\": null}", "c=2", "a b d")]
    [InlineData("{\"a\": {\"int\": 1.5}, \"b\": {\"float\": \"1\"}, \"c\": {\"string\": 3}, \"e\": {\"int\": 7}}", "e=7", "a b c")]
    [InlineData("\uFEFF{\"a\": {\"float\": 1e60}, \"e\": {\"int\": 7}}", "e=7", "a")]
    public void Preferences_with_a_byte_order_mark_or_bad_entries_keep_every_good_entry(string json, string expected, string skipped)
    {
        using var t = new TestHost();
        var log = new CapturingLogHandler();
        // The handler is set before the host exists, so messages from its first read are captured.
        EngineLogger.logHandler = log;
        try
        {
            var path = Path.Combine(t.Host.Settings.persistentDataPath, PreferenceStore.FileName);
            Directory.CreateDirectory(t.Host.Settings.persistentDataPath);
            File.WriteAllText(path, json, new System.Text.UTF8Encoding(false));
            using var host = new EngineHost(t.Host.Settings, new ManualClock());
            var prefs = host.Preferences;
            foreach (var pair in expected.Split(' '))
            {
                // Splits at the first "=": "a=1" gives a and 1, compared as an int, while "c='x'"
                // gives c and 'x', whose quote selects the string check.
                var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
                Assert.True(prefs.HasKey(key), key);
                if (value.StartsWith('\''))
                {
                    Assert.Equal(value.Trim('\''), prefs.GetString(key));
                }
                else
                {
                    Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), prefs.GetInt(key));
                }
            }

            // Splitting an empty text would give one empty key, not none, so that case is handled
            // apart.
            var skippedKeys = skipped.Length == 0 ? System.Array.Empty<string>() : skipped.Split(' ');
            foreach (var key in skippedKeys)
            {
                Assert.False(prefs.HasKey(key), key);
            }

            var errors = log.Messages.FindAll(m => m.Type == LogType.Error).ConvertAll(m => m.Text);
            // Compares whole lists: one error for each bad entry, in file order, and no other
            // error.
            Assert.Equal(System.Array.ConvertAll(skippedKeys, k => $"Preference '{k}' is not an int, float or string entry; skipped."), errors.ToArray());
            // A file that parses is not moved aside, even with bad entries in it; that is for text
            // that is not JSON.
            Assert.Empty(Directory.GetFiles(t.Host.Settings.persistentDataPath, "prefs.json.bad-*"));

            // Saving writes the good entries back through the flushed temporary file, which is gone afterwards.
            prefs.SetInt("z", 9);
            prefs.Save();
            Assert.False(File.Exists(DataFiles.TemporaryPath(path)));
            using var reread = new EngineHost(t.Host.Settings, new ManualClock());
            Assert.Equal(9, reread.Preferences.GetInt("z"));
            // The good entries must outlive the save that added "z", since saving rewrites the
            // file from what was read.
            Assert.All(expected.Split(' '), pair => Assert.True(reread.Preferences.HasKey(pair[..pair.IndexOf('=')])));
        }
        finally
        {
            // The handler is static, so without this later tests would log into this test's list,
            // even after a failed assertion here.
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }
}
