/*
 * Tests the wrap list whose rows are driven by Lua tables: which script methods are called, in
 * what order, and with which value, index and extra table. A Lua chunk returns a log, an item
 * generator and the list's meta table; RowsOf100 builds a list on them, and the tests read the log
 * or the host's log after stepping frames. Few item tables serve many rows, so a table's id and
 * the row index it shows differ once the list has scrolled.
 */
using System.Linq;
using System.Text;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class LuaWrapListTests
{
    // Item tables numbered as the generator makes them; every call goes to one log as "what id [args]".
    private const string Source = @"
local log = {}
local made = 0
local Item = {}
Item.__index = Item
function Item:OnWrapItemShow() log[#log + 1] = 'show ' .. self.id end
function Item:OnWrapItemHide() log[#log + 1] = 'hide ' .. self.id end
function Item:SetWrapData(value, index, extra) log[#log + 1] = 'set ' .. self.id .. ' ' .. value .. ' ' .. index .. ' ' .. extra.tag end
function Item:_InitEntity(entity) log[#log + 1] = 'init ' .. self.id end
local function gen() made = made + 1 return setmetatable({ id = made }, Item) end
local meta = { GetPreferredHeight = function(value, template) return 100 end }
return log, gen, meta, { tag = 'x' }";

    [Fact]
    public void Scrolling_one_row_hides_the_row_of_index_0_and_gives_the_same_table_index_3_with_the_extra_table()
    {
        using var h = new UiHost();
        // The chunk's return values come back in the order of its return statement: log,
        // generator, meta, extra. The wrappers hold references into the Lua state, so the test
        // disposes of them.
        var results = ScriptTables.env.DoString(Encoding.UTF8.GetBytes(Source), "wrap test");
        using var log = (LuaTable)results[0]!;
        using var genFn = (LuaFunctionRef)results[1]!;
        using var meta = (LuaTable)results[2]!;
        using var extra = (LuaTable)results[3]!;
        var (bed, content) = RowsOf100(h, meta, genFn, extra);
        h.Step(2);

        string[] Log()
        {
            // Lua sequences start at 1, so the entries are read from 1 to n.
            var n = (int)log.RawLength();
            return Enumerable.Range(1, n).Select(i => (string)log.RawGet(i)!).ToArray();
        }

        // 100 rows of the preferred height 100, with no spacing or padding added.
        Assert.Equal(10000f, bed.Content.rect.height);
        var first = Log();
        Assert.Equal(new[] { "init 1", "show 1", "set 1 1000 0 x" }, first.Take(3));
        Assert.Equal(3, content.itemCount);

        var before = Log().Length;
        bed.ScrollTo(100);
        // Row 0 leaves the view at offset 100 and row 3 enters. Table 1 is hidden and shown again
        // with value 1000 + 3 = 1003; there is no new init line, so no table was made for it.
        Assert.Equal(new[] { "hide 1", "show 1", "set 1 1003 3 x" }, Log().Skip(before));
        Assert.Equal(3, content.itemCount);
    }

    [Fact]
    public void A_script_update_of_the_hidden_rows_that_fails_is_logged_once_and_not_called_again()
    {
        using var h = new UiHost();
        // Source ends inside its return list, so the appended text adds a fifth value to it: a
        // meta table whose OnUpdate raises an error. Its counter is a Lua global, which lets the
        // later chunk "return calls" read it.
        var results = ScriptTables.env.DoString(Encoding.UTF8.GetBytes(Source + @",
  { GetPreferredHeight = function() return 100 end, OnUpdate = function(meta, value) calls = (calls or 0) + 1; error('row ' .. value .. ' fails') end }"), "wrap test");
        using var log = (LuaTable)results[0]!;
        using var genFn = (LuaFunctionRef)results[1]!;
        using var extra = (LuaTable)results[3]!;
        using var failing = (LuaTable)results[4]!;
        var (_, content) = RowsOf100(h, failing, genFn, extra);
        // The log handler is static: it is pointed at the host's log just for the frames that
        // fail, then set back in the finally block.
        EngineLogger.logHandler = h.Log;
        try
        {
            h.Step(30);
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }

        var failures = h.Log.lines.FindAll(l => l.Contains("fails", System.StringComparison.Ordinal));
        Assert.Single(failures);
        Assert.Matches("row 10[0-9][0-9] fails", failures[0]);
        // Thirty frames passed but the function ran once, so the first error stops further calls.
        // Lua integers arrive as long, hence 1L.
        Assert.Equal(1L, ScriptTables.env.DoString(Encoding.UTF8.GetBytes("return calls"), "wrap test")[0]);
        Assert.Equal(3, content.itemCount);
    }

    // A vertical script list of 100 rows of 100 px (values 1000 to 1099), three of them shown at a time.
    private static (WrapBed Bed, LuaIntWrapDataContent Content) RowsOf100(UiHost h, LuaTable meta, LuaFunctionRef genFn, LuaTable extra)
    {
        var template = new SceneObject("Row");
        template.AddComponent<RectTransform>().sizeDelta = new System.Numerics.Vector2(300, 100);
        template.AddComponent<CanvasGroup>();
        template.AddComponent<LuaEntity>();
        template.AddComponent<LuaIntWrapItem>();
        LuaIntWrapDataContent? content = null;
        // WrapBed runs this callback while it is being constructed, which is why content can be
        // used straight after.
        var bed = new WrapBed(h, obj =>
        {
            var g = obj.AddComponent<UIWrapVerticalLayoutGroup>();
            g.childForceExpandHeight = false;
            content = obj.AddComponent<LuaIntWrapDataContent>();
            return g;
        }, template: template);
        content!.uiWrapItem = template.GetComponent<LuaIntWrapItem>();
        // Init comes after the item template is set. The generator is called through a C# delegate
        // to make a script table for a row object.
        content.Init(Enumerable.Range(1000, 100).ToArray(), meta, () => LuaDelegates.Invoke<LuaTable>(genFn), extra);
        return (bed, content);
    }
}
