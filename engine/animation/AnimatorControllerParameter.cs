namespace QuelmireGames.Engine;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A bool that a transition resets when it fires on it.</summary>
    Trigger = 9,
}

/// <summary>A named parameter of a controller with its kind and starting value.</summary>
public sealed class AnimatorControllerParameter
{
    private string _name = string.Empty;

    public string name
    {
        get => _name;
        set
        {
            _name = value ?? string.Empty;
            nameHash = Animator.StringToHash(_name);
        }
    }

    public int nameHash { get; private set; }

    public AnimatorControllerParameterType type { get; set; }

    public float defaultFloat { get; set; }

    public int defaultInt { get; set; }

    public bool defaultBool { get; set; }
}

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

/// <summary>One test of a transition on a parameter.</summary>
public struct AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter;
    public float threshold;
}
