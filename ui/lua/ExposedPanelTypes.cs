using QuelmireGames.Lua;

// Marks this assembly as one the Lua host loads before it builds the scripts' class tables.
[assembly: LuaBindingAssembly]

// The panel framework as the scripts drive it: create a status, open it, close the panel, query the stacks.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.UIManager))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.PanelStatus))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.UIRenderer))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.Panel))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.UIRoot))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.CanvasType))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.PanelType))]

// The controls whose members the scripts set or call.
// The typed forwarding helpers are how host controls call their lists; the scripts call the lists' functions themselves.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.LuaEvent), Hidden = new[] { "CallOne`1", "CallAll`1", "CallAll`2" })]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Button))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.BtnGreyModify))]

// The ready-made dialogs: confirm (with its model), alert and tip.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.MessageDialog))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.ConfirmViewModel))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.ConfirmDialog))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.AlertDialog))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Tooltips))]

// The Lua-driven wrap lists the scripts set up (data, meta table, item-table generator, extra table).
[assembly: LuaExposeType(typeof(QuelmireGame.LuaIntWrapDataContent))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaIntWrapItem))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaStringWrapDataContent))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaStringWrapItem))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaTableWrapDataContent))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaTableWrapItem))]

// The value controls that report to the scripts.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.ScrollRect))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Slider))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Progress))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Dropdown))]

// The chat word filter: the scripts ask it about a text and may read or set the rule list's address.
// The line separator is the host's own splitting of the downloaded list.
[assembly: LuaExposeType(typeof(QuelmireGame.ChatRegexUtils), Hidden = new[] { "httpClientFactory", "patterns", "GetRegexFile", "AddRules", "isLoading", "S_LINE_BREAKER" })]

// The toggle, the event forwarders and the input field the scripts reach, and the helpers they call on engine
// objects (pointer forwarding, options and points from tables, sizes, digests) and the mesh colour tween.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Toggle))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.EventTrigger))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.InputField))]
// The generic ray casts take the handler's interface as a type argument the scripts cannot name; they use the
// forms that take the event kind by name.
[assembly: LuaExposeType(typeof(QuelmireGame.VantorExtension), Hidden = new[] { "s_ViewportCorners", "s_StringBuilder", "ExecuteSecondRaycast`1", "GetClickReceiver`1", "RaycastTarget`1", "RaycastTarget`2" })]
[assembly: LuaExposeType(typeof(QuelmireGameCore.UIExtension))]
[assembly: LuaExposeType(typeof(QuelmireGames.TweenixModuleMesh))]
