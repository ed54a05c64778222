using System;
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>The saved preferences the scripts read, with a link planted in place of their file: nothing outside reaches the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlantedPreferencesInGameTests
{
    // The music volume the outside file holds, and the one the game starts with.
    private const double OutsideVolume = 0.25;
    private const double StartingVolume = 0.6;

    // The name planted as a link to an outside file of saved keys: the preferences, the temporary file a killed save leaves.
    [Theory]
    [InlineData("prefs.json")]
    [InlineData("the temporary")]
    public void A_link_in_place_of_the_preferences_gives_the_scripts_none_of_the_keys_it_points_to(string plantedAs)
    {
        var planted = plantedAs == "prefs.json" ? plantedAs : DataFiles.TemporaryName("prefs.json");
        var data = TestFolders.Fresh("planted-prefs");
        var outsideFolder = TestFolders.Fresh("planted-prefs-outside");
        var outside = Path.Combine(outsideFolder, planted);
        var keys = $"{{\"SettingCache\": {{\"string\": \"{{\\\"setting_basic_bg_music_on\\\": {OutsideVolume}}}\"}}}}";
        File.WriteAllText(outside, keys);
        var prefs = Path.Combine(data, "prefs.json");
        if (planted != "prefs.json")
        {
            // A save before the killed one: the planted temporary file is the newer.
            File.WriteAllText(prefs, "{}");
            File.SetLastWriteTimeUtc(prefs, DateTime.UtcNow.AddMinutes(-5));
        }

        Planting.Plant(PlantedFile.LinkToOutsideFile, data, Path.Combine(data, planted), outsideFolder, outside);

        using var game = new BootedGame("planted-prefs", folder: data);
        game.Loading.StepUntil(() => LuaManager.DoString("return QGAudioManager.Instance ~= nil", "audio ready")?[0] is true, 600, "the scripts to reach the audio manager");
        var volume = LuaManager.DoString("return QGAudioManager.Instance.BGMVolume", "planted preferences")?[0];

        Assert.Equal(StartingVolume, Convert.ToDouble(volume, System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.Equal(new[] { outside }, Directory.GetFiles(outsideFolder));
        Assert.Equal(keys, File.ReadAllText(outside));
    }
}
