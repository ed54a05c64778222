/*
 * Exercises the ways the engine moves data between files and objects: JSON laid over an existing
 * object, assets loaded by path, and preferences saved and read again. Each test gets a temporary
 * host whose settings supply the folders, writes files there, and reads them back through the
 * engine. SampleSettings is the asset type that the JSON in the first two tests fills.
 */
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGames.Engine.Tests;

/// <summary>
/// Its defaults are not zero, so a field that was kept can be told from one that was reset.
/// </summary>
public sealed class SampleSettings : AssetObject
{
    [SerializeField] private int m_Count = 7;
    [SerializeField] private string m_Label = "default";
    public float speed = 1.5f;

    public int Count => m_Count;

    public string Label => m_Label;
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// PlayerPrefs and Resources are static entry points.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StorageTests
{
    [Fact]
    public void Json_mapper_overwrites_named_fields_and_keeps_the_rest()
    {
        using var t = new TestHost();
        var s = new SampleSettings();
        // A key without a matching field is ignored, and m_Count, absent from the text, keeps its
        // 7.
        JsonMapper.FromJsonOverwrite("{\"m_Label\": \"given\", \"unknown\": 3}", s);
        Assert.Equal("given", s.Label);
        Assert.Equal(7, s.Count);
        Assert.Equal(1.5f, s.speed);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonMapper.FromJsonOverwrite("{\"m_Count\": \"x\"}", s));
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonMapper.FromJsonOverwrite("[1]", s));
    }

    [Fact]
    public void Resources_load_typed_assets_and_text_by_path_and_all_under_a_folder()
    {
        using var t = new TestHost();
        var dir = Path.Combine(t.Host.Settings.resourcesPath, "Startup");
        Directory.CreateDirectory(dir);
        // B is written before A, so the expected order 1, 2 follows the names and not the order of
        // creation.
        File.WriteAllText(Path.Combine(dir, "B.json"), "{\"$type\": \"QuelmireGames.Engine.Tests.SampleSettings\", \"m_Count\": 2}");
        File.WriteAllText(Path.Combine(dir, "A.json"), "{\"$type\": \"QuelmireGames.Engine.Tests.SampleSettings\", \"m_Count\": 1}");
        // This type exists but is no asset; its presence must not stop A and B from loading.
        File.WriteAllText(Path.Combine(dir, "Unknown.json"), "{\"$type\": \"System.IO.File\"}");
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "hello");

        var all = Resources.LoadAll<SampleSettings>("Startup");
        Assert.Equal(new[] { 1, 2 }, new[] { all[0].Count, all[1].Count });
        Assert.Equal("A", all[0].name);
        // LoadAll and Load hand out the same instance for one path until it is unloaded.
        Assert.Same(all[1], Resources.Load<SampleSettings>("Startup/B"));
        Assert.Equal("hello", Resources.Load<TextAsset>("Startup/notes")!.text);
        Assert.Null(Resources.Load<SampleSettings>("../outside"));

        // Unloading makes the old reference test as false, and the next Load builds a new object.
        Resources.UnloadAsset(all[0]);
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
        PlayerPrefs.Save();

        var reread = new EngineHost(t.Host.Settings, new ManualClock());
        Assert.Equal(3, reread.Preferences.GetInt("i"));
        Assert.Equal(0.25f, reread.Preferences.GetFloat("f"));
        Assert.Equal("文字", reread.Preferences.GetString("s"));
        // Reading a string key as an integer gives 0 instead of failing.
        Assert.Equal(0, reread.Preferences.GetInt("s"));
        reread.Preferences.DeleteKey("i");
        Assert.False(reread.Preferences.HasKey("i"));
        reread.Dispose();

        var path = Path.Combine(t.Host.Settings.persistentDataPath, PreferenceStore.FileName);
        // Text that does not parse must leave the new store empty and one prefs.json.bad-* file
        // behind.
        File.WriteAllText(path, "{ not json");
        var broken = new EngineHost(t.Host.Settings, new ManualClock());
        Assert.False(broken.Preferences.HasKey("s"));
        Assert.Single(Directory.GetFiles(t.Host.Settings.persistentDataPath, "prefs.json.bad-*"));
        broken.Dispose();
    }
}
