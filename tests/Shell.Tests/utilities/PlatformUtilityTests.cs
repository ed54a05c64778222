/*
 * Covers the small platform helpers: version and platform names, paths, packaged files,
 * permissions, profiler scopes, object storage and the device identifier. The pure text helpers
 * are called directly, while tests that need folders, device settings or frames create a ShellHost
 * and, where the helper reads the running engine, boot it first. Requests and profiler totals are
 * kept in static state, so those tests clear it or measure a baseline before acting.
 */
using System;
using System.IO;
using System.Text;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class PlatformUtilityTests
{
    [Theory]
    [InlineData("1.2.3.4", true, "1.2.3")]
    [InlineData("1.2.3", false, "")]
    [InlineData("1.2.3.4.5", true, "1.2.3.4")]
    [InlineData("x1.2.3.4y", true, "x1.2.3")]
    [InlineData("10.20.30.40", true, "10.20.30")]
    [InlineData("", false, "")]
    public void Versions(string version, bool valid, string appVersion)
    {
        Assert.Equal(valid, VersionUtility.IsValid(version));
        Assert.Equal(appVersion, VersionUtility.GetAppVersion(version));
    }

    [Fact]
    public void An_absent_version_fails_with_an_argument_error() =>
        Assert.Throws<ArgumentNullException>(() => VersionUtility.GetAppVersion(null!));

    /// <summary>
    /// Only player platforms have a name. The editor values fall to "Unknown" even where the player
    /// for the same system is named.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.OSXPlayer, "OSX")]
    [InlineData(RuntimePlatform.WindowsPlayer, "Windows")]
    [InlineData(RuntimePlatform.IPhonePlayer, "iOS")]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(RuntimePlatform.LinuxPlayer, "Linux")]
    [InlineData(RuntimePlatform.LinuxEditor, "Unknown")]
    [InlineData(RuntimePlatform.WindowsEditor, "Unknown")]
    [InlineData(RuntimePlatform.OSXEditor, "Unknown")]
    public void Platform_names(RuntimePlatform platform, string name) => Assert.Equal(name, PlatformUtility.GetPlatformName(platform));

    /// <summary>
    /// Backslashes count as slashes and case is ignored, so the first row compares "a/b/c" with
    /// "b/c". The parent may occur anywhere in the path, not just at its start; "a/bc" fails
    /// because the slash stands elsewhere.
    /// </summary>
    [Theory]
    [InlineData(@"a\b\c", "B/C", true)]
    [InlineData("a/bc", "b/c", false)]
    [InlineData("/data/Log/x.log", "/data/log", true)]
    [InlineData("/data/../etc", "/data", true)] // a text test: it says nothing about where a path leads
    public void IsChildOf_is_a_text_test(string path, string parent, bool expected) =>
        Assert.Equal(expected, PathUtility.IsChildOf(path, parent));

    [Fact]
    public void Persistent_paths_join_under_the_data_folder_and_a_rooted_part_stands_as_it_is()
    {
        using var shell = new ShellHost();
        shell.Boot();
        var data = shell.Settings.persistentDataPath;
        Assert.Equal(Path.Combine(data, "Log"), PathUtility.GetPersistentDataPath("Log"));
        Assert.Equal(Path.Combine(data, "a", "b", "c", "d"), PathUtility.GetPersistentDataPath("a", "b", "c", "d"));
        // The array overload must join its parts just as the separate arguments do.
        Assert.Equal(Path.Combine(data, "a", "b"), PathUtility.GetPersistentDataPath(new[] { "a", "b" }));
        // Path.Combine drops everything before a rooted part, so the data folder does not appear
        // in the result.
        Assert.Equal("/elsewhere/x", PathUtility.GetPersistentDataPath("/elsewhere/x"));
    }

    [Fact]
    public void Packaged_files_are_read_from_the_streaming_assets_folder_and_names_cannot_leave_it()
    {
        using var shell = new ShellHost();
        var streaming = Path.Combine(shell.Folder, "content", "streaming-assets");
        Directory.CreateDirectory(streaming);
        File.WriteAllText(Path.Combine(streaming, "catalog.json"), "{}");
        // This file really exists one level above the streaming folder. Without it, the null
        // results below would prove only that nothing was there to read.
        File.WriteAllText(Path.Combine(shell.Folder, "content", "secret.txt"), "no");
        shell.Boot();

        Assert.Equal("{}", Encoding.ASCII.GetString(NativeUtility.LoadAllBytes("catalog.json")!));
        Assert.Null(NativeUtility.LoadAllBytes("missing.json"));
        Assert.Null(NativeUtility.LoadAllBytes("../secret.txt"));
        // An absolute path is the second way out of the folder, beside "..", and gives the same
        // null as an absent file.
        Assert.Null(NativeUtility.LoadAllBytes(Path.Combine(shell.Folder, "content", "secret.txt")));
    }

    /// <summary>
    /// Values outside the two named kinds translate to an empty string and do not throw.
    /// </summary>
    [Theory]
    [InlineData(UserAuthorization.WebCam, "android.permission.CAMERA")]
    [InlineData(UserAuthorization.Microphone, "android.permission.RECORD_AUDIO")]
    [InlineData((UserAuthorization)0, "")]
    [InlineData((UserAuthorization)3, "")]
    public void Permission_names(UserAuthorization kind, string name) => Assert.Equal(name, Permission.Translate(kind));

    [Fact]
    public void A_permission_request_asks_once_and_answers_one_frame_later()
    {
        using var shell = new ShellHost();
        shell.Settings.device = new DeviceInfo { grantPermissionsOnRequest = true };
        // Grants already in the device's list are cleared; otherwise the first check could find
        // the microphone allowed before it was requested.
        shell.Settings.device.grantedPermissions.Clear();
        shell.Boot();
        // The request list is static, so entries from earlier tests would break the exact
        // comparison below.
        AndroidPermissions.ClearRequests();
        Assert.False(Permission.HasUserAuthorizedPermission(UserAuthorization.Microphone));

        bool? answer = null;
        Permission.RequestUserPermission(UserAuthorization.Microphone, granted => answer = granted);
        // An unknown kind is still recorded, as an empty name, and a null callback is accepted.
        Permission.RequestUserPermission((UserAuthorization)9, null);
        Assert.Equal(new[] { "android.permission.RECORD_AUDIO", string.Empty }, AndroidPermissions.requests);
        // The answer must not arrive within the request call itself, so callers cannot rely on it
        // until later frames have run.
        Assert.Null(answer);

        shell.Step(2);
        Assert.True(answer);
        // The device grants what is requested, yet the unknown kind stays unauthorized after its
        // request.
        Assert.False(Permission.HasUserAuthorizedPermission((UserAuthorization)9));
    }

    [Fact]
    public void A_profiler_scope_disposed_twice_ends_its_sample_once()
    {
        // Totals are kept per sample name for the life of the process, so the count is compared
        // with this baseline and not with 1.
        var before = Profiler.GetTotals("PlatformUtilityTests.Scope").count;
        var scope = new ProfilerScope("PlatformUtilityTests.Scope");
        Assert.True(scope.isValid);
        scope.Dispose();
        scope.Dispose();
        Assert.False(scope.isValid);
        Assert.Equal(before + 1, Profiler.GetTotals("PlatformUtilityTests.Scope").count);
        // Zero open samples shows that the second Dispose did not unbalance the count.
        Assert.Equal(0, Profiler.openSampleCount);
    }

    [Fact]
    public void Serialized_objects_are_stored_as_json_and_read_back()
    {
        using var shell = new ShellHost();
        var path = Path.Combine(shell.Folder, "data", "saved.bin");
        // The QuelmireGames name is written out because a second SerializeUtility exists in the
        // QuelmireGame namespace, tested further down.
        QuelmireGames.SerializeUtility.NativeBinarySerialize(new Saved { name = "castle", level = 3, tags = { "a", "b" } }, path);

        Assert.StartsWith("{", File.ReadAllText(path), StringComparison.Ordinal);
        var back = QuelmireGames.SerializeUtility.NativeBinaryDeserialize<Saved>(path)!;
        Assert.Equal(("castle", 3, "a,b"), (back.name, back.level, string.Join(",", back.tags)));
        Assert.Equal(3, QuelmireGames.SerializeUtility.NativeBinaryDeserialize<Saved>(File.ReadAllBytes(path))!.level);
        // The JSON text "null" is valid input and gives a null object, whereas cut-off JSON
        // throws.
        Assert.Null(QuelmireGames.SerializeUtility.NativeBinaryDeserialize<Saved>(Encoding.UTF8.GetBytes("null")));
        // ThrowsAny also accepts exceptions derived from JsonException, which Throws would reject.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => QuelmireGames.SerializeUtility.NativeBinaryDeserialize<Saved>(Encoding.UTF8.GetBytes("[1, 2")));
    }

    [Fact]
    public void The_asset_layer_writer_stores_file_lists_in_their_own_format_and_the_reader_takes_them_back()
    {
        using var shell = new ShellHost();
        var path = Path.Combine(shell.Folder, "data", "ResList.flist");
        var list = new QuelmireGame.Core.AssetFileList { version = "1.0.0.2" };
        list.files["ui/main"] = new QuelmireGame.Core.AssetFileInfo { filePath = "ui/main", fileHash = "ab", fileSize = 12 };
        // The object's type decides the format: an AssetFileList is written as a file list, and
        // Saved below goes through the same method but comes out as JSON.
        global::QuelmireGame.SerializeUtility.NativeBinarySerializeToFile(list, path);
        var back = global::QuelmireGame.SerializeUtility.NativeBinaryDeserializeFromFile<QuelmireGame.Core.AssetFileList>(path)!;
        Assert.Equal(("1.0.0.2", 12L), (back.version, back.files["ui/main"].fileSize));

        // Any other object is stored as JSON, never as a type-naming object graph.
        var saved = Path.Combine(shell.Folder, "data", "saved.bin");
        global::QuelmireGame.SerializeUtility.NativeBinarySerializeToFile(new Saved { name = "keep", level = 2 }, saved);
        Assert.StartsWith("{", File.ReadAllText(saved), StringComparison.Ordinal);
        Assert.Equal(2, global::QuelmireGame.SerializeUtility.NativeBinaryDeserializeFromFile<Saved>(saved)!.level);

        // Three bytes overwrite the good list, and the reader must throw for them instead of
        // returning an empty or partial list.
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Throws<InvalidDataException>(() => global::QuelmireGame.SerializeUtility.NativeBinaryDeserializeFromFile<QuelmireGame.Core.AssetFileList>(path));
    }

    [Fact]
    public void The_device_identifier_is_stable_hex_and_not_the_machine_id_itself()
    {
        // The identifier depends on both inputs: the same pair repeats the same value, and another
        // application name on the same machine gives a different one.
        var id = DeviceInfo.DeriveIdentifier("3d1219c7aa", "com.quelmire.game");
        Assert.Equal(id, DeviceInfo.DeriveIdentifier("3d1219c7aa", "com.quelmire.game"));
        Assert.NotEqual(id, DeviceInfo.DeriveIdentifier("3d1219c7aa", "com.other.app"));
        // Forty lower-case hex digits are 20 bytes; the pattern is anchored at both ends, so
        // nothing may surround them.
        Assert.Matches("^[0-9a-f]{40}$", id);
        Assert.DoesNotContain("3d1219c7aa", id, StringComparison.Ordinal);

        using var shell = new ShellHost();
        // An identifier set on the device is returned as it stands, without being derived or
        // forced into the hex form.
        shell.Settings.device = new DeviceInfo { deviceUniqueIdentifier = "set-by-launcher" };
        shell.Boot();
        Assert.Equal("set-by-launcher", SystemIdentifier.deviceUniqueIdentifier);
    }

    /// <summary>
    /// The data are public fields, which System.Text.Json skips by default, so the round trips pass
    /// only while the serializer includes fields.
    /// </summary>
    public sealed class Saved
    {
        public string name = string.Empty;
        public int level;
        /// <summary>
        /// The list must start out non-null: the initializer tags = { "a", "b" } adds to the
        /// existing list and does not create one.
        /// </summary>
        public System.Collections.Generic.List<string> tags = new();
    }
}
