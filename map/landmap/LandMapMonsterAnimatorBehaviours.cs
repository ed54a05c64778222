using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Picks a random variant when the animator enters the sub-state machine that carries it.</summary>
public sealed class LandMapRandomStateMachineBehaviour : StateMachineBehaviour
{
    [SerializeField] private string m_Parameter = string.Empty;
    [SerializeField] private int m_Range;

    public string parameter
    {
        get => m_Parameter;
        set => m_Parameter = value;
    }

    public int range
    {
        get => m_Range;
        set => m_Range = value;
    }

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) =>
        animator.SetInteger(m_Parameter, EngineRandom.Range(0, m_Range));
}

/// <summary>Tells the monster when a state that carries it is entered and left, which pauses its wandering.</summary>
public sealed class LandMapSyncStateBehaviour : StateMachineBehaviour
{
    private static readonly List<AnimatorClipInfo> s_Clips = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.GetNextAnimatorClipInfo(layerIndex, s_Clips);
        if (s_Clips.Count == 0)
        {
            // An instant switch has no transition: the state entered is already the current one.
            animator.GetCurrentAnimatorClipInfo(layerIndex, s_Clips);
        }

        Send(animator, "OnStateEnter");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.GetCurrentAnimatorClipInfo(layerIndex, s_Clips);
        Send(animator, "OnStateExit");
    }

    private static void Send(Animator animator, string message)
    {
        if (s_Clips.Count == 0)
        {
            return;
        }

        var name = s_Clips[0].clip?.name ?? string.Empty;
        s_Clips.Clear();
        animator.sceneObject.SendMessage(message, name, SendMessageOptions.DontRequireReceiver);
    }
}
