using QuelmireGame;
using QuelmireGames.Lua;

// The chat widgets the scripts drive: the voice bridge (the scripts make their own SDK calls on its engine),
// the recording indicator and the endless list over a script array.
// Hidden: the message names are the ones the scripts already receive.
[assembly: LuaExposeType(typeof(QuelmireGame.GVoiceManager), Hidden = new[] { "kApplyMessageKeyComplete", "kDownloadRecordFileComplete", "kPlayRecordFileComplete", "kSpeechToTextComplete", "kUploadRecordFileComplete" })]
// Objects cross by their run-time type, so the desktop stand-in of the SDK engine is the one exposed.
// Hidden: the desktop engine is handed out by the voice manager, and its speech-to-text and key time-out are the stand-in's own.
// Fills: the file's size and length land in element 1 of the two arrays.
[assembly: LuaExposeType(typeof(GCloudVoice.DesktopVoiceEngine), Hidden = new[] { "calls", "setAppInfoResult", "initResult", "uploadResult", "downloadResult", "uploadCompletion", "recognisedText", "fileSeconds", "pendingCount", "New", "OnSpeechToTextComplete", "SpeechToText", "lastMessageKeyTimeout" },
    Fills = new[] { "GetFileParam.bytes", "GetFileParam.seconds" })]
// Hidden: the animation's step is its own.
[assembly: LuaExposeType(typeof(QuelmireGame.MicRecordAnimation), Hidden = new[] { "cStep" })]
// The block list: the scripts hold the server's list, fill the store with its entries and drop a player from the
// shown list once they unblocked them.
[assembly: LuaExposeType(typeof(QuelmireGame.ChannelSettingData), Members = new[] { "singleton", "AddItem", "RemoveItem", "blackList" })]
[assembly: LuaExposeType(typeof(QuelmireGame.ChannelSettingData.BlackPlayerInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BlackLayout), Members = new[] { "RemoveItem" })]
[assembly: LuaExposeType(typeof(QuelmireGame.UI.KBTCirculatioNode), Hidden = new[] { "updateDataAction", "onCreateItem", "listContent", "mKBTVerticalLayoutGroup", "mKBTHorizontalLayoutGroup", "layoutGroup", "mScrollRect", "source", "mTable" })]

// Scene helpers the scripts tween.
// Hidden: the mesh list is the overrider's own.
[assembly: LuaExposeType(typeof(QuelmireGames.MeshColorOverrider), Hidden = new[] { "meshFilters" })]

// The card strip and the emote picker's pages: the scripts give the strip its array and page the picker.
[assembly: LuaExposeType(typeof(KBTFoldScroll), Hidden = new[] { "callAction", "m_listCell", "m_table", "onMoveBeginEvent", "onMoveEndEvent" })]
// Hidden: the page grouping is the layout's own.
[assembly: LuaExposeType(typeof(SmileLayout), Hidden = new[] { "spriteAsset", "dotsList", "emotes", "Group" })]
[assembly: LuaExposeType(typeof(MsgHistoryRecord), Hidden = new[] { "dotsList", "Move" })]
