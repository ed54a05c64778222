using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.InteropServices;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>
/// Host objects as Lua userdata: each object lives in one slot and has at most one live userdata, found again
/// through a weak cache, so identity holds on the Lua side. The userdata's metatable is that of the nearest
/// exposed class; objects of other classes get an opaque metatable with no members.
/// </summary>
internal sealed class ObjectTranslator
{
    private static readonly LuaFunction s_gc = CollectUserData;
    private static readonly LuaFunction s_toString = UserDataToString;
    private static readonly LuaFunction s_callDelegate = LuaDelegateInvokers.Call;

    private readonly LuaEnv _env;
    // Room for the objects a running game hands the scripts (views, bars, follow objects), so a frame that hands
    // over one more does not grow the tables.
    private const int InitialSlots = 1024;
    private readonly List<object?> _objects = new(InitialSlots);
    private readonly Stack<int> _freeSlots = new(InitialSlots);
    private readonly Dictionary<object, int> _slots = new(InitialSlots, ReferenceEqualityComparer.Instance);
    // Each slot's newest userdata: only its finaliser frees the slot. An older one's runs later (the collector let
    // go of it, then the object was handed over again) and leaves the slot to the newer.
    private readonly List<IntPtr> _owners = new(InitialSlots);
    private readonly Dictionary<Type, int> _metaByType = new();
    private readonly Dictionary<Type, int> _metaCache = new();
    private readonly HashSet<IntPtr> _metaPointers = new();
    // The metatable last found among ours: a script reads one class's members after another, and the set only grows.
    private IntPtr _lastMeta;
    private readonly List<Delegate> _keepAlive = new();
    private int _cacheRef;
    private int _opaqueMetaRef;
    private int _delegateMetaRef;

    internal ObjectTranslator(LuaEnv env) => _env = env;

    internal int Count => _slots.Count;

    internal void KeepAlive(Delegate d) => _keepAlive.Add(d);

    internal void RegisterExposedTypes()
    {
        LuaBindingAssemblies.EnsureLoaded();
        var lua = _env.State;
        lua.NewTable();
        lua.NewTable();
        lua.PushString("v");
        lua.SetField(-2, "__mode");
        lua.SetMetaTable(-2);
        _cacheRef = lua.Ref(LuaRegistry.Index);

        _opaqueMetaRef = NewMetaTable("object", new List<LuaMember>(), new List<LuaGetterMember>(), new List<LuaMember>());
        // A host delegate a member hands over is a value the scripts call, and write back where they read it.
        _delegateMetaRef = NewMetaTable("host function", new List<LuaMember>(), new List<LuaGetterMember>(), new List<LuaMember>(), s_callDelegate);
        // One list for the whole build of the tables, whatever registers meanwhile.
        var types = LuaTypeRegistry.Types;
        var extensions = new List<LuaExtensionMember>();
        foreach (var info in types)
        {
            extensions.AddRange(info.Extensions ?? Array.Empty<LuaExtensionMember>());
        }

        lua.NewTable();
        var catalog = lua.GetTop();
        foreach (var info in types)
        {
            var (methods, getters, setters) = MembersOf(info.Type, info, extensions);
            _metaByType[info.Type] = NewMetaTable(info.Name, methods, getters, setters);
            AddToCatalog(catalog, info, methods, getters, setters);
            if (info.HasClassTable)
            {
                RegisterStatics(info);
            }
        }

        // A class that only extension methods name (a camera, a text-mesh text) gets the members of its nearest
        // exposed base and those methods, so its objects take them as methods too.
        foreach (var target in extensions.Select(e => e.Target).Distinct())
        {
            if (target.IsInterface || _metaByType.ContainsKey(target))
            {
                continue;
            }

            var (methods, getters, setters) = MembersOf(target, null, extensions);
            var info = new LuaTypeInfo(target, target.Name, Array.Empty<LuaMember>(), Array.Empty<LuaGetterMember>(), Array.Empty<LuaMember>(),
                Array.Empty<LuaMember>(), Array.Empty<LuaGetterMember>());
            _metaByType[target] = NewMetaTable(info.Name, methods, getters, setters);
            AddToCatalog(catalog, info, methods, getters, setters);
        }

        lua.SetGlobal("HostClasses");
    }

