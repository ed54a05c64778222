/*
 * Checks that the three localizing components, for plain, mesh and world text, write to the text
 * element on their own object. A small in-memory table stands in as the static localization
 * system; keys are then set, the table's text is changed, and a language change is announced. The
 * system must be set before the components are added, because a label gets its text at once, and
 * it is cleared at the end for later tests.
 */
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Localization;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class LocalizeTextTests
{
    private sealed class Table : ILocalizationSystem
    {
        public string Retry = "重试";

        /// <summary>
        /// Knows one key and returns null for others, which drives the fallback of showing the key
        /// itself.
        /// </summary>
        public string? GetString(string key) => key == "Retry" ? Retry : null;

        public void Dispose()
        {
        }
    }

    [Fact]
    public void Localized_labels_find_their_text_element_show_keys_without_a_text_and_follow_a_language_change()
    {
        using var h = new UiHost();
        var table = new Table();
        LocalizationManager.localizationSystem = table;
        try
        {
            var plain = new SceneObject("plain");
            plain.AddComponent<RectTransform>();
            var label = plain.AddComponent<Text>();
            var localized = plain.AddComponent<LocalizeText>();
            // No key was set and no frame has run, yet the label already has a text, one the table
            // does not hold.
            Assert.Equal("Initializing", label.text);

            var mesh = new SceneObject("mesh");
            mesh.AddComponent<RectTransform>();
            var meshLabel = mesh.AddComponent<TextMeshText>();
            var meshLocalized = mesh.AddComponent<LocalizeRuneformUGUI>();
            var world = new SceneObject("world");
            var worldLabel = world.AddComponent<TextMeshWorldText>();
            var worldLocalized = world.AddComponent<LocalizeRuneform>();
            // Assigning a key refreshes the label immediately; no frame step is needed before the
            // assertion.
            meshLocalized.key = "Retry";
            localized.key = "Retry";
            worldLocalized.key = "Retry";
            Assert.Equal(("重试", "重试", "重试"), (label.text, meshLabel.text, worldLabel.text));

            table.Retry = "Retry";
            // Changing the table's field notifies nobody, so this call is what makes the labels
            // read it again.
            LocalizationManager.OnLanguageChangeCompleted();
            Assert.Equal(("Retry", "Retry", "Retry"), (label.text, meshLabel.text, worldLabel.text));
            Assert.Equal("Retry", (string)LocalizationStrings.Retry);
            // The table returns null for this key, so the conversion to string yields the key.
            Assert.Equal("VersionCheckUpdate", (string)LocalizationStrings.VersionCheckUpdate);

            localized.enabled = false;
            meshLocalized.enabled = false;
            worldLocalized.enabled = false;
        }
        finally
        {
            LocalizationManager.localizationSystem = null;
        }
    }
}
