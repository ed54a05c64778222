namespace QuelmireGames.Lua;

// Placeholder until the binding component lands in this change.
public sealed partial class LuaBinding
{
    public const string kOnInitFuncName = "__onInit";
    public const string kOnDestroyFuncName = "__onDestroy";
    public const string kOnErrorFuncName = "__onError";
}
