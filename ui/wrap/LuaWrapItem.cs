using QuelmireGame.Core;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>An item of a Lua wrap list: its object's Lua entity holds the item table, whose named functions it calls.</summary>
public abstract class LuaWrapItem<T> : UIWrapItem<T>
{
    private LuaEntity? m_LuaEntity;
    private ILuaExtraData? m_DataContent;
    private LuaFunctionRef? m_LuaSetWrapData;
    private LuaFunctionRef? m_LuaOnHide;
    private LuaFunctionRef? m_LuaOnShow;

    /// <summary>The Lua entity on the item's object that holds its table.</summary>
    public LuaEntity? entity => m_LuaEntity is not null && m_LuaEntity ? m_LuaEntity : m_LuaEntity = sceneObject.GetComponent<LuaEntity>();

    /// <summary>The item's Lua table; none before the item is bound.</summary>
    public LuaTable? luaBinding => entity?.luaTable;

    /// <summary>Binds the item's entity to the table and reads "SetWrapData", "OnWrapItemHide" and "OnWrapItemShow".</summary>
    public void Init(LuaTable? table, ILuaExtraData content)
    {
        m_DataContent = content;
        entity?.Init(table);
        Replace(ref m_LuaSetWrapData, table?.GetFunction("SetWrapData"));
        Replace(ref m_LuaOnHide, table?.GetFunction("OnWrapItemHide"));
        Replace(ref m_LuaOnShow, table?.GetFunction("OnWrapItemShow"));
    }

    private static void Replace(ref LuaFunctionRef? slot, LuaFunctionRef? value)
    {
        slot?.Dispose();
        slot = value;
    }

    /// <summary>Calls "SetWrapData" (item table, datum, index from 0, extra); an error reaches the content, which logs it.</summary>
    public override void SetData(T data, int index) => m_LuaSetWrapData?.Call(luaBinding, data, index, m_DataContent?.extra);

    /// <summary>Makes the item visible and calls its table's "OnWrapItemShow".</summary>
    public override void Show()
    {
        base.Show();
        if (m_LuaOnShow is not null)
        {
            LuaDelegates.Run(m_LuaOnShow, luaBinding);
        }
    }

    /// <summary>Makes the item invisible and calls its table's "OnWrapItemHide".</summary>
    public override void Hide()
    {
        base.Hide();
        if (m_LuaOnHide is not null)
        {
            LuaDelegates.Run(m_LuaOnHide, luaBinding);
        }
    }

    protected override void OnDestroy()
    {
        m_DataContent = null;
        Replace(ref m_LuaSetWrapData, null);
        Replace(ref m_LuaOnHide, null);
        Replace(ref m_LuaOnShow, null);
        base.OnDestroy();
    }
}
