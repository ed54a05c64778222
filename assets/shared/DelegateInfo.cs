using System;
using System.Globalization;
using System.Reflection;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>One queued call of a delayed-action manager, with its arguments and the time it is due.</summary>
internal readonly struct DelegateInfo
{
    private static int s_Id;

    private readonly int m_Id;
    private readonly Delegate m_Delegate;
    private readonly object?[]? m_Target;
    // The two managers word an empty entry differently ("m_delegate" and "m_Delegate"); each passes its own.
    private readonly string m_NullText;

    public DelegateInfo(Delegate action, float invocationTime, object?[]? parameters, string nullText)
    {
        m_Id = s_Id++;
        m_Delegate = action;
        m_Target = parameters;
        m_NullText = nullText;
        InvocationTime = invocationTime;
    }

    public float InvocationTime { get; }

    /// <summary>Runs the call; an error it raises is logged, so the other due calls still run.</summary>
    public void Invoke()
    {
        try
        {
            if (m_Delegate is Action plain && (m_Target is null || m_Target.Length == 0))
            {
                plain();
            }
            else
            {
                m_Delegate.DynamicInvoke(m_Target);
            }
        }
        catch (Exception ex)
        {
            var inner = ex is TargetInvocationException { InnerException: { } e } ? e : ex;
            EngineLogger.LogFormat(LogType.Error, "Exception thrown in DynamicInvoke: {0} {1}", inner, this);
        }
    }

    public override string ToString()
    {
        if (m_Delegate?.Method.DeclaringType is null)
        {
            return m_NullText + m_Id.ToString(CultureInfo.InvariantCulture);
        }

        var sb = new StringBuilder();
        sb.Append(m_Id).Append(" (target=").Append(m_Delegate.Target).Append(") ")
            .Append(m_Delegate.Method.DeclaringType.Name).Append('.').Append(m_Delegate.Method.Name).Append('(');
        if (m_Target is not null)
        {
            for (var i = 0; i < m_Target.Length; i++)
            {
                sb.Append(i == 0 ? string.Empty : ", ").Append(m_Target[i]);
            }
        }

        return sb.Append(") @").Append(InvocationTime.ToString(CultureInfo.InvariantCulture)).ToString();
    }
}
