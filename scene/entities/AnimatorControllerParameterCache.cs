using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>One animator parameter's value, kept across a controller swap (triggers keep none).</summary>
public struct AnimatorControllerParameterCache
{
    public int nameHash;
    public AnimatorControllerParameterType type;
    public bool boolValue;
    public float floatValue;
    public int intValue;
}
