using QuelmireGames.Lua;

// The service bridges the scripts call: the publisher SDK with its login-state codes and tracking log, the
// crash reports, the translator (its endpoint and credentials stay hidden) and the group join.
[assembly: LuaExposeType(typeof(QuelmireGames.KQSDKManager.KQSDKManager))]
[assembly: LuaExposeType(typeof(KQSDK.Platform.LoginStateCode))]
[assembly: LuaExposeType(typeof(KQSDK.TLog))]
[assembly: LuaExposeType(typeof(QuelmireGames.Bugly.BuglyManager))]
// Hidden: the translator's cache, escaping, language code and bound of requests under way are its own; one per process. The request address
// names the endpoint and the application id and carries a digest of the signing key.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.BaiduTranslator), Hidden = new[] { "HttpURL", "AppID", "Key", "http", "replyLimits", "currentLanguageCode", "CacheOf", "Escape", "New", "curShortLang", "GetRequestURL", "NeedToTranslate", "GetMd5Hash", "AddTranslationToCache", "RequestTranslate", "maxRequestsUnderWay", "requestsUnderWay" })]
// Hidden: a translation's answer comes from the translator.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.TranslationReturn), Hidden = new[] { "New" })]
// Each piece of that answer: the source text and its translation, which the scripts read.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.TranslationResult), Members = new[] { "src", "dst" })]
[assembly: LuaExposeType(typeof(QuelmireGame.QQGroupUtility))]
