using QuelmireGame;
using QuelmireGames;
using QuelmireGames.Lua;

// The chat widgets the scripts drive: the voice bridge (the scripts make their own SDK calls on its engine),
// the recording indicator and the endless list over a script array.
[assembly: LuaExposeType(typeof(QuelmireGame.GVoiceManager))]
// Objects cross by their run-time type, so the desktop stand-in of the SDK engine is the one exposed.
[assembly: LuaExposeType(typeof(GCloudVoice.DesktopVoiceEngine), Hidden = new[] { "calls", "setAppInfoResult", "initResult", "uploadResult", "downloadResult", "uploadCompletion", "recognisedText", "fileSeconds", "pendingCount" })]
[assembly: LuaExposeType(typeof(QuelmireGame.MicRecordAnimation))]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.KBTCirculatioNode), Hidden = new[] { "updateDataAction", "onCreateItem", "listContent", "mKBTVerticalLayoutGroup", "mKBTHorizontalLayoutGroup", "layoutGroup", "mScrollRect", "source", "mTable" })]

// Scene helpers the scripts tween.
[assembly: LuaExposeType(typeof(QuelmireGames.MeshColorOverrider))]

// The card strip and the emote picker's pages: the scripts give the strip its array and page the picker.
[assembly: LuaExposeType(typeof(KBTFoldScroll), Hidden = new[] { "callAction", "m_listCell", "m_table", "onMoveBeginEvent", "onMoveEndEvent" })]
[assembly: LuaExposeType(typeof(SmileLayout), Hidden = new[] { "spriteAsset", "dotsList", "emotes" })]
[assembly: LuaExposeType(typeof(MsgHistoryRecord), Hidden = new[] { "dotsList", "Move" })]
