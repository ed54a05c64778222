/*
 * Drives asynchronous load operations by hand, alone, in nested groups and interrupted. Units
 * writes one marked bundle to disk and wraps it in a bundle object; operations on it go into an
 * AssetLoadOperationPool. Execute advances the pool and host.Step moves the engine a frame, so an
 * asset load takes an Execute, a Step and another Execute before its callback runs.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class LoadOperationTests
{
    private static AssetBundleSyncObject Units(AssetHost host)
    {
        var folder = Path.Combine(host.Settings.effectiveStreamingAssetsPath, "Linux");
        Directory.CreateDirectory(folder);
        var data = BundleFormat.Write("units", Array.Empty<string>(), new[] { new BundleEntry("Motto", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("hold the line")) });
        // The file is the 13-byte marker followed by the bundle data, the layout the loader
        // insists on, and the listed size counts both.
        var bytes = new byte[13 + data.Length];
        AssetBundleObject.abEncryptFlag.CopyTo(bytes, 0);
        data.CopyTo(bytes, 13);
        File.WriteAllBytes(Path.Combine(folder, "units.png"), bytes);
        var list = new AssetFileList { version = "1.0.0.0" };
        list.files["units"] = new AssetFileInfo { fileSize = bytes.Length };
        return new AssetBundleSyncObject("units", new AssetBundleFiles(folder, Path.Combine(folder, "none"), list));
    }

    [Fact]
    public void An_asset_operation_loads_over_frames_calls_back_once_and_goes_back_to_its_queue_first()
    {
        using var host = new AssetHost();
        var bundle = Units(host);
        var pool = new AssetLoadOperationPool();
        var results = new List<LoadedAsset>();
        var op = AssetBundleLoadAssetOperation.GetOperation(bundle, "Motto", typeof(TextAsset), results.Add);
        // The operation holds the bundle from the moment it is made, before the pool runs it, so
        // the bundle cannot be unloaded under it.
        Assert.True(bundle.isInUsed);
        pool.AddOperation(op);
        pool.Execute();
        Assert.Empty(results);
        Assert.InRange(op.progress, 0.5f, 0.99f);
        host.Step();
        // The number of pooled operations is static and may include those of earlier tests, so
        // only the change by one is checked.
        var queued = AssetBundleLoadAssetOperation.pooledCount;
        pool.Execute();
        var result = Assert.Single(results);
        Assert.Equal("hold the line", Assert.IsType<TextAsset>(result.asset).text);
        Assert.Equal(("units", "Motto"), (result.bundleName, result.assetName));
        Assert.Equal(queued + 1, AssetBundleLoadAssetOperation.pooledCount);
        Assert.False(bundle.isInUsed);
        Assert.Equal(0, pool.runningCount);
        // The finished operation is handed out again for the next request, so a caller must not
        // keep using it after its callback.
        Assert.Same(op, AssetBundleLoadAssetOperation.GetOperation(bundle, "Motto", typeof(TextAsset), null));
    }

    [Fact]
    public void Groups_call_back_when_all_their_operations_are_done_inner_before_outer()
    {
        using var host = new AssetHost();
        var bundle = Units(host);
        var pool = new AssetLoadOperationPool();
        var calls = new List<string>();
        // A group without operations still calls back, but at the next Execute and not when it is
        // disposed.
        using (AssetBundleLoadOperationGroup.GetOperation(pool, () => calls.Add("empty")))
        {
        }

        pool.Execute();
        Assert.Equal(new[] { "empty" }, calls);

        // Operations added while a group is open belong to the innermost open one, so inner must
        // be disposed before outer. The pool itself then counts only the outer group.
        var outer = AssetBundleLoadOperationGroup.GetOperation(pool, () => calls.Add("outer"));
        pool.AddOperation(AssetBundleLoadAssetOperation.GetOperation(bundle, "Motto", typeof(TextAsset), _ => calls.Add("motto")));
        var inner = AssetBundleLoadOperationGroup.GetOperation(pool, () => calls.Add("inner"));
        pool.AddOperation(AssetBundleLoadBundleOperation.GetOperation(bundle, _ => calls.Add("bundle")));
        inner.Dispose();
        outer.Dispose();
        Assert.Equal(1, pool.runningCount);
        pool.Execute();
        host.Step();
        pool.Execute();
        // Motto was added first but needs a frame to load, so the bundle and its inner group
        // finish before it. The outer group waits for both.
        Assert.Equal(new[] { "empty", "bundle", "inner", "motto", "outer" }, calls);
        Assert.False(bundle.isInUsed);
    }

    [Fact]
    public void Interrupting_the_pool_calls_nothing_back_and_gives_the_bundles_back()
    {
        using var host = new AssetHost();
        var bundle = Units(host);
        var pool = new AssetLoadOperationPool();
        var calls = 0;
        using (AssetBundleLoadOperationGroup.GetOperation(pool, () => calls++))
        {
            pool.AddOperation(AssetBundleLoadAssetOperation.GetOperation(bundle, "Motto", typeof(TextAsset), _ => calls++));
        }

        // The load is already under way when the pool is interrupted. The later Step and Execute
        // give it the chance to finish, which shows that neither the operation nor its group calls
        // back late.
        pool.Execute();
        pool.Interrupt();
        host.Step();
        pool.Execute();
        Assert.Equal(0, calls);
        Assert.False(bundle.isInUsed);
        Assert.Equal(0, pool.runningCount);
    }
}