    // What the objects of a class reach: its members and those of its exposed bases, then the extension methods
    // of the class, its bases and interfaces (a name the class itself has wins, as in C#).
    private static (List<LuaMember> Methods, List<LuaGetterMember> Getters, List<LuaMember> Setters) MembersOf(Type type, LuaTypeInfo? own, List<LuaExtensionMember> extensions)
    {
        var methods = new List<LuaMember>();
        var getters = new List<LuaGetterMember>();
        var setters = new List<LuaMember>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            var level = t == type && own is not null ? own : LuaTypeRegistry.Find(t);
            if (level is null)
            {
                continue;
            }

            Merge(methods, level.Methods, m => m.Name);
            Merge(getters, level.Getters, g => g.Name);
            Merge(setters, level.Setters, m => m.Name);
        }

        foreach (var e in extensions)
        {
            if (e.Target.IsAssignableFrom(type) && !methods.Exists(x => x.Name == e.Name))
            {
                methods.Add(new LuaMember(e.Name, e.Function));
            }
        }

        return (methods, getters, setters);
    }

    // The global "HostClasses": by full class name, the Lua name and what each member is ("function", "readable",
    // "writable", "event"), for instances (with the bases' and extension members) and for the class table, so a
    // script can ask what it may reach.
    private void AddToCatalog(int catalog, LuaTypeInfo info, List<LuaMember> methods, List<LuaGetterMember> getters, List<LuaMember> setters)
    {
        var lua = _env.State;
        var events = info.Events ?? Array.Empty<string>();
        lua.CreateTable(0, 3);
        LuaEnv.PushString(lua, info.Name);
        lua.SetField(-2, "name");
        lua.NewTable();
        Describe(methods, getters, setters, events);
        lua.SetField(-2, "members");
        lua.NewTable();
        Describe(new List<LuaMember>(info.Statics), new List<LuaGetterMember>(info.StaticGetters), new List<LuaMember>(info.StaticSetters ?? Array.Empty<LuaMember>()), events);
        lua.SetField(-2, "statics");
        LuaEnv.PushString(lua, (info.Type.FullName ?? info.Type.Name).Replace('+', '.'));
        lua.PushCopy(-2);
        lua.RawSet(catalog);
        lua.Pop(1);

        void Describe(List<LuaMember> functions, List<LuaGetterMember> readable, List<LuaMember> writable, string[] eventNames)
        {
            foreach (var m in functions)
            {
                LuaEnv.PushString(lua, Array.IndexOf(eventNames, m.Name) >= 0 ? "event" : "function");
                lua.SetField(-2, m.Name);
            }

            foreach (var m in readable)
            {
                LuaEnv.PushString(lua, writable.Exists(w => w.Name == m.Name) ? "writable" : "readable");
                lua.SetField(-2, m.Name);
            }

            // A member the scripts may only set counts as writable.
            foreach (var m in writable)
            {
                if (!readable.Exists(r => r.Name == m.Name))
                {
                    LuaEnv.PushString(lua, "writable");
                    lua.SetField(-2, m.Name);
                }
            }
        }
    }

    private static void Merge<T>(List<T> into, T[] from, Func<T, string> name)
    {
        foreach (var m in from)
        {
            if (!into.Exists(x => name(x) == name(m)))
            {
                into.Add(m);
            }
        }
    }

    private int NewMetaTable(string name, List<LuaMember> methods, List<LuaGetterMember> getters, List<LuaMember> setters, LuaFunction? call = null)
    {
        var lua = _env.State;
        lua.NewTable();
        var meta = lua.GetTop();
        FillMembers(methods, getters);
        FillSetters(setters);
        _env.PushIndexers(meta + 1, meta + 2, name, statics: false);
        lua.SetField(meta, "__newindex");
        lua.SetField(meta, "__index");
        lua.SetTop(meta);
        lua.PushCFunction(s_gc);
        lua.SetField(meta, "__gc");
        _env.PushGuarded(s_toString);
        lua.SetField(meta, "__tostring");
        LuaEnv.PushString(lua, name);
        lua.SetField(meta, "__name");
        if (call is not null)
        {
            _env.PushGuarded(call);
            lua.SetField(meta, "__call");
        }

        Protect(meta);
        _metaPointers.Add(lua.ToPointer(meta));
        return lua.Ref(LuaRegistry.Index);
    }

    // A host metatable stays the host's: getmetatable gives the scripts a copy without the finaliser (a change to
    // it changes nothing), and setmetatable on a class table is refused. A script could otherwise put a loop in
    // __gc, which the collector runs with no hook, or drop it so the host never lets go of the object.
    private void Protect(int meta)
    {
        var lua = _env.State;
        lua.NewTable();
        var standIn = lua.GetTop();
        lua.PushNil();
        while (lua.Next(meta))
        {
            if (lua.Type(-2) == LuaType.String && lua.ToString(-2) == "__gc")
            {
                lua.Pop(1);
                continue;
            }

            lua.PushCopy(-2);
            lua.Insert(-2);
            lua.RawSet(standIn);
        }

        lua.SetField(meta, "__metatable");
    }

    // One table for the index: a getter by its id, then the methods, which win over a getter of the same name.
    private void FillMembers(List<LuaMember> methods, List<LuaGetterMember> getters)
    {
        var lua = _env.State;
        lua.CreateTable(0, methods.Count + getters.Count);
        foreach (var g in getters)
        {
            LuaEnv.PushString(lua, g.Name);
            lua.PushLightUserData(_env.HoldGetter(g.Getter));
            lua.RawSet(-3);
        }

        foreach (var m in methods)
        {
            LuaEnv.PushString(lua, m.Name);
            _env.PushGuarded(m.Function);
            lua.RawSet(-3);
        }
    }

    // The setters, called only by the __newindex of their class.
    private void FillSetters(List<LuaMember> members)
    {
        var lua = _env.State;
        lua.CreateTable(0, members.Count);
        foreach (var m in members)
        {
            LuaEnv.PushString(lua, m.Name);
            _env.PushGuardedSetter(m.Function);
            lua.RawSet(-3);
        }
    }

    private void RegisterStatics(LuaTypeInfo info)
    {
        var lua = _env.State;
        lua.PushGlobalTable();
        // A nested class's table lies in its outer class's table ("StateTile.State"), made when the outer is not
        // exposed or comes later.
        var path = info.Name.Split('.');
        for (var i = 0; i < path.Length; i++)
        {
            if (i > 0)
            {
                lua.Remove(-2);
            }

            LuaEnv.PushString(lua, path[i]);
            lua.RawGet(-2);
            if (lua.Type(-1) != LuaType.Table)
            {
                lua.Pop(1);
                lua.NewTable();
                LuaEnv.PushString(lua, path[i]);
                lua.PushCopy(-2);
                lua.RawSet(-4);
            }
        }

        foreach (var m in info.Statics)
        {
            LuaEnv.PushString(lua, m.Name);
            _env.PushGuarded(m.Function);
            lua.RawSet(-3);
        }

        if (info.StaticGetters.Length > 0 || info.StaticSetters is { Length: > 0 })
        {
            // Static properties and fields read and write through the class table's metatable, so they stay current.
            var classTable = lua.GetTop();
            lua.NewTable();
            var meta = lua.GetTop();
            FillMembers(new List<LuaMember>(), new List<LuaGetterMember>(info.StaticGetters));
            FillSetters(new List<LuaMember>(info.StaticSetters ?? Array.Empty<LuaMember>()));
            _env.PushIndexers(meta + 1, meta + 2, info.Name, statics: true);
            lua.SetField(meta, "__newindex");
            lua.SetField(meta, "__index");
            lua.SetTop(meta);
            Protect(meta);
            lua.SetMetaTable(classTable);
        }

        if (info.Alias is { } alias)
        {
            // The same table under the further global name, unless something already goes by it.
            var table = lua.GetTop();
            lua.PushGlobalTable();
            LuaEnv.PushString(lua, alias);
            if (lua.RawGet(-2) == LuaType.Nil)
            {
                LuaEnv.PushString(lua, alias);
                lua.PushCopy(table);
                lua.RawSet(-4);
            }

            lua.SetTop(table);
        }

        lua.Pop(2);
    }

    internal void Push(LuaState lua, object value)
    {
        if (_slots.TryGetValue(value, out var slot) && PushLive(lua, slot))
        {
            return;
        }

        // The userdata is made before the slot is settled: making it can run the finalisers of userdata the
        // collector let go of, this object's last one among them, which frees the slot this one would name. From
        // here to the cache's entry nothing runs the collector.
        var block = lua.NewUserData(sizeof(int));
        if (!_slots.TryGetValue(value, out slot))
        {
            slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : AddSlot();
            _objects[slot] = value;
            _slots[value] = slot;
        }

        Marshal.WriteInt32(block, slot);
        _owners[slot] = block;
        lua.RawGetInteger(LuaRegistry.Index, MetaFor(value.GetType()));
        lua.SetMetaTable(-2);
        lua.RawGetInteger(LuaRegistry.Index, _cacheRef);
        lua.PushCopy(-2);
        lua.RawSetInteger(-2, slot);
        lua.Pop(1);
    }

    // The slot's live userdata, when the collector has not let go of it; nothing pushed otherwise. One it let go of
    // but has not finalised yet is no longer in the cache: a fresh userdata takes the slot over.
    private bool PushLive(LuaState lua, int slot)
    {
        lua.RawGetInteger(LuaRegistry.Index, _cacheRef);
        if (lua.RawGetInteger(-1, slot) == LuaType.UserData)
        {
            lua.Remove(-2);
            return true;
        }

        lua.Pop(2);
        return false;
    }

    private int AddSlot()
    {
        _objects.Add(null);
        _owners.Add(IntPtr.Zero);
        return _objects.Count - 1;
    }

    private int MetaFor(Type type)
    {
        if (_metaCache.TryGetValue(type, out var found))
        {
            return found;
        }

        var meta = typeof(Delegate).IsAssignableFrom(type) ? _delegateMetaRef : _opaqueMetaRef;
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (_metaByType.TryGetValue(t, out var m))
            {
                meta = m;
                break;
            }
        }

        _metaCache[type] = meta;
        return meta;
    }

    /// <summary>The host object of a userdata made by this translator; none for any other value.</summary>
    internal object? Get(LuaState lua, int index) => Get(lua.Handle, index);

    internal object? Get(IntPtr state, int index)
    {
        if (LuaNative.GetMetaTable(state, index) == 0)
        {
            return null;
        }

        var meta = LuaNative.ToPointer(state, -1);
        LuaNative.SetTop(state, -2);
        return IsOurs(meta) ? At(state, index) : null;
    }

    /// <summary>
    /// <see cref="Get(IntPtr, int)"/> for a positive <paramref name="index"/>, leaving the value's metatable, if it has one, on
    /// the top: for a host closure that answers with what it pushes next.
    /// </summary>
    internal object? GetLeavingMeta(IntPtr state, int index) =>
        LuaNative.GetMetaTable(state, index) != 0 && IsOurs(LuaNative.ToPointer(state, -1)) ? At(state, index) : null;

    // Only host userdata carry one of our metatables: any other value with a metatable (a string, a script's
    // table) has the interpreter's or one the scripts made, since the scripts never reach ours.
    private bool IsOurs(IntPtr meta)
    {
        if (meta == _lastMeta)
        {
            return true;
        }

        if (!_metaPointers.Contains(meta))
        {
            return false;
        }

        _lastMeta = meta;
        return true;
    }

    private unsafe object? At(IntPtr state, int index)
    {
        var block = (int*)LuaNative.ToUserData(state, index);
        if (block == null)
        {
            return null;
        }

        var slot = *block;
        return slot >= 0 && slot < _objects.Count ? _objects[slot] : null;
    }

    // The finaliser of the userdata at block, which named slot.
    private void Free(int slot, IntPtr block)
    {
        if (slot < 0 || slot >= _objects.Count || _owners[slot] != block || _objects[slot] is not { } obj)
        {
            return;
        }

        _slots.Remove(obj);
        _objects[slot] = null;
        _owners[slot] = IntPtr.Zero;
        _freeSlots.Push(slot);
        _env.HostObjectReleased();
    }

    internal void Clear()
    {
        _objects.Clear();
        _owners.Clear();
        _slots.Clear();
        _freeSlots.Clear();
    }

    private static int CollectUserData(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var main = lua.MainThread ?? lua;
            if (lua.Type(1) == LuaType.UserData && LuaEnv.TryFromHandle(main.Handle, out var env))
            {
                // A finaliser can keep the userdata alive past its own (a table's, run in the same collection),
                // so it stops naming its slot here: kept, it reads as no object, never the one the slot is given
                // to next.
                var block = lua.ToUserData(1);
                var slot = Marshal.ReadInt32(block);
                Marshal.WriteInt32(block, -1);
                env.Objects.Free(slot, block);
            }
        }
        catch (Exception)
        {
            // A finaliser must never raise into the collector.
        }

        return 0;
    }

    private static int UserDataToString(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var value = LuaEnv.FromState(lua).Objects.Get(lua, 1);
            LuaEnv.PushString(lua, value is null ? "userdata" : value.GetType().Name + ": " + value);
            return 1;
        }
        catch (Exception ex)
        {
            return LuaEnv.ReturnError(lua, ex);
        }
    }
}
