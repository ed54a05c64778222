namespace QuelmireGames.Engine;

/// <summary>
/// Script attached to controller states. Each animator gets its own copy of every behaviour of its
/// controller (<see cref="Animator.GetBehaviour{T}"/>), told when a state is entered, updated each frame
/// it plays and left; the machine's own behaviours are told when the layer enters and leaves it.
/// </summary>
public abstract class StateMachineBehaviour : AssetObject
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Root-motion step of the state; called after the update (this engine has no root motion).</summary>
    public virtual void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Inverse-kinematics step of the state; called after the move (this engine has no IK).</summary>
    public virtual void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }

    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>The copy an animator keeps; fields are copied shallowly.</summary>
    internal StateMachineBehaviour CloneForAnimator()
    {
        var copy = (StateMachineBehaviour)MemberwiseClone();
        copy.name = name;
        return copy;
    }
}
