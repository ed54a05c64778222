/*
 * Converts between JSON text and an AnimatorController, using names to link clips, states and
 * parameters. Load fetches a text asset, passes it to Read, and turns a FormatException into a
 * logged error and null. Read works in dependency order: parameters, then clips, then layers, so
 * that ReadLayer and its helpers can look names up in what was read before. Write walks the
 * finished controller and emits the same property names, leaving out some values that the reader
 * fills in by itself. The class holds no state; the growing text in "where" carries the position
 * for error messages down through the calls.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using static QuelmireGames.Engine.AnimationJson;

namespace QuelmireGames.Engine;

/// <summary>
/// Reads and writes animator controllers as JSON:
/// <code>
/// { "name": "hero",
///   "parameters": [ { "name": "Attack", "type": "Trigger" }, { "name": "WalkSpeed", "type": "Float", "default": 1 } ],
///   "clips": [ { clip as AnimationClipJson } ],
///   "layers": [ { "name": "Base Layer", "weight": 1, "defaultState": "Idle",
///     "states": [ { "name": "Idle", "clip": "idle", "speed": 1, "speedParameter": "WalkSpeed", "tag": "", "loop": true,
///                   "behaviours": [ { "$type": "Namespace.Behaviour", "field": 1 } ],
///                   "transitions": [ { "to": "Attack", "hasExitTime": false, "exitTime": 0.75, "duration": 0.1,
///                                      "fixedDuration": true, "offset": 0,
///                                      "conditions": [ { "parameter": "Attack", "mode": "If" } ] } ] } ],
///     "anyState": [ { "to": "Dead", "canTransitionToSelf": false, "conditions": [ ... ] } ] } ] }
/// </code>
/// A state's "clip" names a clip of "clips" or one the resolver finds. Behaviour fields are filled by
/// <see cref="JsonMapper"/>.
/// </summary>
public static class AnimatorControllerJson
{
    /// <summary>Reads the controller in a built-in JSON resource (a text asset); null with an error logged when it is missing or bad.</summary>
    public static AnimatorController? Load(string resourcePath, Func<string, AnimationClip?>? resolveClip = null, Func<string, EngineObject?>? resolveObject = null)
    {
        var text = Resources.Load<TextAsset>(resourcePath);
        if (text is null)
        {
            EngineLogger.LogError($"Animator controller '{resourcePath}' was not found among the resources.");
            return null;
        }

        try
        {
            var controller = Read(text.text, resolveClip, resolveObject);
            // The asset's name fills in for a missing or empty "name". This happens after Read has
            // returned, so messages raised while reading still show the empty name; the resource
            // path logged below tells the controllers apart.
            if (controller.name.Length == 0)
            {
                controller.name = text.name;
            }

            return controller;
        }
        catch (FormatException ex)
        {
            // Reading stops at the first problem, so one error is logged per call and the partly
            // filled controller is dropped.
            EngineLogger.LogError($"Resource '{resourcePath}': {ex.Message}");
            return null;
        }
    }

    /// <exception cref="FormatException">The text is not a controller: the message names what is wrong and where.</exception>
    public static AnimatorController Read(string json, Func<string, AnimationClip?>? resolveClip = null, Func<string, EngineObject?>? resolveObject = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        // Covers the parse alone: a syntax error becomes a FormatException, the type Load catches,
        // with the parser's exception kept as the inner one.
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"Animator controller: malformed JSON ({ex.Message})", ex);
        }

        // JsonElement values read from the document's own buffers, so all reading, including the
        // transitions ReadLayer puts aside, has to finish before the document is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("Animator controller: the JSON is not an object.");
            }

            var c = new AnimatorController { name = Str(root, "name") ?? string.Empty };
            // Each level appends itself to this prefix, so a message can begin "Animator
            // controller 'hero', layer 'Base Layer', state 'Idle'".
            var where = $"Animator controller '{c.name}'";
            // Parameters come first because ReadTransition checks each condition against
            // c.parameters.
            foreach (var p in Items(root, "parameters", where))
            {
                var pname = Str(p, "name") ?? throw new FormatException($"{where}: a parameter has no name.");
                var typeText = Str(p, "type") ?? throw new FormatException($"{where}: parameter '{pname}' has no type.");
                // Case is ignored, so "float" works. TryParse also takes numeric text, even for
                // values the enum does not name; IsDefined turns those away.
                if (!Enum.TryParse<AnimatorControllerParameterType>(typeText, true, out var type) || !Enum.IsDefined(type))
                {
                    throw new FormatException($"{where}: parameter '{pname}' has the unknown type '{typeText}' (Float, Int, Bool, Trigger).");
                }

                var parameter = c.AddParameter(pname, type);
                // Without "default" the parameter keeps the values it was created with.
                if (p.TryGetProperty("default", out var d))
                {
                    switch (type)
                    {
                        case AnimatorControllerParameterType.Float:
                            parameter.defaultFloat = d.GetSingle();
                            break;
                        case AnimatorControllerParameterType.Int:
                            parameter.defaultInt = d.GetInt32();
                            break;
                        // Bool and Trigger land here. Anything but a literal true counts as false,
                        // so the string "true" gives false.
                        default:
                            parameter.defaultBool = d.ValueKind == JsonValueKind.True;
                            break;
                    }
                }
            }

            // Keyed by clip name, compared by exact case. With two clips of one name the later
            // replaces the earlier, and states get the later one.
            var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            foreach (var clipJson in Items(root, "clips", where))
            {
                var clip = AnimationClipJson.Read(clipJson, resolveObject);
                clips[clip.name] = clip;
            }

            foreach (var l in Items(root, "layers", where))
            {
                ReadLayer(c, l, clips, resolveClip, where);
            }

            // A layer without states passes this check; a controller without any layer does not.
            if (c.layers.Count == 0)
            {
                throw new FormatException($"{where}: it has no layers.");
            }

            return c;
        }
    }

    /// <summary>
    /// Fills one layer in two passes: states first, then the transitions between them. A transition
    /// may name a state listed further down, such as "Idle" leading to "Attack" when "Idle" comes
    /// first, so destinations can be looked up once all states exist.
    /// </summary>
    private static void ReadLayer(AnimatorController c, JsonElement l, Dictionary<string, AnimationClip> clips, Func<string, AnimationClip?>? resolveClip, string where)
    {
        // The count is taken before the layer is added, so unnamed layers become "Base Layer",
        // "Layer 1", "Layer 2" by position.
        var layer = c.AddLayer(Str(l, "name") ?? (c.layers.Count == 0 ? "Base Layer" : $"Layer {c.layers.Count}"));
        where = $"{where}, layer '{layer.name}'";
        if (l.TryGetProperty("weight", out var w))
        {
            layer.defaultWeight = w.GetSingle();
        }

        var sm = layer.stateMachine;
        // Holds each state with its raw transitions element until the state loop is done. The list
        // keeps file order, and the order within each array is kept too.
        var pending = new List<(AnimatorState from, JsonElement transitions)>();
        foreach (var s in Items(l, "states", where))
        {
            var state = ReadState(sm, s, clips, resolveClip, where);
            if (s.TryGetProperty("transitions", out var ts))
            {
                pending.Add((state, ts));
            }
        }

        // Has to follow the state loop, since the name is looked up among the states just added.
        // Without "defaultState" the state machine's own choice stands.
        if (Str(l, "defaultState") is { } def)
        {
            sm.defaultState = sm.FindState(def) ?? throw new FormatException($"{where}: the default state '{def}' does not exist.");
        }

        // These belong to the layer's state machine as a whole; the behaviours of single states
        // are read in ReadState.
        foreach (var b in Items(l, "behaviours", where))
        {
            sm.AddStateMachineBehaviour(ReadBehaviour(b, where));
        }

        foreach (var (from, ts) in pending)
        {
            // EnumerateArray throws InvalidOperationException on anything but an array; checking
            // first gives a FormatException that names the state instead.
            if (ts.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{where}, state '{from.name}': 'transitions' is not an array.");
            }

            foreach (var t in ts.EnumerateArray())
            {
                from.AddTransition(ReadTransition(c, sm, t, $"{where}, state '{from.name}'"));
            }
        }

        // Any-state transitions go through the same reader and checks, with the state machine as
        // owner instead of a state.
        foreach (var t in Items(l, "anyState", where))
        {
            sm.AddAnyStateTransition(ReadTransition(c, sm, t, $"{where}, any state"));
        }
    }

    /// <summary>
    /// Adds one state to the state machine and returns it without its transitions, which ReadLayer
    /// attaches later.
    /// </summary>
    private static AnimatorState ReadState(AnimatorStateMachine sm, JsonElement s, Dictionary<string, AnimationClip> clips,
        Func<string, AnimationClip?>? resolveClip, string where)
    {
        var sname = Str(s, "name") ?? throw new FormatException($"{where}: a state has no name.");
        // Transitions and "defaultState" refer to states by name, so a name must be unique within
        // its layer. Two layers may each have an "Idle", as each has its own state machine.
        if (sm.FindState(sname) is not null)
        {
            throw new FormatException($"{where}: two states are named '{sname}'.");
        }

        var state = sm.AddState(sname);
        // A missing or empty "clip" leaves the state without one. Otherwise the inline clips are
        // searched first and the resolver is asked when they have no match; the throw applies when
        // there is no resolver or it answers null.
        if (Str(s, "clip") is { Length: > 0 } clipName)
        {
            state.motion = clips.TryGetValue(clipName, out var clip) ? clip : resolveClip?.Invoke(clipName)
                ?? throw new FormatException($"{where}, state '{sname}': clip '{clipName}' was not found.");
        }

        if (s.TryGetProperty("speed", out var sp))
        {
            state.speed = sp.GetSingle();
        }

        // Naming a parameter is also what switches it on; there is no separate flag in the JSON.
        // The name is not checked against the controller's parameters here, whereas condition
        // parameters are.
        if (Str(s, "speedParameter") is { Length: > 0 } speedParameter)
        {
            state.speedParameter = speedParameter;
            state.speedParameterActive = true;
        }

        state.tag = Str(s, "tag") ?? string.Empty;
        // Takes a literal true or false. A missing value, null or any other kind leaves the
        // state's loop as AddState made it, which keeps "not set" distinct from false.
        if (s.TryGetProperty("loop", out var loop) && loop.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            state.loop = loop.GetBoolean();
        }

        foreach (var b in Items(s, "behaviours", $"{where}, state '{sname}'"))
        {
            state.AddStateMachineBehaviour(ReadBehaviour(b, $"{where}, state '{sname}'"));
        }

        return state;
    }

    /// <summary>
    /// Builds a transition without attaching it; the caller adds it to a state or to the any-state
    /// list. The destination is looked up in the same state machine, so a transition cannot lead
    /// into another layer.
    /// </summary>
    private static AnimatorStateTransition ReadTransition(AnimatorController c, AnimatorStateMachine sm, JsonElement t, string where)
    {
        var to = Str(t, "to") ?? throw new FormatException($"{where}: a transition has no 'to'.");
        var dest = sm.FindState(to) ?? throw new FormatException($"{where}: a transition leads to the unknown state '{to}'.");
        // Absent values get defaults: exit time 0.75, duration 0, offset 0. The flags differ in
        // their leaning: hasExitTime and canTransitionToSelf need a literal true, while
        // fixedDuration holds unless it is a literal false.
        var tr = new AnimatorStateTransition
        {
            destinationState = dest,
            hasExitTime = t.TryGetProperty("hasExitTime", out var he) && he.ValueKind == JsonValueKind.True,
            exitTime = t.TryGetProperty("exitTime", out var et) ? et.GetSingle() : 0.75f,
            duration = t.TryGetProperty("duration", out var du) ? du.GetSingle() : 0,
            hasFixedDuration = !t.TryGetProperty("fixedDuration", out var fd) || fd.ValueKind != JsonValueKind.False,
            offset = t.TryGetProperty("offset", out var of) ? of.GetSingle() : 0,
            canTransitionToSelf = t.TryGetProperty("canTransitionToSelf", out var cs) && cs.ValueKind == JsonValueKind.True,
        };
        foreach (var cond in Items(t, "conditions", where))
        {
            var parameter = Str(cond, "parameter") ?? throw new FormatException($"{where}: a condition has no parameter.");
            var found = false;
            // The scan compares names exactly, so "attack" does not match a parameter "Attack".
            foreach (var p in c.parameters)
            {
                found |= p.name == parameter;
            }

            if (!found)
            {
                throw new FormatException($"{where}: a condition tests the unknown parameter '{parameter}'.");
            }

            // A condition without "mode" means If, so { "parameter": "Attack" } is complete. As
            // with parameter types, case is ignored and undefined numeric values are refused.
            var modeText = Str(cond, "mode") ?? "If";
            if (!Enum.TryParse<AnimatorConditionMode>(modeText, true, out var mode) || !Enum.IsDefined(mode))
            {
                throw new FormatException($"{where}: unknown condition mode '{modeText}' (If, IfNot, Greater, Less, Equals, NotEqual).");
            }

            // A missing threshold is 0, which is why WriteTransition can leave a zero out.
            tr.AddCondition(mode, cond.TryGetProperty("threshold", out var th) ? th.GetSingle() : 0, parameter);
        }

        // Something has to be able to set the transition off. { "to": "Idle" } is refused; adding
        // "hasExitTime": true makes it valid, with the exit time of 0.75 from above.
        if (!tr.hasExitTime && tr.conditions.Count == 0)
        {
            throw new FormatException($"{where}: the transition to '{to}' has neither an exit time nor a condition.");
        }

        return tr;
    }

    /// <summary>
    /// Creates a behaviour from its "$type" and fills it from the same JSON object. Checking the
    /// type before creating it keeps a name in the JSON from instantiating a class that is not a
    /// StateMachineBehaviour.
    /// </summary>
    private static StateMachineBehaviour ReadBehaviour(JsonElement b, string where)
    {
        var typeName = Str(b, "$type") ?? throw new FormatException($"{where}: a behaviour has no '$type'.");
        var type = AssetTypes.Find(typeName);
        if (type is null || !typeof(StateMachineBehaviour).IsAssignableFrom(type))
        {
            throw new FormatException($"{where}: '{typeName}' is not a state machine behaviour type.");
        }

        // Needs a public parameterless constructor on the behaviour type. Values the constructor
        // sets are in place before the JSON is laid over them.
        var behaviour = (StateMachineBehaviour)Activator.CreateInstance(type)!;
        try
        {
            // Failures of these three kinds are rethrown as FormatException with the position and
            // type name, so that Load can report them.
            JsonMapper.Overwrite(b, behaviour);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
        {
            throw new FormatException($"{where}: behaviour '{typeName}' could not be read ({ex.Message}).", ex);
        }

        return behaviour;
    }

    /// <summary>Writes a controller with its clips inline.</summary>
    public static string Write(AnimatorController controller, Func<EngineObject, string?>? nameObject = null)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // The controller and nameObject travel as a tuple because a static lambda cannot capture
        // them.
        return WriteIndented((controller, nameObject), static (w, x) => WriteController(w, x.controller, x.nameObject));
    }

    private static void WriteController(Utf8JsonWriter w, AnimatorController controller, Func<EngineObject, string?>? nameObject)
    {
        w.WriteStartObject();
        w.WriteString("name", controller.name);
        w.WriteStartArray("parameters");
        foreach (var p in controller.parameters)
        {
            w.WriteStartObject();
            w.WriteString("name", p.name);
            w.WriteString("type", p.type.ToString());
            // A Trigger gets no "default": Animator starts triggers as false whatever their
            // defaultBool says.
            switch (p.type)
            {
                case AnimatorControllerParameterType.Float:
                    w.WriteNumber("default", p.defaultFloat);
                    break;
                case AnimatorControllerParameterType.Int:
                    w.WriteNumber("default", p.defaultInt);
                    break;
                case AnimatorControllerParameterType.Bool:
                    w.WriteBoolean("default", p.defaultBool);
                    break;
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("clips");
        // These are the distinct clips that states play, so an inline clip that no state uses is
        // not written back. Clips that came from a resolver are written inline like the rest, and
        // the result can be read without that resolver.
        foreach (var clip in controller.animationClips)
        {
            // AnimationClipJson.Write returns text, so it is parsed and replayed into this writer,
            // which makes the clip a nested object rather than a quoted string.
            using var clipDoc = JsonDocument.Parse(AnimationClipJson.Write(clip, nameObject));
            clipDoc.RootElement.WriteTo(w);
        }

        w.WriteEndArray();
        w.WriteStartArray("layers");
        foreach (var layer in controller.layers)
        {
            WriteLayer(w, layer);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteLayer(Utf8JsonWriter w, AnimatorControllerLayer layer)
    {
        w.WriteStartObject();
        w.WriteString("name", layer.name);
        w.WriteNumber("weight", layer.defaultWeight);
        var sm = layer.stateMachine;
        // Left out when there is none, because ReadLayer throws on a default state name it cannot
        // find.
        if (sm.defaultState is not null)
        {
            w.WriteString("defaultState", sm.defaultState.name);
        }

        WriteBehaviours(w, sm.behaviours);
        w.WriteStartArray("states");
        foreach (var s in sm.states)
        {
            w.WriteStartObject();
            w.WriteString("name", s.name);
            if (s.motion is not null)
            {
                w.WriteString("clip", s.motion.name);
            }

            w.WriteNumber("speed", s.speed);
            // An inactive parameter name is not saved, since its presence alone would switch it on
            // when read.
            if (s.speedParameterActive)
            {
                w.WriteString("speedParameter", s.speedParameter);
            }

            if (s.tag.Length > 0)
            {
                w.WriteString("tag", s.tag);
            }

            // Written when set, false included; a null loop is omitted so that it reads back as
            // not set.
            if (s.loop is { } loop)
            {
                w.WriteBoolean("loop", loop);
            }

            WriteBehaviours(w, s.behaviours);
            w.WriteStartArray("transitions");
            foreach (var t in s.transitions)
            {
                WriteTransition(w, t);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("anyState");
        foreach (var t in sm.anyStateTransitions)
        {
            WriteTransition(w, t);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the "behaviours" property for a layer or a state, or nothing at all for an empty
    /// list.
    /// </summary>
    private static void WriteBehaviours(Utf8JsonWriter w, IReadOnlyList<StateMachineBehaviour> behaviours)
    {
        if (behaviours.Count == 0)
        {
            return;
        }

        w.WriteStartArray("behaviours");
        foreach (var b in behaviours)
        {
            // JsonMapper produces a whole object, but "$type" has to sit among its fields, so the
            // object is taken apart and its properties are copied one by one.
            using var fields = JsonDocument.Parse(JsonMapper.ToJson(b));
            w.WriteStartObject();
            // The full name with namespace is what ReadBehaviour passes to AssetTypes.Find.
            w.WriteString("$type", b.GetType().FullName);
            foreach (var f in fields.RootElement.EnumerateObject())
            {
                // These three names are held back from the output, so a behaviour's own field with
                // one of them is not saved either.
                if (f.Name is not ("name" or "hideFlags" or "IsDestroyed"))
                {
                    f.WriteTo(w);
                }
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Writes state and any-state transitions alike. Timing values are written even when they equal
    /// the reader's defaults, so a saved file does not depend on those.
    /// </summary>
    private static void WriteTransition(Utf8JsonWriter w, AnimatorStateTransition t)
    {
        w.WriteStartObject();
        w.WriteString("to", t.destinationState?.name);
        w.WriteBoolean("hasExitTime", t.hasExitTime);
        w.WriteNumber("exitTime", t.exitTime);
        w.WriteNumber("duration", t.duration);
        w.WriteBoolean("fixedDuration", t.hasFixedDuration);
        w.WriteNumber("offset", t.offset);
        // Left out when false, which is how ReadTransition takes a missing value.
        if (t.canTransitionToSelf)
        {
            w.WriteBoolean("canTransitionToSelf", true);
        }

        w.WriteStartArray("conditions");
        foreach (var c in t.conditions)
        {
            w.WriteStartObject();
            w.WriteString("parameter", c.parameter);
            w.WriteString("mode", c.mode.ToString());
            if (c.threshold != 0)
            {
                w.WriteNumber("threshold", c.threshold);
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }
}
