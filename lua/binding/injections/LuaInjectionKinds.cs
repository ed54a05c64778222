/*
 * Closes the generic injection classes over concrete value types, giving each kind a single, an
 * array and a map class that serialized fields can name. The bodies are empty because storing,
 * validating and writing all come from LuaInjection<T>, LuaArrayInjection<T> and
 * LuaMapInjection<T, W>. A map takes the single class of its own kind as entry type, so each entry
 * brings its own name and value. LuaInjectionSets holds lists of these classes and writes them
 * into a table.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

// The typed injections of each value kind: single, array and map. Only the object kind writes differently
// (LuaObjectInjection.cs). The Vector4 classes keep their authored spelling, "Inejction".

[Serializable] public sealed class LuaFloatInjection : LuaInjection<float> { }
/// <summary>
/// The values 1.5 and 2 become a new Lua table with 1.5 at index 1 and 2 at index 2.
/// </summary>
[Serializable] public sealed class LuaFloatArrayInjection : LuaArrayInjection<float> { }
[Serializable] public sealed class LuaFloatMapInjection : LuaMapInjection<float, LuaFloatInjection> { }

[Serializable] public sealed class LuaIntInjection : LuaInjection<int> { }
[Serializable] public sealed class LuaIntArrayInjection : LuaArrayInjection<int> { }
[Serializable] public sealed class LuaIntMapInjection : LuaMapInjection<int, LuaIntInjection> { }

/// <summary>
/// For a value type a name alone makes the injection valid, so false is written under the entity
/// rule too.
/// </summary>
[Serializable] public sealed class LuaBoolInjection : LuaInjection<bool> { }
[Serializable] public sealed class LuaBoolArrayInjection : LuaArrayInjection<bool> { }
[Serializable] public sealed class LuaBoolMapInjection : LuaMapInjection<bool, LuaBoolInjection> { }

/// <summary>
/// A null string is invalid and skipped under the entity rule, while the binding rule still passes
/// it to Set.
/// </summary>
[Serializable] public sealed class LuaStringInjection : LuaInjection<string> { }
[Serializable] public sealed class LuaStringArrayInjection : LuaArrayInjection<string> { }
/// <summary>
/// The entity rule drops invalid entries one by one, so a map with only invalid entries is still
/// written, as an empty table.
/// </summary>
[Serializable] public sealed class LuaStringMapInjection : LuaMapInjection<string, LuaStringInjection> { }

[Serializable] public sealed class LuaVector2Injection : LuaInjection<Vector2> { }
[Serializable] public sealed class LuaVector2ArrayInjection : LuaArrayInjection<Vector2> { }
[Serializable] public sealed class LuaVector2MapInjection : LuaMapInjection<Vector2, LuaVector2Injection> { }

[Serializable] public sealed class LuaVector3Injection : LuaInjection<Vector3> { }
[Serializable] public sealed class LuaVector3ArrayInjection : LuaArrayInjection<Vector3> { }
[Serializable] public sealed class LuaVector3MapInjection : LuaMapInjection<Vector3, LuaVector3Injection> { }

/// <summary>
/// LuaInjectionSets has no list for the Vector4, Vector2Int and Vector3Int kinds, so its write
/// methods do not reach them.
/// </summary>
[Serializable] public sealed class LuaVector4Inejction : LuaInjection<Vector4> { }
[Serializable] public sealed class LuaVector4ArrayInejction : LuaArrayInjection<Vector4> { }
[Serializable] public sealed class LuaVector4MapInejction : LuaMapInjection<Vector4, LuaVector4Inejction> { }

[Serializable] public sealed class LuaVector2IntInjection : LuaInjection<Vector2Int> { }
[Serializable] public sealed class LuaVector2IntArrayInjection : LuaArrayInjection<Vector2Int> { }
[Serializable] public sealed class LuaVector2IntMapInjection : LuaMapInjection<Vector2Int, LuaVector2IntInjection> { }

[Serializable] public sealed class LuaVector3IntInjection : LuaInjection<Vector3Int> { }
[Serializable] public sealed class LuaVector3IntArrayInjection : LuaArrayInjection<Vector3Int> { }
[Serializable] public sealed class LuaVector3IntMapInjection : LuaMapInjection<Vector3Int, LuaVector3IntInjection> { }

/// <summary>
/// LuaInjectionSets writes color singles just before object singles, so an object written under the
/// same name replaces the color.
/// </summary>
[Serializable] public sealed class LuaColorInjection : LuaInjection<Color> { }
[Serializable] public sealed class LuaColorArrayInjection : LuaArrayInjection<Color> { }
[Serializable] public sealed class LuaColorMapInjection : LuaMapInjection<Color, LuaColorInjection> { }
