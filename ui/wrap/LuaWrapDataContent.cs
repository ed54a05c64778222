using QuelmireGame.Core;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>A Lua wrap list's table shared by all its items (the fourth argument of their "SetWrapData").</summary>
public interface ILuaExtraData
{
    LuaTable? extra { get; }
}

/// <summary>Makes the Lua table of one new item of a Lua wrap list.</summary>
public delegate LuaTable LuaGen();

/// <summary>
/// A wrap list whose data, item sizes and item behaviour come from the scripts: a data array, a meta table of
/// size functions ("GetMinWidth" ... "GetFlexibleHeight", "OnUpdate"), a generator of item tables and an
/// extra table every item is given with its datum.
/// </summary>
public abstract class LuaWrapDataContent<T, W> : UIWrapDataContent<T, W>, ILuaExtraData where W : LuaWrapItem<T>
{
    /// <summary>A size function of the meta table: (datum, item template) to a size.</summary>
    public delegate float LuaGetSizeEvent(T data, UIWrapItem item);

    private LuaTable? m_Meta;
    private LuaGen? m_NewGen;
    private LuaFunctionRef? m_LuaGetMinWidth;
    private LuaFunctionRef? m_LuaGetMinHeight;
    private LuaFunctionRef? m_LuaGetPreferredWidth;
    private LuaFunctionRef? m_LuaGetPreferredHeight;
    private LuaFunctionRef? m_LuaGetFlexibleWidth;
    private LuaFunctionRef? m_LuaGetFlexibleHeight;
    private LuaFunctionRef? m_LuaOnUpdate;

    /// <summary>The table every item is given with its datum (the fourth argument of "SetWrapData").</summary>
    public LuaTable? extra { get; private set; }

    /// <summary>Sets the list up: generator, extra table, meta table, then the data (which queues a layout pass).</summary>
    public void Init(T[]? data, LuaTable? meta, LuaGen? gen, LuaTable? extra)
    {
        m_NewGen = gen;
        this.extra = extra;
        InitMeta(meta);
        this.data = data;
    }

    // The same table again reads nothing; a new one gets the template entity's injections and is read anew.
    private void InitMeta(LuaTable? table)
    {
        if (Equals(table, m_Meta))
        {
            return;
        }

        m_Meta = table;
        if (table is null)
        {
            ClearMeta();
            return;
        }

        if (uiWrapItem is { } template && template && template.entity is { } entity)
        {
            entity.injections.InjectValidToLua(table);
        }

        Replace(ref m_LuaGetMinWidth, table.GetFunction("GetMinWidth"));
        Replace(ref m_LuaGetMinHeight, table.GetFunction("GetMinHeight"));
        Replace(ref m_LuaGetPreferredWidth, table.GetFunction("GetPreferredWidth"));
        Replace(ref m_LuaGetPreferredHeight, table.GetFunction("GetPreferredHeight"));
        Replace(ref m_LuaGetFlexibleWidth, table.GetFunction("GetFlexibleWidth"));
        Replace(ref m_LuaGetFlexibleHeight, table.GetFunction("GetFlexibleHeight"));
        Replace(ref m_LuaOnUpdate, table.GetFunction("OnUpdate"));
    }

    private static void Replace(ref LuaFunctionRef? slot, LuaFunctionRef? value)
    {
        slot?.Dispose();
        slot = value;
    }

    private void ClearMeta()
    {
        Replace(ref m_LuaGetMinWidth, null);
        Replace(ref m_LuaGetMinHeight, null);
        Replace(ref m_LuaGetPreferredWidth, null);
        Replace(ref m_LuaGetPreferredHeight, null);
        Replace(ref m_LuaGetFlexibleWidth, null);
        Replace(ref m_LuaGetFlexibleHeight, null);
        Replace(ref m_LuaOnUpdate, null);
    }

    /// <summary>Least width of the datum's item, from the meta table's "GetMinWidth" (0 without one or on failure).</summary>
    public virtual float GetMinWidth(T data) => AskSize(m_LuaGetMinWidth, data);

    /// <summary>Least height of the datum's item, from the meta table's "GetMinHeight" (0 without one or on failure).</summary>
    public virtual float GetMinHeight(T data) => AskSize(m_LuaGetMinHeight, data);

    /// <summary>Preferred width of the datum's item, from the meta table's "GetPreferredWidth" (0 without one or on failure).</summary>
    public virtual float GetPreferredWidth(T data) => AskSize(m_LuaGetPreferredWidth, data);

    /// <summary>Preferred height of the datum's item, from the meta table's "GetPreferredHeight" (0 without one or on failure).</summary>
    public virtual float GetPreferredHeight(T data) => AskSize(m_LuaGetPreferredHeight, data);

    /// <summary>Flexible width of the datum's item, from the meta table's "GetFlexibleWidth" (0 without one or on failure).</summary>
    public virtual float GetFlexibleWidth(T data) => AskSize(m_LuaGetFlexibleWidth, data);

    /// <summary>Flexible height of the datum's item, from the meta table's "GetFlexibleHeight" (0 without one or on failure).</summary>
    public virtual float GetFlexibleHeight(T data) => AskSize(m_LuaGetFlexibleHeight, data);

    // A failing or non-numeric size function is logged and counts as 0.
    private float AskSize(LuaFunctionRef? function, T data) =>
        function is null ? 0 : LuaDelegates.Invoke<float>(function, data, m_UIWrapItem);

    protected override void GetWrapSizes(int index, int axis, out float min, out float preferred, out float flexible)
    {
        if (m_Data is null || index < 0 || index >= Length)
        {
            min = preferred = flexible = 0;
            return;
        }

        var datum = m_Data[index];
        if (axis == 0)
        {
            min = GetMinWidth(datum);
            preferred = GetPreferredWidth(datum);
            flexible = GetFlexibleWidth(datum);
        }
        else
        {
            min = GetMinHeight(datum);
            preferred = GetPreferredHeight(datum);
            flexible = GetFlexibleHeight(datum);
        }
    }

    /// <summary>A clone of the template, bound to a fresh table from the generator before it is used.</summary>
    protected override W? GenerateItem()
    {
        var item = base.GenerateItem();
        if (item is not null && m_NewGen is { } gen)
        {
            item.Init(gen(), this);
        }

        return item;
    }

    protected override void UpdateHidden()
    {
        if (m_LuaOnUpdate is not { } update || m_Data is null)
        {
            return;
        }

        try
        {
            for (var i = 0; i < m_Data.Length; i++)
            {
                if (!m_VisibleItems.ContainsKey(i))
                {
                    update.Call(m_Meta, m_Data[i]);
                }
            }
        }
        catch (LuaScriptException)
        {
            // A failing per-frame script is logged once, by the frame's guard, and not called again.
            Replace(ref m_LuaOnUpdate, null);
            throw;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClearMeta();
        m_Meta = null;
        m_NewGen = null;
        extra = null;
    }
}
