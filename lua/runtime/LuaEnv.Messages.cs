using System.Runtime.CompilerServices;
using KeraLua;

namespace QuelmireGames.Lua;

// The host's messages to the scripts, called many times a frame: the message handler stays in one slot at the
// bottom of the stack instead of being pushed per call, and each message name's interned Lua string is kept by a
// registry reference, so a message pushes no bytes and hashes nothing. Text arguments of the typed forms are
// kept the same way in a table of their own (a scene or level name is sent again and again as the same string).
public sealed partial class LuaEnv
{
    private const int MessageNameSlots = 128;
    // Longer strings are not interned by Lua; caching them would keep copies instead of the one string.
    private const int MaxCachedNameLength = 40;

    private readonly string?[] _messageNames = new string?[MessageNameSlots];
    private readonly int[] _messageNameRefs = new int[MessageNameSlots];
    private readonly string?[] _messageArgs = new string?[MessageNameSlots];
    private readonly int[] _messageArgRefs = new int[MessageNameSlots];

    // Stack index of the message handler left at the bottom of the stack (0: none).
    private int _fixedMsgh;

    private void PlaceFixedMessageHandler()
    {
        PushRef(_tracebackRef);
        _fixedMsgh = _lua.GetTop();
    }

    /// <summary>Pushes the function a handle refers to, without the GC transition.</summary>
    internal void PushRefFast(int reference) => LuaNative.RawGetInteger(_lua.Handle, (int)LuaRegistry.Index, reference);

    /// <summary>Pushes a message name: its kept Lua string when this string object was pushed before.</summary>
    internal void PushMessageName(string? name) => PushKept(name, _messageNames, _messageNameRefs);

    /// <summary>Pushes an argument of a message: a text as <see cref="PushMessageName"/> pushes a name, any other value as it is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PushMessageArg<T>(T value)
    {
        if (typeof(T) == typeof(string))
        {
            PushKept((string?)(object?)value, _messageArgs, _messageArgRefs);
            return;
        }

        Push(_lua, value);
    }

    // The kept Lua string of this very string object, by its identity hash; on a miss the text is pushed and,
    // when short, kept in the slot in place of the one there. A string object's text never changes, so a hit
    // pushes what pushing the text would.
    private void PushKept(string? text, string?[] texts, int[] refs)
    {
        if (text is null)
        {
            _lua.PushNil();
            return;
        }

        int slot = RuntimeHelpers.GetHashCode(text) & (MessageNameSlots - 1);
        if (ReferenceEquals(texts[slot], text))
        {
            LuaNative.RawGetInteger(_lua.Handle, (int)LuaRegistry.Index, refs[slot]);
            return;
        }

        PushString(_lua, text);
        if (text.Length > MaxCachedNameLength)
        {
            return;
        }

        if (texts[slot] is not null)
        {
            _lua.Unref(LuaRegistry.Index, refs[slot]);
        }

        _lua.PushCopy(-1);
        refs[slot] = _lua.Ref(LuaRegistry.Index);
        texts[slot] = text;
    }
}
