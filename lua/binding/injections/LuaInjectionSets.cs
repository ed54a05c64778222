using System;

namespace QuelmireGames.Lua;

/// <summary>
/// The authored values a binding writes into its table: 24 lists, written in declaration order (singles,
/// then arrays, then maps), so of two injections of one name the later list wins. An absent list is skipped.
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

    /// <summary>Writes every injection; a failure stops the writing and leaves what was written.</summary>
    public readonly void InjectToLua(LuaTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        Write(floatInjections, table);
        Write(intInjections, table);
        Write(boolInjections, table);
        Write(stringInjections, table);
        Write(vector2Injections, table);
        Write(vector3Injections, table);
        Write(colorInjections, table);
        Write(objectInjections, table);
        Write(floatArrayInjections, table);
        Write(intArrayInjections, table);
        Write(boolArrayInjections, table);
        Write(stringArrayInjections, table);
        Write(vector2ArrayInjections, table);
        Write(vector3ArrayInjections, table);
        Write(colorArrayInjections, table);
        Write(objectArrayInjections, table);
        Write(floatMapInjections, table);
        Write(intMapInjections, table);
        Write(boolMapInjections, table);
        Write(stringMapInjections, table);
        Write(vector2MapInjections, table);
        Write(vector3MapInjections, table);
        Write(colorMapInjections, table);
        Write(objectMapInjections, table);
    }

    private static void Write<T>(T[]? list, LuaTable table)
        where T : LuaInjection
    {
        if (list is null)
        {
            return;
        }

        foreach (var injection in list)
        {
            (injection ?? throw new NullReferenceException("An injection list holds an absent entry.")).Inject(table);
        }
    }
}
