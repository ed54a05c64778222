/*
 * Turns animation clips into JSON text and back. Load fetches a text resource and passes it to
 * Read, which parses the text and walks the root object: name and frame rate first, then wrap
 * mode, curves, object curves, events and last the length. Bad content that the readers detect is
 * raised as a FormatException with a "where" text, and Load turns that into a logged error and
 * null. Write goes the opposite way through WriteClip and its helpers, and leaves out values that
 * reading fills in by default. Num and WriteFloat are a pair: both must agree on how infinities
 * are spelled.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using static QuelmireGames.Engine.AnimationJson;

namespace QuelmireGames.Engine;

/// <summary>
/// Reads and writes clips as compact JSON:
/// <code>
/// { "name": "open", "frameRate": 30, "wrapMode": "Loop", "length": 0.5,
///   "curves": [ { "path": "Panel", "type": "RectTransform", "property": "anchoredPosition.y",
///                 "interpolation": "linear", "keys": [[0, -100], [0.3, 0]] } ],
///   "objectCurves": [ { "path": "Body", "type": "SpriteRenderer", "property": "sprite",
///                       "keys": [[0, "hero/idle_0"], [0.1, "hero/idle_1"]] } ],
///   "events": [ { "time": 0.5, "functionName": "OnAniEvent", "stringParameter": "AttackStart" } ] }
/// </code>
/// A key is [time, value] (tangents from "interpolation": linear, smooth, flat or constant) or
/// [time, value, inTangent, outTangent]; an infinite tangent is written "Infinity". "loop": true stands
/// for "wrapMode": "Loop". Object keys name objects that a resolver turns into sprites.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>Reads the clip in a built-in JSON resource (a text asset); null with an error logged when it is missing or bad.</summary>
    public static AnimationClip? Load(string resourcePath, Func<string, EngineObject?>? resolveObject = null)
    {
        var text = Resources.Load<TextAsset>(resourcePath);
        if (text is null)
        {
            EngineLogger.LogError($"Animation clip '{resourcePath}' was not found among the resources.");
            return null;
        }

        // Only a FormatException becomes a logged null; other exception types, such as one thrown
        // by the resolver, go on to the caller.
        try
        {
            var clip = Read(text.text, resolveObject);
            // The fallback name is applied after reading, so error messages built inside Read show
            // the name from the JSON, or an empty one, and not the resource's name.
            if (clip.name.Length == 0)
            {
                clip.name = text.name;
            }

            return clip;
        }
        catch (FormatException ex)
        {
            EngineLogger.LogError($"Resource '{resourcePath}': {ex.Message}");
            return null;
        }
    }

    /// <summary>Reads a clip.</summary>
    /// <exception cref="FormatException">The text is not a clip: the message names what is wrong and where.</exception>
    public static AnimationClip Read(string json, Func<string, EngineObject?>? resolveObject = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            // The document is disposed when this method returns, which works because the clip is
            // fully built by then and keeps strings and numbers, not JSON elements.
            using var doc = JsonDocument.Parse(json, Options);
            return Read(doc.RootElement, resolveObject);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"Animation clip: malformed JSON ({ex.Message})", ex);
        }
    }

    /// <summary>
    /// Takes an element that is already parsed, so a clip can sit inside a larger document. The
    /// caller owns that document and must not dispose it before this returns.
    /// </summary>
    public static AnimationClip Read(JsonElement root, Func<string, EngineObject?>? resolveObject = null)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("Animation clip: the JSON is not an object.");
        }

        // The name is read before the rest because the messages below quote it.
        var clip = new AnimationClip { name = Str(root, "name") ?? string.Empty };
        if (root.TryGetProperty("frameRate", out var fr))
        {
            clip.frameRate = Num(fr, "frameRate");
        }

        ReadWrapMode(root, clip);
        var index = 0;
        foreach (var c in Array(root, "curves"))
        {
            // The index is advanced inside this string, so it must be built exactly once per
            // entry. Numbering starts at 0: the second curve is reported as "curve 1".
            var where = $"Animation clip '{clip.name}', curve {index++}";
            var (path, type, property) = Target(c, where);
            clip.SetCurve(path, type, property, ReadCurve(c, where));
        }

        // Restarted so that object curves are numbered within their own list.
        index = 0;
        foreach (var c in Array(root, "objectCurves"))
        {
            var where = $"Animation clip '{clip.name}', object curve {index++}";
            var (path, type, property) = Target(c, where);
            clip.SetObjectReferenceCurve(path, type, property, ReadObjectKeys(c, resolveObject, where));
        }

        foreach (var e in Array(root, "events"))
        {
            clip.AddEvent(ReadEvent(e, clip.name));
        }

        // Set after the curves and events, so that the length given in the JSON is the last one
        // written to the clip.
        if (root.TryGetProperty("length", out var len))
        {
            clip.length = Num(len, "length");
        }

        return clip;
    }

    /// <summary>Writes a clip; object keys are written under the names <paramref name="nameObject"/> gives (default: the object's name).</summary>
    public static string Write(AnimationClip clip, Func<EngineObject, string?>? nameObject = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // The clip and the naming function travel as a state tuple, which lets the lambda be
        // static and capture nothing.
        return WriteIndented((clip, nameObject), static (w, x) => WriteClip(w, x.clip, x.nameObject));
    }

    /// <summary>
    /// "wrapMode" wins: when it is present, "loop" is not looked at. A JSON null there gives a null
    /// string, which fails the parse and ends in the FormatException. Without "wrapMode", only a
    /// literal true in "loop" changes the clip; false or another kind of value leaves the mode it
    /// was created with.
    /// </summary>
    private static void ReadWrapMode(JsonElement root, AnimationClip clip)
    {
        if (root.TryGetProperty("wrapMode", out var wm))
        {
            clip.wrapMode = Enum.TryParse<WrapMode>(wm.GetString(), ignoreCase: true, out var mode)
                ? mode
                : throw new FormatException($"Animation clip '{clip.name}': unknown wrapMode '{wm}'.");
        }
        else if (root.TryGetProperty("loop", out var loop) && loop.ValueKind == JsonValueKind.True)
        {
            clip.wrapMode = WrapMode.Loop;
        }
    }

    /// <summary>
    /// Builds the keys in the order they are listed, and accepts an empty list, unlike ReadCurve. A
    /// key whose object can't be resolved is kept with a null value, so the previous object still
    /// ends at that key's time.
    /// </summary>
    private static ObjectReferenceKeyframe[] ReadObjectKeys(JsonElement c, Func<string, EngineObject?>? resolveObject, string where)
    {
        var keys = new List<ObjectReferenceKeyframe>();
        foreach (var k in Array(c, "keys"))
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2)
            {
                throw new FormatException($"{where}: a key is not [time, name].");
            }

            var objName = k[1].ValueKind == JsonValueKind.Null ? null : k[1].GetString();
            EngineObject? value = null;
            // A null or empty name is a valid key that shows nothing, so it gives no warning. A
            // real name does warn when the resolver returns null, and also when no resolver was
            // passed.
            if (!string.IsNullOrEmpty(objName))
            {
                value = resolveObject?.Invoke(objName);
                if (value is null)
                {
                    EngineLogger.LogWarning($"{where}: object '{objName}' was not found; the key shows nothing.");
                }
            }

            keys.Add(new ObjectReferenceKeyframe(Num(k[0], where), value));
        }

        return keys.ToArray();
    }

    /// <summary>
    /// Only functionName is required. For example, { "functionName": "Hit" } gives an event at time
    /// 0 with an empty string and zero for both numbers. WriteEvent relies on these defaults when
    /// it leaves members out.
    /// </summary>
    private static AnimationEvent ReadEvent(JsonElement e, string clipName) => new()
    {
        time = e.TryGetProperty("time", out var t) ? Num(t, "event time") : 0,
        functionName = Str(e, "functionName") ?? throw new FormatException($"Animation clip '{clipName}': an event has no functionName."),
        stringParameter = Str(e, "stringParameter") ?? string.Empty,
        intParameter = e.TryGetProperty("intParameter", out var ip) ? ip.GetInt32() : 0,
        floatParameter = e.TryGetProperty("floatParameter", out var fp) ? Num(fp, "floatParameter") : 0,
    };

    /// <summary>
    /// Writes the members in a fixed order; the arrays are written even when empty.
    /// </summary>
    private static void WriteClip(Utf8JsonWriter w, AnimationClip clip, Func<EngineObject, string?>? nameObject)
    {
        w.WriteStartObject();
        w.WriteString("name", clip.name);
        w.WriteNumber("length", clip.length);
        w.WriteNumber("frameRate", clip.frameRate);
        w.WriteString("wrapMode", clip.wrapMode.ToString());
        w.WriteStartArray("curves");
        foreach (var c in clip.curves)
        {
            // WriteTarget opens the entry's object and leaves it open so that the keys land in it;
            // the WriteEndObject below closes it. The object curves work the same way.
            WriteTarget(w, c.path, c.type, c.propertyName);
            WriteCurve(w, c.curve);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("objectCurves");
        foreach (var c in clip.objectCurves)
        {
            WriteTarget(w, c.path, c.type, c.propertyName);
            WriteObjectKeys(w, c.keys, nameObject);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("events");
        foreach (var e in clip.EventArray)
        {
            WriteEvent(w, e);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes each key in the four-number form. Reading that form marks the tangents as explicit,
    /// so no "interpolation" is needed and the slopes return as they were. A wrap mode is written
    /// only when it differs from ClampForever, the value a new AnimationCurve starts with.
    /// </summary>
    private static void WriteCurve(Utf8JsonWriter w, AnimationCurve curve)
    {
        if (curve.preWrapMode != WrapMode.ClampForever)
        {
            w.WriteString("preWrapMode", curve.preWrapMode.ToString());
        }

        if (curve.postWrapMode != WrapMode.ClampForever)
        {
            w.WriteString("postWrapMode", curve.postWrapMode.ToString());
        }

        w.WriteStartArray("keys");
        for (var i = 0; i < curve.length; i++)
        {
            var k = curve[i];
            w.WriteStartArray();
            WriteFloat(w, k.time);
            WriteFloat(w, k.value);
            WriteFloat(w, k.inTangent);
            WriteFloat(w, k.outTangent);
            w.WriteEndArray();
        }

        w.WriteEndArray();
    }

    private static void WriteObjectKeys(Utf8JsonWriter w, IEnumerable<ObjectReferenceKeyframe> keys, Func<EngineObject, string?>? nameObject)
    {
        w.WriteStartArray("keys");
        foreach (var k in keys)
        {
            w.WriteStartArray();
            WriteFloat(w, k.time);
            // Null is written for a key without an object, and also when the naming function
            // returns null. ReadObjectKeys reads both back as a key that shows nothing.
            var n = k.value is null ? null : nameObject is null ? k.value.name : nameObject(k.value);
            if (n is null)
            {
                w.WriteNullValue();
            }
            else
            {
                w.WriteStringValue(n);
            }

            w.WriteEndArray();
        }

        w.WriteEndArray();
    }

    private static void WriteEvent(Utf8JsonWriter w, AnimationEvent e)
    {
        w.WriteStartObject();
        WriteFloatProperty(w, "time", e.time);
        w.WriteString("functionName", e.functionName);
        // The members skipped here are those equal to the defaults in ReadEvent, so the two
        // methods must change together.
        if (e.stringParameter.Length > 0)
        {
            w.WriteString("stringParameter", e.stringParameter);
        }

        if (e.intParameter != 0)
        {
            w.WriteNumber("intParameter", e.intParameter);
        }

        // NaN is not equal to 0, so it passes this test and WriteFloat then writes it as 0.
        if (e.floatParameter != 0)
        {
            WriteFloatProperty(w, "floatParameter", e.floatParameter);
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// Accepts three key shapes: an object with "time" and "value" and optional tangents, a pair,
    /// or four numbers. A single key in the object or four-number shape switches interpolation off
    /// for the whole curve. In [[0, 0], [1, 5, 2, 2]] the first key then keeps the flat tangents of
    /// the two-argument Keyframe, and the "interpolation" text is not even checked.
    /// </summary>
    private static AnimationCurve ReadCurve(JsonElement c, string where)
    {
        var interpolation = Str(c, "interpolation") ?? "linear";
        var keys = new List<Keyframe>();
        var explicitTangents = false;
        foreach (var k in Array(c, "keys"))
        {
            if (k.ValueKind == JsonValueKind.Object)
            {
                explicitTangents = true;
                keys.Add(new Keyframe(
                    Num(k.GetProperty("time"), where),
                    Num(k.GetProperty("value"), where),
                    k.TryGetProperty("inTangent", out var it) ? Num(it, where) : 0,
                    k.TryGetProperty("outTangent", out var ot) ? Num(ot, where) : 0));
                continue;
            }

            // Anything that is not an array counts as length 0 and so reaches the exception below.
            var n = k.ValueKind == JsonValueKind.Array ? k.GetArrayLength() : 0;
            if (n == 2)
            {
                keys.Add(new Keyframe(Num(k[0], where), Num(k[1], where)));
            }
            else if (n == 4)
            {
                explicitTangents = true;
                keys.Add(new Keyframe(Num(k[0], where), Num(k[1], where), Num(k[2], where), Num(k[3], where)));
            }
            else
            {
                throw new FormatException($"{where}: a key is not [time, value] or [time, value, inTangent, outTangent].");
            }
        }

        if (keys.Count == 0)
        {
            throw new FormatException($"{where}: the curve has no keys.");
        }

        // The constructor sorts its copy by time, so keys may be listed in any order.
        // Interpolation has to come after this, since slopes are taken between neighbours in time.
        var curve = new AnimationCurve(keys.ToArray());
        if (!explicitTangents)
        {
            ApplyInterpolation(curve, interpolation, where);
        }

        if (Str(c, "preWrapMode") is { } pre)
        {
            curve.preWrapMode = ParseMode(pre, where);
        }

        if (Str(c, "postWrapMode") is { } post)
        {
            curve.postWrapMode = ParseMode(post, where);
        }

        return curve;
    }

    /// <summary>
    /// Sets tangents on a curve whose keys were all given as pairs. The keys property hands out a
    /// copy, so the edits below take effect only through the assignment at the end.
    /// </summary>
    private static void ApplyInterpolation(AnimationCurve curve, string interpolation, string where)
    {
        var keys = curve.keys;
        switch (interpolation)
        {
            case "linear":
                // Changes the curve's own keys, so this case must return: falling through to the
                // assignment below would put back the copy taken before the change.
                curve.SetLinearTangents();
                return;
            case "flat":
                // Pairs already have flat tangents, so there is nothing to set.
                return;
            case "constant":
                for (var i = 0; i < keys.Length; i++)
                {
                    // AnimationCurve.Segment returns the earlier key's value when it meets an
                    // infinite tangent, which makes each key hold until the next.
                    keys[i].inTangent = float.PositiveInfinity;
                    keys[i].outTangent = float.PositiveInfinity;
                }

                break;
            case "smooth":
                for (var i = 0; i < keys.Length; i++)
                {
                    // The slope runs from the previous key to the next; at either end the key
                    // stands in for its missing neighbour. For (0, 0), (1, 2), (2, 2) the slopes
                    // are 2, 1 and 0. A lone key, or neighbours at the same time, gets 0 instead
                    // of a division by zero.
                    var a = keys[Math.Max(0, i - 1)];
                    var b = keys[Math.Min(keys.Length - 1, i + 1)];
                    var slope = b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0;
                    keys[i].inTangent = slope;
                    keys[i].outTangent = slope;
                }

                break;
            default:
                throw new FormatException($"{where}: unknown interpolation '{interpolation}' (linear, smooth, flat, constant).");
        }

        curve.keys = keys;
    }

    /// <summary>
    /// Resolves what a curve drives. The kind is checked first so that a stray value is reported
    /// with its position; "type" and "property" are required, while a missing "path" becomes an
    /// empty string.
    /// </summary>
    private static (string path, Type type, string property) Target(JsonElement c, string where)
    {
        if (c.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{where}: not an object.");
        }

        var typeName = Str(c, "type") ?? throw new FormatException($"{where}: no 'type'.");
        var type = AnimationProperties.FindType(typeName) ?? throw new FormatException($"{where}: unknown type '{typeName}'.");
        var property = Str(c, "property") ?? throw new FormatException($"{where}: no 'property'.");
        return (Str(c, "path") ?? string.Empty, type, property);
    }

    /// <summary>
    /// Leaves the object open: the caller adds the keys and must end it. The type is written by
    /// NameOf, and Target looks it up again through FindType.
    /// </summary>
    private static void WriteTarget(Utf8JsonWriter w, string path, Type type, string property)
    {
        w.WriteStartObject();
        w.WriteString("path", path);
        w.WriteString("type", AnimationProperties.NameOf(type));
        w.WriteString("property", property);
    }

    private static WrapMode ParseMode(string text, string where) =>
        Enum.TryParse<WrapMode>(text, ignoreCase: true, out var m) ? m : throw new FormatException($"{where}: unknown wrap mode '{text}'.");

    private static JsonElement.ArrayEnumerator Array(JsonElement obj, string name) => Items(obj, name, "Animation clip");

    /// <summary>
    /// JSON has no literal for infinity, so two exact, case-sensitive strings stand for it. Other
    /// strings are refused, even "1.5".
    /// </summary>
    private static float Num(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            return v.GetSingle();
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString();
            if (s is "Infinity")
            {
                return float.PositiveInfinity;
            }

            if (s is "-Infinity")
            {
                return float.NegativeInfinity;
            }
        }

        throw new FormatException($"{where}: '{v}' is not a number.");
    }

    /// <summary>
    /// Utf8JsonWriter refuses numbers that are not finite, so infinities go out as the strings Num
    /// knows. NaN has no such spelling and becomes 0, so it does not survive a round trip.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, float v)
    {
        if (float.IsPositiveInfinity(v))
        {
            w.WriteStringValue("Infinity");
        }
        else if (float.IsNegativeInfinity(v))
        {
            w.WriteStringValue("-Infinity");
        }
        else if (float.IsNaN(v))
        {
            w.WriteNumberValue(0);
        }
        else
        {
            w.WriteNumberValue(v);
        }
    }

    /// <summary>
    /// The name is written on its own because the value may turn out to be a number or a string.
    /// </summary>
    private static void WriteFloatProperty(Utf8JsonWriter w, string name, float v)
    {
        w.WritePropertyName(name);
        WriteFloat(w, v);
    }
}
