/*
 * Exercises what happens to player data and key presses when someone else has the claim on them.
 * The preference tests put an obstacle on disk (a folder in place of the file, another copy's
 * half-finished save) or mark the store read-only, then check memory, notices and the folder
 * itself. A new EngineHost over the same settings serves as the proof of what reached the disk,
 * since it shares no memory with the first. The last two tests cover the exclusive hold on a data
 * folder and the keyboard claim of a text field.
 */
using System.IO;

namespace QuelmireGames.Engine.Tests;

/// <summary>Saves that cannot happen are told to the player and lose nothing held in memory.</summary>
[Collection(EngineCollection.Name)]
public sealed class SaveSafetyTests
{
    [Fact]
    public void A_save_that_cannot_be_written_shows_one_notice_keeps_the_values_and_succeeds_once_the_file_can_be_written()
    {
        using var t = new TestHost();
        var prefs = t.Host.Preferences;
        // A folder at the file's own path makes the write fail, whatever rights the test runs
        // with.
        Directory.CreateDirectory(prefs.FilePath);
        prefs.SetInt("level", 3);

        prefs.Save();
        prefs.SetInt("level", 4);
        prefs.Save();

        // Two saves failed, yet one notice stands: a repeated failure must not stack messages.
        var notice = Assert.Single(t.Host.Notices);
        Assert.StartsWith($"Your progress could not be saved: '{prefs.FilePath}' cannot be written", notice);
        Assert.Equal(4, prefs.GetInt("level"));
        Assert.False(File.Exists(DataFiles.TemporaryPath(prefs.FilePath)));

        Directory.Delete(prefs.FilePath);
        prefs.Save();
        Assert.Empty(t.Host.Notices);
        using var reread = new EngineHost(t.Host.Settings, new ManualClock());
        Assert.Equal(4, reread.Preferences.GetInt("level"));
    }

    [Fact]
    public void Read_only_preferences_keep_changes_in_memory_and_write_nothing()
    {
        using var t = new TestHost();
        var prefs = t.Host.Preferences;
        prefs.MakeReadOnly("another copy of the game uses the data folder");
        prefs.SetString("name", "kept");
        prefs.Save();
        // Shutdown is called as well as Save, so neither of them may create the file.
        t.Host.Shutdown();

        Assert.Equal("kept", prefs.GetString("name"));
        Assert.False(File.Exists(prefs.FilePath));
    }

    [Fact]
    public void A_read_only_store_leaves_another_copys_files_as_they_are()
    {
        using var t = new TestHost();
        var folder = t.Host.Settings.persistentDataPath;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        // The other copy is mid-save: its temporary file is not this copy's to finish or remove.
        File.WriteAllText(path, "{ not json");
        // This text is valid and holds a=2, so a store that finished the other copy's save would
        // show key "a" below.
        File.WriteAllText(DataFiles.TemporaryPath(path), "{\"a\": {\"int\": 2}}");
        using var second = new EngineHost(t.Host.Settings, new ManualClock());
        // Read-only is set before the first lookup, because reading "{ not json" in a writable
        // store moves the file aside.
        second.Preferences.MakeReadOnly("another copy of the game uses the data folder");

        Assert.False(second.Preferences.HasKey("a"));
        Assert.Equal("{ not json", File.ReadAllText(path));
        Assert.True(File.Exists(DataFiles.TemporaryPath(path)));
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.bad-*"));
        Assert.Empty(second.Notices);
    }

    [Fact]
    public void Only_one_holder_of_a_data_folder_at_a_time_and_the_folder_is_free_again_after_it()
    {
        using var t = new TestHost();
        var folder = Path.Combine(t.Folder, "locked");
        using (var first = DataFolderLock.TryAcquire(folder, out var firstHeld))
        {
            Assert.NotNull(first);
            Assert.False(firstHeld);
            // The refusal returns null and sets the held flag, which tells it apart from the
            // unusable folder further down.
            Assert.Null(DataFolderLock.TryAcquire(folder, out var secondHeld));
            Assert.True(secondHeld);
        }

        using var again = DataFolderLock.TryAcquire(folder, out var againHeld);
        Assert.NotNull(again);
        Assert.False(againHeld);

        // A folder that cannot be made says why, and is not mistaken for one another copy holds.
        var blocked = Path.Combine(t.Folder, "a-file");
        File.WriteAllText(blocked, "in the way");
        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(blocked, "data"), out var blockedHeld, out var unusable));
        Assert.False(blockedHeld);
        Assert.NotNull(unusable);
    }

    [Fact]
    public void Keys_belong_to_an_editing_text_field_for_the_frames_it_edits_and_the_frame_it_stops_in()
    {
        var input = new InputState();
        var field = new object();
        input.SetKey(KeyCode.B, held: true, down: true);
        input.SetKey(KeyCode.LeftShift, held: true, down: true);
        Assert.True(input.GetShortcutKeyDown(KeyCode.B));

        input.keyboardOwner = field;
        Assert.False(input.GetShortcutKeyDown(KeyCode.B));
        Assert.False(input.GetShortcutKey(KeyCode.B));
        Assert.True(input.GetKeyDown(KeyCode.B));
        // Shift still answers while the field owns the keyboard, unlike B, so modifiers can be
        // combined with other input.
        Assert.True(input.GetShortcutKey(KeyCode.LeftShift));

        // Esc ends the editing: the rest of that frame still does not see it.
        input.SetKey(KeyCode.Escape, held: true, down: true);
        input.keyboardOwner = null;
        Assert.False(input.GetShortcutKeyDown(KeyCode.Escape));

        // Ending the frame is what releases the claim: clearing the owner alone left Escape hidden
        // above.
        input.ClearKeyboardFrame();
        input.SetKey(KeyCode.Escape, held: true, down: true);
        Assert.True(input.GetShortcutKeyDown(KeyCode.Escape));
    }
}
