/*
 * Tests localization from the start-up asset to the text a component shows. Shell writes the
 * language tables into bundles with matching catalogs, and Run boots the host until the game
 * state, when a LocalizationSystem exists and the static LocalizationManager answers lookups. The
 * tests then switch activeLanguage, raise the asset reload event or destroy the system, and read
 * the outcome through the manager, Localize values and RecordingLocalize components. Both
 * languageChanged and the s_Raised counter are static, so a counting test sets the counter to 0
 * first and unsubscribes in a finally block.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using QuelmireGames.Assets;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Localization;

namespace QuelmireGame.Tests;

/// <summary>A component that records each text it is given, as a label would show it.</summary>
public sealed class RecordingLocalize : LocalizeBehaviour
{
    public readonly List<string> Shown = new();

    /// <summary>
    /// Null means that no text has arrived yet, which differs from an empty text.
    /// </summary>
    public string? Last => Shown.Count > 0 ? Shown[^1] : null;

    /// <summary>
    /// The argument is the finished text, looked up and formatted, and not the key. Keeping each
    /// one lets a test see that a refresh did not happen, because Last then stays as it was.
    /// </summary>
    protected override void OnLocalizeKeyChanged(string text) => Shown.Add(text);
}

[Collection(ShellCollection.Name)]
public sealed class LocalizationTests
{
    private const string SyncBundle = "QuelmireGames.Addressable.SyncBundleProvider";
    private const string SyncAsset = "QuelmireGames.Addressable.SyncBundleAssetProvider";

    /// <summary>
    /// Turns a table name into 32 hex digits, the form of an asset GUID. The same name gives the
    /// same id each time, so an assignment and a catalog entry agree without a shared list. MD5
    /// serves only as a 128-bit id here.
    /// </summary>
    private static string Guid(string table) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(table)));

    /// <summary>
    /// Keys and values go into the JSON without escaping, so they must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Table(string language, params (string Key, string Value)[] entries) =>
        "{\"$type\": \"" + typeof(LocalizationSettings).FullName + "\", \"m_Language\": \"" + language + "\", \"m_Strings\": ["
        + string.Join(", ", entries.Select(e => $"{{\"key\": \"{e.Key}\", \"value\": \"{e.Value}\"}}")) + "]}";

    /// <summary>A start-up that opens the catalog, then wakes the localization in the game state with the given assignments.</summary>
    private static ShellHost Shell(SystemLanguage device, (string Language, string Table)[] assignments, params (string Name, string Json)[] tables)
    {
        // An assignment points to its table only through the GUID, so its table name has to be
        // among `tables`; otherwise no catalog entry carries that id.
        var configs = string.Join(", ", assignments.Select(a => $"{{\"language\": \"{a.Language}\", \"localizationSettingsReference\": {{\"m_AssetGUID\": \"{Guid(a.Table)}\"}}}}"));
        // Localization has a lower m_Order than the catalog procedure but still wakes after it,
        // because its m_WakeupState is Game and that state is reached once the procedure is done.
        // Moving it to Awake would ask for tables before they can be loaded.
        var shell = new ShellHost()
            .Asset("Catalog", "QuelmireGames.Addressable.AddressableProcedure", "\"m_Order\": 10")
            .Asset("Assets", "QuelmireGames.Assets.AssetStartup", "\"m_Order\": 5, \"m_WakeupState\": \"Awake\"")
            .Asset("Localization", typeof(LocalizationStartup).FullName!, $"\"m_Order\": 7, \"m_WakeupState\": \"Game\", \"m_LocalizationConfigs\": [{configs}]");
        shell.Settings.systemLanguage = device;
        var aa = Path.Combine(shell.Settings.effectiveStreamingAssetsPath, "aa");
        Directory.CreateDirectory(aa);
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        // One entry per table, named as the table. The same array goes into both bundle files, so
        // the two catalogs lead to identical content.
        var entries = tables.Select(t => new BundleEntry(t.Name, BundleAssetKind.AssetObject, string.Empty, Encoding.UTF8.GetBytes(t.Json))).ToArray();
        File.WriteAllBytes(Path.Combine(aa, "texts.bundle"), BundleFormat.Write("texts", Array.Empty<string>(), entries));
        catalog.Add(new object[] { "texts.bundle" }, "{0}/texts.bundle", SyncBundle, resourceType: typeof(IAssetBundleResource));
        foreach (var (name, _) in tables)
        {
            // Each table gets two keys, a lower-case address and its GUID; the assignments use the
            // GUID. The last argument is the key of the bundle entry above, on which the table
            // depends.
            catalog.Add(new object[] { "texts-" + name.ToLowerInvariant(), Hash128.Parse(Guid(name)) }, name, SyncAsset, "texts.bundle");
        }

        File.WriteAllText(Path.Combine(aa, "catalog.json"), catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(aa, "version.txt"), "1.0.0.0");

        // The tables load through the asset library, from its own catalog and bundle file.
        var library = new ContentCatalogWriter { Version = "1.0.0.0" };
        var streaming = shell.Settings.effectiveStreamingAssetsPath;
        File.WriteAllBytes(Path.Combine(streaming, "texts.bundle"), BundleFormat.Write("texts", Array.Empty<string>(), entries));
        library.Add(new object[] { "texts.bundle" }, "{0}/texts.bundle", "QuelmireGames.Assets.AssetBundleProvider");
        foreach (var (name, _) in tables)
        {
            library.Add(new object[] { "texts-" + name.ToLowerInvariant(), Hash128.Parse(Guid(name)) }, name, "QuelmireGames.Assets.BundledAssetProvider", "texts.bundle");
        }

        File.WriteAllText(Path.Combine(streaming, "catalog.json"), library.Build().ToJson());
        return shell;
    }

    /// <summary>
    /// Takes a shell that has not been booted. It fails if the game state is not reached within 40
    /// frames, or if there is not exactly one LocalizationSystem.
    /// </summary>
    private static LocalizationSystem Run(ShellHost shell)
    {
        var manager = shell.Boot();
        shell.StepUntil(() => manager.state == GameState.Game, 40, "the game to start");
        return Assert.Single(manager.systems.OfType<LocalizationSystem>());
    }

    /// <summary>
    /// The order matters: the first assignment is the fallback, so German and Unknown devices get
    /// Chinese.
    /// </summary>
    private static readonly (string, string)[] ZhEn = { ("ChineseSimplified", "zh"), ("English", "en") };
    /// <summary>
    /// The zh table has to stay first, because the test for repeated keys takes it as Tables[0].
    /// </summary>
    private static readonly (string, string)[] Tables =
    {
        ("zh", Table("ChineseSimplified", ("Retry", "重试"), ("VersionNum", "版本号：{0}"))),
        ("en", Table("English", ("Retry", "Retry now"), ("VersionNum", "Version {0}"))),
    };

    private static int s_Raised;

    /// <summary>
    /// A named static method, so that `-=` removes the very handler that `+=` added and nothing
    /// stays on the static event after a test.
    /// </summary>
    private static void CountRaise() => s_Raised++;

    [Theory]
    [InlineData(SystemLanguage.English, SystemLanguage.English, "Retry now")]
    [InlineData(SystemLanguage.ChineseSimplified, SystemLanguage.ChineseSimplified, "重试")]
    [InlineData(SystemLanguage.German, SystemLanguage.ChineseSimplified, "重试")]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.ChineseSimplified, "重试")]
    public void The_device_language_is_chosen_when_it_has_a_table_and_the_first_assigned_otherwise_without_a_log_line(
        SystemLanguage device, SystemLanguage active, string retry)
    {
        using var shell = Shell(device, ZhEn, Tables);
        s_Raised = 0;
        // Subscribed before Run, so the count takes in the event raised when the system wakes and
        // loads its first table.
        LocalizationManager.languageChanged += CountRaise;
        try
        {
            var system = Run(shell);
            Assert.Equal(active, system.activeLanguage);
            Assert.Equal(retry, LocalizationManager.GetString("Retry"));
            Assert.Equal(1, s_Raised);
            // Only lines from the change to the game state onwards are checked. If that line were
            // missing, FindIndex would give -1, Skip would drop nothing and the whole log would be
            // checked.
            var woke = shell.Log.Lines.FindIndex(l => l.Text == "GameManager state: Game");
            Assert.DoesNotContain(shell.Log.Lines.Skip(woke), l => l.Type is LogType.Warning or LogType.Error or LogType.Exception);
        }
        finally
        {
            LocalizationManager.languageChanged -= CountRaise;
        }
    }

    // Tables whose strings have the wrong shape: each is a clean load error naming the member, never a crash
    // of the loader, and the system goes on with no table.
    [Theory]
    [InlineData("null", "Null")]
    [InlineData("5", "Number")]
    [InlineData("{\"key\": \"Retry\"}", "Object")]
    public void A_table_whose_strings_have_the_wrong_shape_fails_to_load_with_a_clean_error(string strings, string kind)
    {
        // `strings` is itself JSON and goes in without quotes, so the rows put a null, a number
        // and an object where the loader expects a list.
        var table = ("bad", "{\"$type\": \"" + typeof(LocalizationSettings).FullName + "\", \"m_Language\": \"English\", \"m_Strings\": " + strings + "}");
        using var shell = Shell(SystemLanguage.English, new[] { ("English", "bad") }, table);
        var manager = shell.Boot();
        // The game state must still be reached, so a table that fails to load does not hold up the
        // start.
        shell.StepUntil(() => manager.state == GameState.Game, 40, "the game to start");
        Assert.Null(LocalizationManager.GetString("Retry"));
        Assert.DoesNotContain(shell.Log.Lines, l => l.Text.Contains(nameof(NullReferenceException), StringComparison.Ordinal));
        Assert.Contains(shell.Log.Lines, l => l.Text.Contains("Member 'm_Strings' cannot hold " + kind, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_assignments_the_language_is_undetermined_and_every_lookup_gives_none()
    {
        // The tables are in the bundle and the device language has one, but nothing assigns them,
        // so neither may be picked up.
        using var shell = Shell(SystemLanguage.English, Array.Empty<(string, string)>(), Tables);
        var system = Run(shell);
        Assert.Equal(SystemLanguage.Unknown, system.activeLanguage);
        Assert.Null(LocalizationManager.GetString("Retry"));
        Assert.False(system.Contains("Retry"));
        Assert.Empty(shell.Log.Errors());
    }

    [Fact]
    public void A_repeated_key_or_language_warns_once_by_name_and_the_first_wins()
    {
        var twice = ("twice", Table("English", ("Retry", "first"), ("Retry", "second")));
        // English is assigned twice, first to the table with the repeated key and then to the
        // Chinese one. The text `first` therefore settles both rules: `second` would mean that the
        // later key won, and 重试 that the later assignment did.
        using var shell = Shell(SystemLanguage.English, new[] { ("English", "twice"), ("English", "zh") }, twice, Tables[0]);
        Run(shell);
        Assert.Equal("first", LocalizationManager.GetString("Retry"));
        Assert.Single(shell.Log.Lines, l => l == (LogType.Warning, "LocalizedStrings has already added Retry"));
        Assert.Single(shell.Log.Lines, l => l == (LogType.Warning, "Localization config has already added English"));
    }

    [Fact]
    public void Switching_the_language_reloads_once_raises_once_and_writing_the_same_language_does_nothing()
    {
        using var shell = Shell(SystemLanguage.ChineseSimplified, ZhEn, Tables);
        var system = Run(shell);
        s_Raised = 0;
        // Subscribed after Run, so the event from the first load is not counted and writing the
        // active language again must leave the count at 0.
        LocalizationManager.languageChanged += CountRaise;
        try
        {
            system.activeLanguage = SystemLanguage.ChineseSimplified;
            Assert.Equal(0, s_Raised);

            system.activeLanguage = SystemLanguage.English;
            Assert.Equal((1, "Retry now"), (s_Raised, LocalizationManager.GetString("Retry")));

            // A language without a table: the error reaches the writer and the old table is already gone.
            var ex = Assert.Throws<InvalidOperationException>(() => system.activeLanguage = SystemLanguage.French);
            Assert.Equal("Can not find language config of French", ex.Message);
            Assert.Null(LocalizationManager.GetString("Retry"));

            // The asset library's reload loads the active table again; French has none, so it fails the same way.
            system.activeLanguage = SystemLanguage.English;
            // Whatever the switch back to English raised is left out, so the 1 below belongs to
            // the reload alone.
            s_Raised = 0;
            AssetManager.RaiseAssetReloaded();
            Assert.Equal((1, "Retry now"), (s_Raised, LocalizationManager.GetString("Retry")));
        }
        finally
        {
            LocalizationManager.languageChanged -= CountRaise;
        }
    }

    [Fact]
    public void Destroying_the_system_clears_the_facade_and_leaves_the_reload_event()
    {
        using var shell = Shell(SystemLanguage.English, ZhEn, Tables);
        var system = Run(shell);
        s_Raised = 0;
        LocalizationManager.languageChanged += CountRaise;
        try
        {
            // DestroyImmediate finishes within the call, so the facade must already be clear on
            // the next line, with no frame in between.
            EngineObject.DestroyImmediate(system);
            Assert.Null(LocalizationManager.GetString("Retry"));
            // CountRaise is still subscribed, so a destroyed system that still listened for
            // reloads would raise the language event and show up in the count.
            AssetManager.RaiseAssetReloaded();
            Assert.Equal(0, s_Raised);
        }
        finally
        {
            LocalizationManager.languageChanged -= CountRaise;
        }
    }

    [Fact]
    public void Localized_components_show_keys_texts_and_formats_and_all_follow_a_language_change_at_once()
    {
        using var shell = Shell(SystemLanguage.ChineseSimplified, ZhEn, Tables);
        var system = Run(shell);
        // The text is looked up when the value is made and then kept: it still reads 重试 at the end
        // of the test, after the switch to English.
        var before = new Localize("Retry");
        Assert.Equal("重试", (string)before);

        var first = new SceneObject("first").AddComponent<RecordingLocalize>();
        // The component shows a text as soon as it is added, before the test gives it a key.
        // Neither table has an entry for Initializing.
        Assert.Equal("Initializing", first.Last);

        var second = new SceneObject("second").AddComponent<RecordingLocalize>();
        second.SetKey("VersionNum", "1.2.3.4");
        Assert.Equal("版本号：1.2.3.4", second.Last);
        Assert.Equal(2, LocalizeTracker.trackedCount);

        // Writing the same key clears the arguments without a refresh; the next refresh shows the raw text.
        second.key = "VersionNum";
        Assert.Equal("版本号：1.2.3.4", second.Last);
        // A key that the table lacks is shown as itself.
        first.key = "Missing";
        Assert.Equal("Missing", first.Last);

        // A disabled component stores its key and catches up when enabled again.
        var third = new SceneObject("third").AddComponent<RecordingLocalize>();
        // Disabled before it gets its key, so SetKey stores the key without passing on a text.
        third.enabled = false;
        third.SetKey("Retry", null);
        Assert.Equal("Initializing", third.Last);

        // One switch reaches both enabled components: the unknown key shows as itself again, and
        // the second shows the bare format because its arguments were cleared above. The disabled
        // third keeps its old text.
        system.activeLanguage = SystemLanguage.English;
        Assert.Equal(("Missing", "Version {0}", "Initializing"), (first.Last, second.Last, third.Last));
        third.enabled = true;
        Assert.Equal("Retry now", third.Last);
        Assert.Equal("重试", (string)before);

        // Enabling the third put it back among the tracked ones, so all three have to leave before
        // the count is 0. The tracker is static, and this also leaves it empty for other tests.
        foreach (var c in new[] { first, second, third })
        {
            c.enabled = false;
        }

        Assert.Equal(0, LocalizeTracker.trackedCount);
    }

    [Fact]
    public void A_value_made_before_any_table_loaded_keeps_showing_its_key()
    {
        // The manager is static and this test starts no host, so the system is cleared by hand and
        // one set elsewhere cannot answer the lookup.
        LocalizationManager.localizationSystem = null;
        var early = new Localize("Retry");
        Assert.Null(early.value);
        // The conversion to string falls back to the key when value is null, so a label has
        // something to show before a table exists.
        Assert.Equal("Retry", (string)early);
        // An empty or null key gives null and does not throw.
        Assert.Null(LocalizationManager.GetString(""));
        Assert.Null(LocalizationManager.GetString(null));
    }
}
