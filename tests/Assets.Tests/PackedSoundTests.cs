/*
 * Packs sounds into bundles and loads them back as AudioClip objects, checking names, channels,
 * sample rates and lengths, and the messages given for unreadable data. The first test goes the
 * whole way: it packs the demo content, initialises AddressableManager and loads by bundle and
 * asset name. The other two open a bundle straight from its path with AssetBundle, so their loads
 * do not go through AddressableManager. The host made at the start of a test supplies its folders
 * and its log.
 */
using System;
using System.IO;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Packer;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class PackedSoundTests
{
    [Theory]
    [InlineData("sounds/sfx", "sfx_click01", 0.05f)]
    [InlineData("sounds/sfx", "sfx_switch01", 0.07f)]
    [InlineData("sounds/sfx", "sfx_close", 0.09f)]
    [InlineData("sounds/sfx", "sfx_attack_infantry", 0.12f)]
    [InlineData("sounds/sfx", "sfx_die_archar", 0.3f)]
    [InlineData("sounds/sfx", "sfx_excitation", 0.14f)]
    [InlineData("sounds/sfx", "vo_captain_skill", 0.45f)]
    [InlineData("sounds/bgm", "bgm_login", 2f)]
    [InlineData("sounds/bgm", "bgm_battle", 1f)]
    public void The_demo_sounds_load_as_clips_from_their_bundles_in_folders(string bundle, string asset, float seconds)
    {
        using var host = new AssetHost();
        // This test puts no sound into the content folder, so the clips checked below are those
        // that packing makes.
        var content = Path.Combine(host.Folder, "demo");
        ContentPacker.Pack(content, host.RuntimePath, "1.0.0.0");
        Assert.True(File.Exists(Path.Combine(host.RuntimePath, bundle + ".bundle")));
        var init = AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);

        var clip = AddressableManager.LoadAsset<AudioClip>(bundle, asset);
        Assert.NotNull(clip);
        Assert.Equal(asset, clip.name);
        Assert.Equal((1, DemoSounds.Frequency), (clip.channels, clip.frequency));
        // Lengths are compared to three decimals, which absorbs the rounding to whole samples.
        Assert.Equal(seconds, clip.length, 3);
    }

    [Fact]
    public void A_shipped_sound_replaces_the_made_one_and_a_broken_one_fails_the_pack_naming_the_file()
    {
        using var host = new AssetHost();
        var content = Path.Combine(host.Folder, "demo");
        var sfx = Path.Combine(content, "sounds", "sfx");
        Directory.CreateDirectory(sfx);
        // 4410 samples over two channels are 2205 per channel, and 2205 / 44100 = 0.05 s. The made
        // sfx_close lasts 0.09 s, so the length shows which of the two was packed.
        File.WriteAllBytes(Path.Combine(sfx, "sfx_close.wav"), WavFormat.Encode(new float[4410], 2, 44100));
        ContentPacker.Pack(content, host.RuntimePath, "1.0.0.0");
        var bundle = AssetBundle.LoadFromFile(Path.Combine(host.RuntimePath, "sounds", "sfx.bundle"))!;
        var clip = bundle.LoadAsset<AudioClip>("sfx_close")!;
        Assert.Equal((2, 44100, 0.05f), (clip.channels, clip.frequency, clip.length));
        bundle.Unload(true);

        var broken = Path.Combine(sfx, "sfx_broken.wav");
        // 100 mono samples take 200 data bytes. Of the 60 bytes kept, 44 are header, which leaves
        // the 16 that the message reports.
        File.WriteAllBytes(broken, WavFormat.Encode(new float[100], 1, 22050).AsSpan(0, 60).ToArray());
        var ex = Assert.Throws<InvalidDataException>(() => ContentPacker.Pack(content, Path.Combine(host.Folder, "out2"), "1.0.0.0"));
        Assert.Equal($"Sound '{broken}' cannot be read: WAV data is truncated: the data chunk declares 200 bytes, 16 follow", ex.Message);
    }

    [Fact]
    public void A_bundled_sound_that_cannot_be_read_loads_as_nothing_with_the_reason_logged()
    {
        using var host = new AssetHost();
        var path = Path.Combine(host.Folder, "bad.bundle");
        // The bundle itself is well formed, so opening it succeeds and only reading the asset
        // fails.
        File.WriteAllBytes(path, BundleFormat.Write("bad", Array.Empty<string>(),
            new[] { new BundleEntry("noise", BundleAssetKind.Audio, string.Empty, "RIFF...."u8.ToArray()) }));
        var bundle = AssetBundle.LoadFromFile(path)!;
        Assert.Null(bundle.LoadAsset<AudioClip>("noise"));
        Assert.True(host.Log.Has(LogType.Error, "Asset 'noise' of bundle 'bad' could not be read: sound data is neither WAV nor Ogg Vorbis"));
        bundle.Unload(true);
    }
}
