/*
 * Reads and writes controller parameters held in arrays for floats, ints and bools, with triggers
 * sharing the bool array. Name overloads hash the name and forward to the id overload, which asks
 * Index for the position and a check of the kind. When Index returns -1, setters do nothing and
 * getters return 0 or false. Holds reads the same arrays, so a new value counts the next time
 * transitions are tested.
 */
namespace QuelmireGames.Engine;

/// <summary>Parameter access by name or by id (<see cref="StringToHash"/>).</summary>
public sealed partial class Animator
{
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>
    /// The trigger stays set until a transition that tests it fires or ResetTrigger clears it. On a
    /// Bool parameter the value stays true, because Fire clears parameters of type Trigger only.
    /// </summary>
    public void SetTrigger(int id)
    {
        if (Index(id, AnimatorControllerParameterType.Trigger) is var i and >= 0)
        {
            _bools[i] = true;
        }
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (Index(id, AnimatorControllerParameterType.Trigger) is var i and >= 0)
        {
            _bools[i] = false;
        }
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        if (Index(id, AnimatorControllerParameterType.Bool) is var i and >= 0)
        {
            _bools[i] = value;
        }
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Index(id, AnimatorControllerParameterType.Bool) is var i and >= 0 && _bools[i];

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        if (Index(id, AnimatorControllerParameterType.Int) is var i and >= 0)
        {
            _ints[i] = value;
        }
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => Index(id, AnimatorControllerParameterType.Int) is var i and >= 0 ? _ints[i] : 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        if (Index(id, AnimatorControllerParameterType.Float) is var i and >= 0)
        {
            _floats[i] = value;
        }
    }

    /// <summary>Moves a float towards a value with a damping time, as a frame-rate independent smoothing.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        var current = GetFloat(id);
        // The factor depends on elapsed time, so step size does not change the result: from 0
        // towards 10 with damping 0.1, one step of 0.1 gives 6.32, and so do two steps of 0.05. A
        // damping time of 0 or less jumps straight to the value.
        var k = dampTime > 0 ? 1 - System.MathF.Exp(-deltaTime / dampTime) : 1;
        SetFloat(id, current + ((value - current) * k));
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Index(id, AnimatorControllerParameterType.Float) is var i and >= 0 ? _floats[i] : 0;

    /// <summary>Whether the controller has a parameter of that id.</summary>
    public bool HasParameter(int id) => _parameterIndex.ContainsKey(id);

    /// <summary>The parameter's index when it exists and is of the kind (bool and trigger accept each other); -1 with a warning otherwise.</summary>
    private int Index(int id, AnimatorControllerParameterType kind)
    {
        if (_parameterIndex.TryGetValue(id, out var i))
        {
            var t = _parameters[i].type;
            // Int and Float do not stand in for each other: SetInteger on a Float parameter stores
            // nothing.
            if (t == kind || (t is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger && kind is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger))
            {
                return i;
            }

            // Add returns true only for an id not yet in the set, so a call repeated every frame
            // logs once.
            if (_warnedParameters.Add(id))
            {
                EngineLogger.LogWarning($"Animator '{name}': parameter '{_parameters[i].name}' is a {t}, not a {kind}.");
            }

            return -1;
        }

        // Without a definition no parameter can be expected, so the miss is silent.
        if (_definition is not null && _warnedParameters.Add(id))
        {
            EngineLogger.LogWarning($"Animator '{name}': parameter {id} does not exist.");
        }

        return -1;
    }
}
