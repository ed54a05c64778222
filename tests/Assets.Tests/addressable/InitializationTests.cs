/*
 * Checks which content is in force after AddressableManager initialises: the packaged catalog or a
 * cached one. Content lays out both on disk, Initialize runs the manager to completion, and the
 * tests then read the version and ask for an asset known to only one catalog. The cached version
 * text is judged first, by an installed rule or else by the application version, and the cached
 * catalog matters only if that passes. The rule is a static delegate shared by the tests, so it is
 * reset around its use. One further test covers how paths of missing downloaded files are
 * redirected.
 */
using System.IO;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class InitializationTests
{
    /// <summary>A packaged catalog with "pack-a" and optionally a cached catalog with "cache-b", each with its version file.</summary>
    private static void Content(AssetHost host, string? cachedVersion, bool cachedCatalog)
    {
        var packaged = host.Catalog();
        host.AddBundle(packaged, host.RuntimePath, "pack", AssetHost.TextBundle("pack", ("A", "packaged")));
        host.WriteCatalog(packaged, host.RuntimePath, "1.0.0.0");
        // With no cached version the cache folder is not made at all, which is the state of a
        // first start.
        if (cachedVersion is null)
        {
            return;
        }

        Directory.CreateDirectory(host.CachePath);
        // The version file is written apart from the catalog, so that a test can have a version
        // without the catalog it promises.
        File.WriteAllText(Path.Combine(host.CachePath, "version.txt"), cachedVersion);
        if (cachedCatalog)
        {
            var cached = host.Catalog(cachedVersion);
            host.AddBundle(cached, host.CachePath, "cache", AssetHost.TextBundle("cache", ("B", "downloaded")));
            host.WriteCatalog(cached, host.CachePath);
        }
    }

    private static OperationHandle<string> Initialize(AssetHost host)
    {
        // The delegate is static and could still hold a rule from elsewhere; null selects the
        // check against the application version.
        AddressableManager.VersionValidateFunc = null;
        var handle = AddressableManager.InitializeAsync();
        host.StepUntil(() => handle.IsDone, 20);
        host.Step();
        return handle;
    }

    [Fact]
    public void Without_cached_content_the_packaged_version_is_in_force()
    {
        using var host = new AssetHost();
        Content(host, null, false);
        var handle = Initialize(host);
        Assert.Equal(OperationStatus.Succeeded, handle.Status);
        Assert.Equal("1.0.0.0", AddressableManager.Version);
        Assert.True(AddressableManager.HasAsset<TextAsset>("pack", "A"));
    }

    [Fact]
    public void A_cached_catalog_of_another_application_version_is_deleted_and_the_packaged_one_used()
    {
        using var host = new AssetHost("1.0.0");
        Content(host, "0.9.0.3", cachedCatalog: true);
        var handle = Initialize(host);
        Assert.Equal(OperationStatus.Succeeded, handle.Status);
        Assert.Equal("1.0.0.0", AddressableManager.Version);
        // An outdated cache is removed as a whole folder, not merely passed over.
        Assert.False(Directory.Exists(host.CachePath));
        Assert.True(AddressableManager.HasAsset<TextAsset>("pack", "A"));
        Assert.False(AddressableManager.HasAsset<TextAsset>("cache", "B"));
    }

    [Fact]
    public void A_valid_cached_version_replaces_the_packaged_catalog()
    {
        using var host = new AssetHost("1.0.0");
        Content(host, "1.0.0.7", cachedCatalog: true);
        var handle = Initialize(host);
        Assert.Equal(OperationStatus.Succeeded, handle.Status);
        Assert.Equal("1.0.0.7", AddressableManager.Version);
        // The cached catalog takes the place of the packaged one. They are not merged, so packaged
        // assets missing from it cannot be found.
        Assert.False(AddressableManager.HasAsset<TextAsset>("pack", "A"));
        Assert.Equal("downloaded", AddressableManager.LoadAsset<TextAsset>("cache", "B")!.text);
    }

    [Fact]
    public void A_second_initialisation_that_finishes_within_the_call_has_set_the_version_on_return()
    {
        using var host = new AssetHost("1.0.0");
        Content(host, "1.0.0.7", cachedCatalog: true);
        Initialize(host);
        Assert.Equal("1.0.0.7", AddressableManager.Version);

        Directory.Delete(host.CachePath, true);
        var again = AddressableManager.InitializeAsync();
        // No step is taken between the call and this check, so the version below must have been
        // set within the call.
        Assert.True(again.IsDone);
        Assert.Equal("1.0.0.0", AddressableManager.Version);
    }

    [Fact]
    public void A_valid_cached_version_without_its_catalog_fails_with_cache_data_missing()
    {
        using var host = new AssetHost("1.0.0");
        Content(host, "1.0.0.7", cachedCatalog: false);
        var handle = Initialize(host);
        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.Equal("Cache data missing", handle.OperationException!.Message);
        // The operation fails, yet the version reads as the packaged one and not as the cached
        // 1.0.0.7.
        Assert.Equal("1.0.0.0", AddressableManager.Version);
    }

    [Theory]
    [InlineData("1.4.2", null, "1.4.2.7", true)]
    [InlineData("1.4.2", null, "1.4.20.1", true)]
    [InlineData("1.4.2", null, "1.3.9.9", false)]
    [InlineData("1.4.2", "shell", "1.4.0.0", true)]
    [InlineData("1.4.2", "shell", "1.5.0.0", false)]
    public void Cached_versions_are_checked_by_the_installed_rule_or_the_application_version(string app, string? validator, string cached, bool valid)
    {
        using var host = new AssetHost(app);
        try
        {
            if (validator is not null)
            {
                // Must come after the host is made, because the rule reads the application version
                // once, when it is installed.
                AddressableVersionValidationStandIn.Install();
            }
            else
            {
                AddressableManager.VersionValidateFunc = null;
            }

            Assert.Equal(valid, AddressableManager.IsValidVersion(cached));
        }
        finally
        {
            // Runs even when the assertion fails, so the rule cannot carry over into the next
            // test.
            AddressableManager.VersionValidateFunc = null;
        }
    }

    [Fact]
    public void Initialising_twice_registers_one_content_version_provider()
    {
        using var host = new AssetHost();
        Content(host, null, false);
        Initialize(host);
        var second = AddressableManager.InitializeAsync();
        host.StepUntil(() => second.IsDone, 20);
        var count = 0;
        foreach (var p in AddressableService.ResourceManager.ResourceProviders)
        {
            // Counts by type among all registered providers; a second registration would make it
            // 2.
            count += p is ContentVersionProvider ? 1 : 0;
        }

        Assert.Equal(1, count);
    }

    [Fact]
    public void A_missing_downloaded_file_maps_to_the_packaged_platform_cache_copy()
    {
        using var host = new AssetHost();
        Content(host, null, false);
        Initialize(host);
        var rm = AddressableService.ResourceManager;
        var missing = Path.Combine(host.Settings.persistentDataPath, "aa", "Linux", "x.bundle");
        // The file does not exist under the persistent data path, so "aa/Linux/x.bundle" there
        // becomes "LinuxCache/x.bundle" under the runtime path.
        Assert.Equal(AddressableService.RuntimePath + "/LinuxCache/x.bundle", rm.TransformInternalId(new ResourceLocation("m", missing, "p", typeof(object))));

        Directory.CreateDirectory(Path.GetDirectoryName(missing)!);
        File.WriteAllText(missing, "present");
        // Once the file exists, the same path is returned unchanged.
        Assert.Equal(missing, rm.TransformInternalId(new ResourceLocation("m", missing, "p", typeof(object))));
        // A path outside the download folder is left alone, though no such file was made.
        Assert.Equal("/elsewhere/y.bundle", rm.TransformInternalId(new ResourceLocation("m", "/elsewhere/y.bundle", "p", typeof(object))));
    }
}

/// <summary>The shell's rule (first two parts of the application version as a prefix), installed without the shell.</summary>
internal static class AddressableVersionValidationStandIn
{
    public static void Install()
    {
        // "1.4.2" gives the prefix "1.4". The minimum guards a version with a single part: "1"
        // stays "1" where asking Join for two parts would throw. The prefix is captured here, so
        // later changes of the application version do not reach the rule.
        var parts = Application.version.Split('.');
        var shortVersion = string.Join(".", parts, 0, System.Math.Min(parts.Length, 2));
        AddressableManager.VersionValidateFunc = v => v.StartsWith(shortVersion, System.StringComparison.Ordinal);
    }
}
