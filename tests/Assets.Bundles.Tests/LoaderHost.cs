using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames.Assets.Tests;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core.Tests;

/// <summary>
/// A headless host with a built-in bundle folder of the older loader (each file behind the 13-byte marker,
/// the platform's manifest bundle, the file list) and the loader running over it.
/// </summary>
public sealed class LoaderHost : IDisposable
{
    private readonly Dictionary<string, IReadOnlyList<string>> m_Manifest = new(StringComparer.Ordinal);
    private readonly AssetFileList m_List = new() { version = "1.0.0.0" };

    public LoaderHost() => Assets = new AssetHost();

    public AssetHost Assets { get; }

    public CapturingLog Log => Assets.Log;

    public AssetLoader? Loader { get; private set; }

    public string BuildinFolder => Path.Combine(Assets.Settings.effectiveStreamingAssetsPath, "Linux");

    public static byte[] Texts(string bundle, params (string Asset, string Text)[] assets) => AssetHost.TextBundle(bundle, assets);

    public static byte[] Prefixed(byte[] data, byte[]? prefix = null)
    {
        prefix ??= AssetBundleObject.abEncryptFlag;
        var all = new byte[prefix.Length + data.Length];
        prefix.CopyTo(all, 0);
        data.CopyTo(all, prefix.Length);
        return all;
    }

    /// <summary>Adds a bundle file (the bytes as given: prefix them) to the folder, the manifest and the file list.</summary>
    public LoaderHost Bundle(string name, byte[] fileBytes, params string[] dependencies)
    {
        var path = Path.Combine(BuildinFolder, name + AssetManager.kAbExtensions);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, fileBytes);
        m_Manifest[name] = dependencies;
        m_List.files[name] = new AssetFileInfo { filePath = "Linux/" + name + ".png", fileSize = fileBytes.Length };
        return this;
    }

    /// <summary>A bundle only in the manifest, with no file and no file-list entry.</summary>
    public LoaderHost Unlisted(string name, params string[] dependencies)
    {
        m_Manifest[name] = dependencies;
        return this;
    }

    public LoaderHost Version(string version)
    {
        m_List.version = version;
        return this;
    }

    /// <summary>Writes the manifest bundle and the file list; <paramref name="manifestPayload"/> replaces the manifest's JSON.</summary>
    public void Write(byte[]? manifestPayload = null)
    {
        Directory.CreateDirectory(BuildinFolder);
        var payload = manifestPayload ?? AssetBundleManifest.Payload(m_Manifest);
        var manifest = BundleFormat.Write("Linux", Array.Empty<string>(),
            new[] { new BundleEntry(AssetBundleManifest.AssetName, BundleAssetKind.Manifest, string.Empty, payload) });
        File.WriteAllBytes(Path.Combine(BuildinFolder, "Linux.png"), Prefixed(manifest));
        m_List.WriteFile(Path.Combine(Assets.Settings.effectiveStreamingAssetsPath, AssetFileList.kFileListName));
    }

    /// <summary>Writes the folder and starts a loader through its start-up asset, as the shell does.</summary>
    public AssetLoader Start(bool write = true)
    {
        if (write)
        {
            Write();
        }

        var asset = QuelmireGames.Engine.AssetObject.CreateInstance<AssetLoaderAsset>();
        Loader = (AssetLoader)asset.CreateSystem(null!)!;
        Loader.OnStart();
        return Loader;
    }

    /// <summary>One frame: the engine's requests, then the loader's frame step.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Assets.Step();
            Loader?.OnUpdate();
        }
    }

    public void Dispose()
    {
        if (Loader is not null)
        {
            Loader.InterruptRunningOperations();
            EngineObject.DestroyImmediate(Loader);
        }

        AssetManager.assetLoader = null;
        Assets.Dispose();
    }

    public static string Text(EngineObject? asset) => asset is TextAsset t ? t.text : "(none)";

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
