/*
 * Tests a wrap list written in C#, with text rows, and the preparation of font glyphs for rows not
 * on screen. The labels draw the row's index and not its name, so a letter of a name can get into
 * the font just by being prepared. The test fills the list, checks the visible rows, then swaps in
 * names of unused letters and asks the font which of them it now knows.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class SampleWrapListTests
{
    [Fact]
    public void Items_show_their_index_and_the_template_prepares_the_glyphs_of_every_hidden_name()
    {
        using var h = new UiHost();
        var font = new Font();
        var template = WrapBed.Element(new SceneObject("Holder"), "Template", Vector2.Zero, new Vector2(300, 100), Vector2.Zero, Vector2.Zero);
        template.sceneObject.AddComponent<CanvasGroup>();
        template.sceneObject.AddComponent<LayoutElement>().preferredHeight = 100;
        var label = WrapBed.Element(template.sceneObject, "Label", Vector2.Zero, new Vector2(300, 100), Vector2.Zero, Vector2.Zero).sceneObject.AddComponent<Text>();
        label.font = font;
        // Glyphs are kept per size, so the query at the end has to ask for this same 20.
        label.fontSize = 20;
        template.sceneObject.AddComponent<MyWrapItemTest>().text = label;

        MyWrapContentTest? content = null;
        var bed = new WrapBed(h, obj =>
        {
            var g = obj.AddComponent<UIWrapVerticalLayoutGroup>();
            g.childForceExpandHeight = false;
            content = obj.AddComponent<MyWrapContentTest>();
            return g;
        }, template: template.sceneObject);
        // The template component is set before the data, as the rows are made from it.
        content!.uiWrapItem = bed.Template.GetComponent<MyWrapItemTest>();
        // Names of letters not otherwise drawn: AA for index 0, BB for 1, ...
        content.data = Enumerable.Range(0, 8).Select(i => new MyWrapTestData { name = new string((char)('A' + i), 2) }).ToArray();
        h.Step(3);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), content.GetItemByIndex(i)!.text!.text);
        }

        // An index with no row on screen gives null: three rows of 100 are shown, so 3 is the
        // first hidden one.
        Assert.Null(content.GetItemByIndex(3));

        // New names while indexes 0 to 2 show: the frames after prepare only the names of the hidden indexes.
        content.data = Enumerable.Range(0, 8).Select(i => new MyWrapTestData { name = new string((char)('a' + i), 2) }).ToArray();
        h.Step(2);
        Assert.Equal("2", content.GetItemByIndex(2)!.text!.text);
        for (var i = 0; i < 8; i++)
        {
            var prepared = font.GetCharacterInfo((char)('a' + i), out _, 20);
            // Reads as prepared == (i >= 3), because the comparison binds tighter than the
            // equality: 'a' to 'c' must be missing from the font, 'd' to 'h' present.
            Assert.True(prepared == i >= 3, $"glyph of the name of index {i} prepared: {prepared}");
        }
    }
}
