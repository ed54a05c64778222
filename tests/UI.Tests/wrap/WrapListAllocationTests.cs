/*
 * Measures what a virtualised list of 10000 script-made rows allocates while it scrolls. A Lua
 * chunk supplies the labels and a row factory, a template object carries the components a row
 * needs, and WrapBed puts the list under a scroll view. After a warm-up scroll, the thread's
 * allocated bytes are read around a longer scroll, and the end position, one label and the row
 * object count show that the list really moved and reused its rows.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Text;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class WrapListAllocationTests
{
    // The demo's row script: each row keeps its label and shows the label string the list hands it.
    private const string Source = @"
local Row = {}
Row.__index = Row
function Row:_InitEntity(entity) self.label = entity.transform:Find('Label').sceneObject:GetComponentAt(1) end
function Row:SetWrapData(value, index, extra) self.label.text = value end
function Row:OnWrapItemShow() end
function Row:OnWrapItemHide() end
local data = {}
for i = 1, 10000 do data[i] = 'Item ' .. i end
return data, function() return setmetatable({}, Row) end";

    [Fact]
    public void Scrolling_a_list_of_10000_script_rows_steadily_allocates_nothing_and_keeps_one_row_object_more_than_it_shows()
    {
        using var h = new UiHost();
        var results = ScriptTables.env.DoString(Encoding.UTF8.GetBytes(Source), "rows");
        using var data = (LuaTable)results[0]!;
        using var gen = (LuaFunctionRef)results[1]!;
        var template = new SceneObject("Row");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(300, 30);
        template.AddComponent<CanvasGroup>();
        template.AddComponent<Image>();
        template.AddComponent<LuaEntity>();
        template.AddComponent<LuaStringWrapItem>();
        var label = WrapBed.Element(template, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        label.Stretch();
        label.sceneObject.AddComponent<Text>().text = "Item";
        // Assigned inside the WrapBed callback, so it can be used only once the bed has been
        // constructed.
        LuaStringWrapDataContent? content = null;
        var bed = new WrapBed(h, obj =>
        {
            var g = obj.AddComponent<UIWrapVerticalLayoutGroup>();
            g.optimize = true;
            g.size = 30;
            g.spacing = 2;
            content = obj.AddComponent<LuaStringWrapDataContent>();
            return g;
        }, template: template);
        content!.uiWrapItem = template.GetComponent<LuaStringWrapItem>();
        // Every label becomes a managed string here, before the measured window, so scrolling only
        // hands out existing references. Lua counts from 1: strings[39] is "Item 40".
        var strings = Enumerable.Range(1, 10000).Select(i => (string)data.RawGet(i)!).ToArray();
        content.Init(strings, null, () => LuaDelegates.Invoke<LuaTable>(gen), null);
        h.Step(2);
        Assert.Equal(32f * 10000 - 2, bed.Content.rect.height);

        // Three units a frame by the wheel: a row enters every ten or eleven frames.
        void Scroll(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Set again each frame, since ManualPointer zeroes its wheel whenever it is
                // sampled.
                bed.Pointer.Pointer.Position = new Vector2(250, 250);
                bed.Pointer.Pointer.Wheel = new Vector2(0, -3);
                h.Step();
            }
        }

        // 120 frames move 360 units, more than the 300-unit view, so rows have already been
        // recycled before counting starts.
        Scroll(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Scroll(300);
        // Read before the assertions, whose own allocations would otherwise count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Both scrolls together: 420 frames x 3 units.
        Assert.Equal(1260f, bed.Content.anchoredPosition.Y);
        // Index 39 spans 39 x 32 = 1248 to 1278, so it straddles the view's top edge at 1260.
        Assert.Equal("Item 40", content.GetItemByIndex(39)!.sceneObject.transform.Find("Label")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(0, allocated);
        // A 300-unit view over a pitch of 32 meets at most 11 rows; one more object covers a row leaving as one enters.
        Assert.InRange(content.itemCount, 10, 12);
    }
}
