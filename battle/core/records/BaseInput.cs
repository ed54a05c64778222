using System;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A battle input: the envelope's kind and the bytes of its set-up record. Each battle mode derives
/// from it; the modes themselves live with the battle inputs.
/// </summary>
public partial class BaseInput
{
    protected InputType m_type;
    protected byte[]? m_body;

    public BaseInput(Proto.BattleInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        m_type = (InputType)(int)input.Type;
        m_body = input.Body;
    }

    public InputType Type => m_type;

    public byte[]? Body => m_body;

    /// <summary>The envelope of an input (its body is the same byte array); none for none.</summary>
    public static explicit operator Proto.BattleInput?(BaseInput? input)
    {
        if (input == null)
        {
            return null;
        }
        return new Proto.BattleInput { Type = (Proto.InputType)(int)input.m_type, Body = input.m_body };
    }
}
