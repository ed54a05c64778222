using System;

namespace QuelmireGames.Lua;

/// <summary>
/// The authored values a binding or an entity writes into its table: 24 lists, written in declaration order
/// (singles, then arrays, then maps), so of two injections of one name the later list wins. A binding writes
/// every injection and skips absent lists (<see cref="InjectToLua"/>); an entity writes only valid
/// injections, objects as themselves, and also skips empty lists (<see cref="InjectValidToLua"/>).
/// </summary>
[Serializable]
public struct LuaInjectionSets
{
    public LuaFloatInjection[]? floatInjections;
    public LuaIntInjection[]? intInjections;
    public LuaBoolInjection[]? boolInjections;
    public LuaStringInjection[]? stringInjections;
    public LuaVector2Injection[]? vector2Injections;
    public LuaVector3Injection[]? vector3Injections;
    public LuaColorInjection[]? colorInjections;
    public LuaObjectInjection[]? objectInjections;
    public LuaFloatArrayInjection[]? floatArrayInjections;
    public LuaIntArrayInjection[]? intArrayInjections;
    public LuaBoolArrayInjection[]? boolArrayInjections;
    public LuaStringArrayInjection[]? stringArrayInjections;
    public LuaVector2ArrayInjection[]? vector2ArrayInjections;
    public LuaVector3ArrayInjection[]? vector3ArrayInjections;
    public LuaColorArrayInjection[]? colorArrayInjections;
    public LuaObjectArrayInjection[]? objectArrayInjections;
    public LuaFloatMapInjection[]? floatMapInjections;
    public LuaIntMapInjection[]? intMapInjections;
    public LuaBoolMapInjection[]? boolMapInjections;
    public LuaStringMapInjection[]? stringMapInjections;
    public LuaVector2MapInjection[]? vector2MapInjections;
    public LuaVector3MapInjection[]? vector3MapInjections;
    public LuaColorMapInjection[]? colorMapInjections;
    public LuaObjectMapInjection[]? objectMapInjections;

    /// <summary>Writes every injection by the binding rule; a failure stops the writing and leaves what was written.</summary>
    public readonly void InjectToLua(LuaTable table) => Write(table, validOnly: false);

    /// <summary>Writes the valid injections by the entity rule; a failure stops the writing and leaves what was written.</summary>
    public readonly void InjectValidToLua(LuaTable table) => Write(table, validOnly: true);

    private readonly void Write(LuaTable table, bool validOnly)
    {
        ArgumentNullException.ThrowIfNull(table);
        Write(floatInjections, table, validOnly);
        Write(intInjections, table, validOnly);
        Write(boolInjections, table, validOnly);
        Write(stringInjections, table, validOnly);
        Write(vector2Injections, table, validOnly);
        Write(vector3Injections, table, validOnly);
        Write(colorInjections, table, validOnly);
        Write(objectInjections, table, validOnly);
        Write(floatArrayInjections, table, validOnly);
        Write(intArrayInjections, table, validOnly);
        Write(boolArrayInjections, table, validOnly);
        Write(stringArrayInjections, table, validOnly);
        Write(vector2ArrayInjections, table, validOnly);
        Write(vector3ArrayInjections, table, validOnly);
        Write(colorArrayInjections, table, validOnly);
        Write(objectArrayInjections, table, validOnly);
        Write(floatMapInjections, table, validOnly);
        Write(intMapInjections, table, validOnly);
        Write(boolMapInjections, table, validOnly);
        Write(stringMapInjections, table, validOnly);
        Write(vector2MapInjections, table, validOnly);
        Write(vector3MapInjections, table, validOnly);
        Write(colorMapInjections, table, validOnly);
        Write(objectMapInjections, table, validOnly);
    }

    private static void Write<T>(T[]? list, LuaTable table, bool validOnly)
        where T : LuaInjection
    {
        if (list is null || (validOnly && list.Length == 0))
        {
            return;
        }

        foreach (var injection in list)
        {
            var entry = injection ?? throw new NullReferenceException("An injection list holds an absent entry.");
            if (!validOnly)
            {
                entry.Inject(table);
            }
            else if (entry.IsValid())
            {
                entry.WriteValue(table, entry.name);
            }
        }
    }
}
