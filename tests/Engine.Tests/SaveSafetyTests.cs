/*
 * Checks what survives when preferences cannot be saved, a data folder is already claimed, or a
 * text field owns the keyboard. The save tests block or forbid writing, then compare the values in
 * memory with what is on disk. The lock test claims one folder twice and then again after release.
 * The keyboard test follows one input state across a frame boundary. In these tests the order of
 * calls carries the meaning, for example block, save, unblock, save again.
 */
using System.IO;
using QuelmireGames.Engine;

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
        // A folder standing at the file's own path makes the write fail without any change to
        // permissions.
        Directory.CreateDirectory(prefs.FilePath);
        prefs.SetInt("level", 3);

        prefs.Save();
        // A second failure with a newer value must not add a second notice, and 4 must replace 3
        // in memory.
        prefs.SetInt("level", 4);
        prefs.Save();

        var notice = Assert.Single(t.Host.Notices);
        Assert.StartsWith($"Your progress could not be saved: '{prefs.FilePath}' cannot be written", notice);
        Assert.Equal(4, prefs.GetInt("level"));
        Assert.False(File.Exists(prefs.FilePath + ".tmp"));

        Directory.Delete(prefs.FilePath);
        prefs.Save();
        Assert.Empty(t.Host.Notices);
        // A new host reads from disk, so the 4 it returns cannot come from the first store's
        // memory.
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
        // Shutdown runs before the checks so that a write made while closing would be caught too.
        t.Host.Shutdown();

        Assert.Equal("kept", prefs.GetString("name"));
        Assert.False(File.Exists(prefs.FilePath));
    }

    [Fact]
    public void Only_one_holder_of_a_data_folder_at_a_time_and_the_folder_is_free_again_after_it()
    {
        using var t = new TestHost();
        var folder = Path.Combine(t.Folder, "locked");
        // The end of this block releases the first hold, which lets the later claim succeed.
        using (var first = DataFolderLock.TryAcquire(folder, out var firstHeld))
        {
            Assert.NotNull(first);
            Assert.False(firstHeld);
            Assert.Null(DataFolderLock.TryAcquire(folder, out var secondHeld));
            Assert.True(secondHeld);
        }

        using var again = DataFolderLock.TryAcquire(folder, out var againHeld);
        Assert.NotNull(again);
        Assert.False(againHeld);
    }

    [Fact]
    public void Keys_belong_to_an_editing_text_field_for_the_frames_it_edits_and_the_frame_it_stops_in()
    {
        var input = new InputState();
        var field = new object();
        input.SetKey(KeyCode.B, held: true, down: true);
        input.SetKey(KeyCode.LeftShift, held: true, down: true);
        Assert.True(input.GetShortcutKeyDown(KeyCode.B));

        // With an owner set, shortcut queries hide B, while GetKeyDown and the Shift modifier
        // still answer.
        input.keyboardOwner = field;
        Assert.False(input.GetShortcutKeyDown(KeyCode.B));
        Assert.False(input.GetShortcutKey(KeyCode.B));
        Assert.True(input.GetKeyDown(KeyCode.B));
        Assert.True(input.GetShortcutKey(KeyCode.LeftShift));

        // Esc ends the editing: the rest of that frame still does not see it.
        input.SetKey(KeyCode.Escape, held: true, down: true);
        input.keyboardOwner = null;
        Assert.False(input.GetShortcutKeyDown(KeyCode.Escape));

        // Clearing the owner did not lift the block within the frame; ending the frame does.
        input.ClearKeyboardFrame();
        input.SetKey(KeyCode.Escape, held: true, down: true);
        Assert.True(input.GetShortcutKeyDown(KeyCode.Escape));
    }
}
