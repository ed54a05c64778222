using System;
using System.Collections.Generic;
using QuelmireGame;
using QuelmireGame.Core;

namespace QuelmireGames.Lua.UI;

/// <summary>
/// The wrap lists as the scripts reach them (read at build only): the layout groups, the utility, the data
/// contents and items, and the size callbacks into which the scripts' functions are turned.
/// </summary>
[LuaGenConfig]
public static class WrapListConfig
{
    public static readonly List<Type> LuaCallHost = new()
    {
        typeof(UIWrapLayoutGroup),
        typeof(UIWrapGridLayoutGroup),
        typeof(UIWrapHorizontalOrVerticalLayoutGroup),
        typeof(UIWrapHorizontalLayoutGroup),
        typeof(UIWrapVerticalLayoutGroup),
        typeof(UIWrapUtility),
        typeof(UIWrapDataContent),
        typeof(UIWrapItem),
        typeof(UIWrapItem<LuaTable>),
        typeof(UIWrapItem<string>),
        typeof(UIWrapItem<int>),
        typeof(UIWrapDataContent<LuaTable, UIWrapItem<LuaTable>>),
        typeof(UIWrapDataContent<string, UIWrapItem<string>>),
        typeof(UIWrapDataContent<int, UIWrapItem<int>>),
        typeof(UIWrapDataContent<LuaTable, LuaTableWrapItem>),
        typeof(UIWrapDataContent<string, LuaStringWrapItem>),
        typeof(UIWrapDataContent<int, LuaIntWrapItem>),
        typeof(LuaWrapDataContent<LuaTable, LuaTableWrapItem>),
        typeof(LuaWrapDataContent<string, LuaStringWrapItem>),
        typeof(LuaWrapDataContent<int, LuaIntWrapItem>),
        typeof(LuaWrapItem<LuaTable>),
        typeof(LuaWrapItem<string>),
        typeof(LuaWrapItem<int>),
    };

    public static readonly List<Type> HostCallLua = new()
    {
        typeof(LuaWrapDataContent<LuaTable, LuaTableWrapItem>.LuaGetSizeEvent),
        typeof(LuaWrapDataContent<string, LuaStringWrapItem>.LuaGetSizeEvent),
        typeof(LuaWrapDataContent<int, LuaIntWrapItem>.LuaGetSizeEvent),
        typeof(LuaGen),
    };
}
