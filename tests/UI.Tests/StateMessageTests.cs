/*
 * Calls the state machine behaviour's callbacks directly and checks which messages arrive at a
 * component beside the animator. StateReceiver writes down what it hears, and a second animator
 * without a receiver shows that a missing handler logs no error.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>Takes the state messages by name, as an event trigger does.</summary>
public sealed class StateReceiver : Component
{
    public readonly List<string> heard = new();

    public void OnStateEnter(int hash) => heard.Add("enter " + hash);

    public void OnStateExit(int hash) => heard.Add("exit " + hash);

    public void OnStateIK(int hash) => heard.Add("ik " + hash);
}

[Collection(UiCollection.Name)]
public sealed class StateMessageTests
{
    [Fact]
    public void State_notifications_reach_the_animated_object_as_messages_and_an_object_without_receiver_raises_nothing()
    {
        using var h = new UiHost();
        var animated = new SceneObject("animated");
        var animator = animated.AddComponent<Animator>();
        var receiver = animated.AddComponent<StateReceiver>();
        var behaviour = AssetObject.CreateInstance<LuaStateMachineBehaviour>();
        behaviour.OnStateEnter(animator, default, 2);
        behaviour.OnStateUpdate(animator, default, 2);
        behaviour.OnStateIK(animator, default, 2);
        behaviour.OnStateExit(animator, default, 2);
        // The hash is 0 because the state info is a default value, and the 2 passed along does not
        // show up. StateReceiver has no OnStateUpdate method, so the update call leaves no entry.
        Assert.Equal(new[] { "enter 0", "ik 0", "exit 0" }, receiver.heard);

        var bare = new SceneObject("bare").AddComponent<Animator>();
        behaviour.OnStateEnter(bare, default, 0);
        Assert.DoesNotContain(h.Log.lines, l => l.StartsWith("Error", System.StringComparison.Ordinal));
    }
}
