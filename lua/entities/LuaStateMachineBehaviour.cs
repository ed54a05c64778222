using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Reports an animator state's notifications to the animated object as messages carrying the state's short-name
/// hash ("OnStateEnter", "OnStateUpdate", "OnStateExit", "OnStateMove", "OnStateIK"), where an event trigger
/// turns them into script calls. Without a receiver the message is dropped.
/// </summary>
public class LuaStateMachineBehaviour : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Send(animator, "OnStateEnter", stateInfo);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Send(animator, "OnStateUpdate", stateInfo);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Send(animator, "OnStateExit", stateInfo);

    public override void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Send(animator, "OnStateMove", stateInfo);

    public override void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Send(animator, "OnStateIK", stateInfo);

    private static void Send(Animator animator, string message, AnimatorStateInfo stateInfo) =>
        animator.sceneObject.SendMessage(message, stateInfo.shortNameHash, SendMessageOptions.DontRequireReceiver);
}
