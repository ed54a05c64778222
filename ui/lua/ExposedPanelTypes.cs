using QuelmireGames.Lua;

// Marks this assembly as one the Lua host loads before it builds the scripts' class tables.
[assembly: LuaBindingAssembly]

// The panel framework as the scripts drive it: create a status, open it, close the panel, query the stacks.
// Hidden: one manager per process; its reload and scene-exit hooks and its root are the host's.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.UIManager), Hidden = new[] { "New", "OnAssetsReloaded", "OnExitSceneEvent", "SetRootReference" })]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.PanelStatus))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.UIRenderer))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.Panel))]
// Hidden: the root's canvases and delay count are the panel framework's own.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.UIRoot), Hidden = new[] { "canvases", "delayCount" })]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.CanvasType))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.PanelType))]

// A UI element kept over a point of the world: the battle hands the scripts one with a tip over a team's bar.
// Hidden: the render pass, the follow status and the sorter's registration are the follow tracker's own.
[assembly: LuaExposeType(typeof(QuelmireGames.UISystem.UIFollow), Hidden = new[] { "OnCanvasesRender", "RegisterFollowSorter", "UnregisterFollowSorter", "UpdateFollowStatus" })]
[assembly: LuaExposeType(typeof(QuelmireGames.UISystem.UIFollowMode))]

// The controls whose members the scripts set or call.
// The typed forwarding helpers are how host controls call their lists; the scripts call the lists' functions themselves.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.LuaEvent), Hidden = new[] { "CallOne`1", "CallAll`1", "CallAll`2" })]
// Hidden: the button's sound, press and event lists are set on its object.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Button), Hidden = new[] { "SoundBundle", "eventTriggerable", "luaEvents", "playDefaultSound", "pressScale" })]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.BtnGreyModify))]

// The ready-made dialogs: confirm (with its model), alert and tip.
// Hidden: the dialogs' bundle and asset names are the framework's.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.MessageDialog), Hidden = new[] { "AlertAsset", "ConfirmAsset", "PopupBundle", "TipsAsset", "TipsBundle" })]
// Hidden: view models are pooled and come from MessageDialog.Confirm; the default labels are the dialog's.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.ConfirmViewModel), Hidden = new[] { "DefaultCancelLabel", "DefaultConfirmLabel", "New" })]
// Hidden: the dialog's handling is the dialog framework's; the scripts hold its view model from MessageDialog.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.ConfirmDialog), Hidden = new[] { "Handle", "viewModel" })]
// Hidden: the dialog's parts and handling are the dialog framework's; the scripts open it through MessageDialog.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.AlertDialog), Hidden = new[] { "Handle", "MergedTipsError", "closeButton", "confirmIcon", "confirmIconName", "confirmText" })]
// Hidden: the tip's handling is the dialog framework's.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Tooltips), Hidden = new[] { "Handle" })]

// The Lua-driven wrap lists the scripts set up (data, meta table, item-table generator, extra table).
[assembly: LuaExposeType(typeof(QuelmireGame.LuaIntWrapDataContent))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaIntWrapItem))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaStringWrapDataContent))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaStringWrapItem))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaTableWrapDataContent))]
[assembly: LuaExposeType(typeof(QuelmireGame.LuaTableWrapItem))]

// The value controls that report to the scripts.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.ScrollRect))]
// Hidden: the event lists are set on its object.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Slider), Hidden = new[] { "luaEvents", "luaEventsOnPointerUp" })]
// Hidden: the tip text is set on its object.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Progress), Hidden = new[] { "tipText" })]
// Hidden: the event list is set on its object.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Dropdown), Hidden = new[] { "luaEvents" })]

// The chat word filter: the scripts ask it about a text and may read or set the rule list's address.
// The line separator is the host's own splitting of the downloaded list.
// Hidden: the match time-outs are the host's guard against slow patterns.
[assembly: LuaExposeType(typeof(QuelmireGame.ChatRegexUtils), Hidden = new[] { "httpClientFactory", "listLimits", "patterns", "GetRegexFile", "AddRules", "isLoading", "S_LINE_BREAKER", "kMatchTimeout", "kRuleTimeout" })]

// The toggle, the event forwarders and the input field the scripts reach, and the helpers they call on engine
// objects (pointer forwarding, options and points from tables, sizes, digests) and the mesh colour tween.
// Hidden: the sound bundle and event list are set on its object.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.Toggle), Hidden = new[] { "SoundBundle", "luaEvents" })]
// Hidden: the event lists are set on its object; the scripts listen through the Lua triggers.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.EventTrigger), Hidden = new[] { "beginDragEvent", "dragEvent", "endDragEvent", "pinchEvent", "pointClickEvent", "pointDownEvent", "pointExitEvent", "pointUpEvent", "pointerEnterEvent", "scrollEvent" })]
// Hidden: the shown text and the event list are the field's own.
[assembly: LuaExposeType(typeof(QuelmireGame.UI.InputField), Hidden = new[] { "displayText", "luaOnValueChangedEvent" })]
// The generic ray casts take the handler's interface as a type argument the scripts cannot name; they use the
// forms that take the event kind by name.
[assembly: LuaExposeType(typeof(QuelmireGame.VantorExtension), Hidden = new[] { "s_ViewportCorners", "s_StringBuilder", "ExecuteSecondRaycast`1", "GetClickReceiver`1", "RaycastTarget`1", "RaycastTarget`2" })]
// The plane the camera-bounds look-up takes: the scripts make one from its normal and distance.
[assembly: LuaExposeType(typeof(System.Numerics.Plane), Members = new[] { "New", "Normal", "D" },
    Summary = "A plane of the world by its normal and its distance D from the origin along it (points p with Normal · p + D = 0), as the camera's ground bounds take it.")]
[assembly: LuaExposeType(typeof(QuelmireGameCore.UIExtension))]
[assembly: LuaExposeType(typeof(QuelmireGames.TweenixModuleMesh))]
