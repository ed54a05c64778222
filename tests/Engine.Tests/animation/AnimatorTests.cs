/*
 * Tests the Animator, which runs a controller's state machine and poses the object from the
 * current state's clip. Tests build a controller in code or read it from JSON, attach it through
 * Make, set parameters, and step the host or call Update directly. Clips move x from a distinct
 * starting number, so the position tells both which clip is applied and how far it has run.
 * LoggingBehaviour records state callbacks and AnimatorEventReceiver records clip events. A last
 * class covers what happens to properties that the new state does not animate.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class AnimatorTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A clip that moves the root's x from `from` to `from + 1` over its length.</summary>
    private static AnimationClip Clip(string name, float length, float from, bool loop = false)
    {
        var clip = new AnimationClip { name = name, wrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        // With a start of 10, for example, x = 10.5 means that this clip is half done, whatever
        // its length.
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, from, length, from + 1));
        return clip;
    }

    /// <summary>
    /// Builds the two-state controller that many tests share. Idle loops and leaves on the Attack
    /// trigger, blending for attackDuration seconds; Attack runs its 0.5 s once and cuts back to
    /// Idle at its end. Idle is added first and is the state the animator starts in.
    /// </summary>
    private static (AnimatorController c, AnimatorState idle, AnimatorState attack) IdleAttack(float attackDuration = 0)
    {
        var c = new AnimatorController { name = "hero" };
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        var sm = c.baseLayer.stateMachine;
        var idle = sm.AddState("Idle", Clip("idle", 1, 0, loop: true));
        var attack = sm.AddState("Attack", Clip("attack", 0.5f, 10));
        var go = idle.AddTransition(attack);
        go.AddCondition(AnimatorConditionMode.If, 0, "Attack");
        go.duration = attackDuration;
        // This way back has no condition; it depends on the exit time alone, where 1 is the full
        // length of the clip.
        var back = attack.AddTransition(idle, defaultExitTime: true);
        back.exitTime = 1;
        back.duration = 0;
        return (c, idle, attack);
    }

    /// <summary>
    /// The parameters can be set as soon as the controller is assigned, but the starting state is
    /// entered at the first step.
    /// </summary>
    private Animator Make(RuntimeAnimatorController controller, string name = "Hero")
    {
        var go = new SceneObject(name);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var (c, _, attack) = IdleAttack();
        var log = new List<string>();
        attack.AddStateMachineBehaviour(new LoggingBehaviour { log = log, label = "attack" });
        var a = Make(c);
        _host.Step(1, 0.125);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetTrigger("Attack");
        // The trigger is acted on in the next step, and with a blend time of 0 Attack is already
        // the current state when that step ends.
        _host.Step(1, 0.125);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        // A state also answers to its name with the layer's name in front.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Attack"));
        // A trigger can be read like a bool; false here shows that the transition used it up.
        Assert.False(a.GetBool("Attack"));

        _host.Step(16, 0.125); // attack ends after 0.5 s, then idle for 1.5 s
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Single(log, s => s == "enter attack");
        Assert.Single(log, s => s == "exit attack");

        // A trigger that no transition uses stays set until one does.
        _host.Step(1, 0.125);
        a.SetTrigger("Attack");
        // The request is withdrawn before a step can act on it, so Idle is still current two
        // frames later.
        a.ResetTrigger("Attack");
        _host.Step(2, 0.125);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// The step counts follow from the exit time: 0.75 / 0.125 is exactly 6 frames, while frames of
    /// 0.1 first reach 0.75 with the eighth, at 0.8. The 0.05 left over is carried into B.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.125, 6, 0f)]    // the exit time falls on a frame: the new state starts at 0
    [InlineData(0.75f, 0.1, 8, 0.05f)]   // passed by 0.05 s: the new state has run those 0.05 s
    [InlineData(0.5f, 0.25, 2, 0f)]
    public void An_exit_time_transition_leaves_the_state_at_that_fraction_of_its_clip(float exitTime, double dt, int stepsToLeave, float nextTime)
    {
        var c = new AnimatorController();
        var sm = c.baseLayer.stateMachine;
        var a1 = sm.AddState("A", Clip("a", 1, 0));
        var b1 = sm.AddState("B", Clip("b", 1, 5));
        var t = a1.AddTransition(b1, defaultExitTime: true);
        t.exitTime = exitTime;
        t.duration = 0;
        var a = Make(c);
        // A step of no length enters A without using up time, so the frames that follow count from
        // exactly 0.
        _host.Step(1, 0); // enter A at time 0
        // Stops one frame short, for example at 5 x 0.125 = 0.625, to show that A is not left
        // early.
        _host.Step(stepsToLeave - 1, dt);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("A"));
        Assert.True(info.normalizedTime < exitTime);
        _host.Step(1, dt);
        info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("B"));
        Assert.Equal(nextTime, info.normalizedTime, 4);
        Assert.Equal(1f, info.length);
        // B's clip starts at x = 5, so this also proves that the new state poses the object in the
        // very frame it is entered.
        Assert.Equal(5 + nextTime, a.transform.localPosition.X, 3);
    }

    [Fact]
    public void Behaviours_hear_enter_and_exit_once_each_per_visit_in_order()
    {
        var (c, idle, attack) = IdleAttack();
        var log = new List<string>();
        var template = new LoggingBehaviour { log = log, label = "idle" };
        idle.AddStateMachineBehaviour(template);
        attack.AddStateMachineBehaviour(new LoggingBehaviour { log = log, label = "attack" });
        var a = Make(c);
        _host.Step(2, 0.125);
        a.SetTrigger("Attack");
        // Six frames are 0.75 s, longer than the 0.5 s attack, so the animator is back in Idle
        // before the second trigger.
        _host.Step(6, 0.125);
        a.SetTrigger("Attack");
        _host.Step(6, 0.125);

        // The number of updates depends on the frame length, so they are removed to leave just the
        // order of enter and exit. The old state's exit has to come before the new state's enter.
        log.RemoveAll(s => s.StartsWith("update", StringComparison.Ordinal));
        Assert.Equal(new[] { "enter idle", "exit idle", "enter attack", "exit attack", "enter idle", "exit idle", "enter attack", "exit attack", "enter idle" }, log);

        // Both states carry this behaviour type; the label shows that the one returned belongs to
        // Idle. The copies still write to the shared list, which is how the log above was filled.
        var own = a.GetBehaviour<LoggingBehaviour>();
        Assert.NotNull(own);
        Assert.NotSame(template, own); // each animator has its own copy
        Assert.Equal("idle", own!.label);
    }

    [Fact]
    public void Update_runs_every_frame_between_enter_and_exit()
    {
        var (c, idle, _) = IdleAttack();
        var log = new List<string>();
        idle.AddStateMachineBehaviour(new LoggingBehaviour { log = log, label = "idle" });
        Make(c);
        _host.Step(5, 0.125);
        Assert.Equal("enter idle", log[0]);
        // Five steps give five updates, so the frame in which the state is entered counts as well.
        Assert.Equal(5, log.FindAll(s => s == "update idle").Count);
    }

    [Fact]
    public void An_animation_event_at_half_a_second_calls_the_named_method_with_its_string_once_per_loop()
    {
        var c = new AnimatorController();
        var clip = Clip("idle", 1, 0, loop: true);
        clip.AddEvent(new AnimationEvent(0.5f, "OnAniEvent", "AttackStart"));
        c.baseLayer.stateMachine.AddState("Idle", clip);
        var a = Make(c);
        // The receiver is added after the controller was assigned and must still be found when the
        // event fires. 30 x 0.1 s cover three one-second loops, each passing 0.5 once.
        var receiver = a.sceneObject.AddComponent<AnimatorEventReceiver>();
        _host.Step(30, 0.1);
        Assert.Equal(3, receiver.events.Count);
        Assert.All(receiver.events, e => Assert.Equal("AttackStart", e));
        Assert.True(receiver.firedByAnimator);
        Assert.True(receiver.stateWasIdle);
    }

    [Fact]
    public void An_override_controller_replaces_a_clip_without_resetting_parameters_or_state()
    {
        var c = new AnimatorController();
        c.AddParameter("IsWalk", AnimatorControllerParameterType.Bool);
        c.AddParameter("WalkSpeed", AnimatorControllerParameterType.Float).defaultFloat = 1;
        var sm = c.baseLayer.stateMachine;
        var idle = sm.AddState("Idle", Clip("idle", 1, 0, loop: true));
        var walkClip = Clip("walk", 1, 100, loop: true);
        var walk = sm.AddState("Walk", walkClip);
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0, "IsWalk");
        // This is the Idle to Walk transition made just above. Without a blend, Walk becomes
        // current as soon as the transition is taken.
        sm.states[0].transitions[0].duration = 0;
        var a = Make(c);
        a.SetBool("IsWalk", true);
        a.SetFloat("WalkSpeed", 2.5f);
        _host.Step(3, 0.125);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        var timeBefore = a.GetCurrentAnimatorStateInfo(0).normalizedTime;

        var over = new AnimatorOverrideController(c) { name = "knight" };
        // The key is the name of the clip to be replaced, which here differs from the state's name
        // by case.
        over["walk"] = Clip("knight_walk", 1, 200, loop: true);
        // The override wraps the controller already in use, so the bool, the float and the running
        // state have to carry over.
        a.runtimeAnimatorController = over;
        Assert.True(a.GetBool("IsWalk"));
        Assert.Equal(2.5f, a.GetFloat("WalkSpeed"));
        _host.Step(1, 0.125);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Walk"));
        // One more frame adds 0.125 to the earlier time, since both clips last 1 s. The x starting
        // from 200 then shows that the replacement is the clip being played.
        Assert.Equal(timeBefore + 0.125f, info.normalizedTime, 4);
        Assert.Equal(200 + info.normalizedTime, a.transform.localPosition.X, 3);
        Assert.Contains(over.animationClips, x => x.name == "knight_walk");

        // A controller of other layers starts afresh.
        var other = IdleAttack().c;
        // This controller does not wrap the earlier one, so its own parameters replace the old set
        // and IsWalk is gone.
        a.runtimeAnimatorController = other;
        Assert.False(a.HasParameter(Animator.StringToHash("IsWalk")));
    }

    /// <summary>
    /// The comparisons are strict: a value of 0.5 is not greater than 0.5. The bool rows pass a
    /// threshold of 0, and the outcome turns on the value alone, where 1 stands for true and 0 for
    /// false.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    public void Conditions_on_float_int_and_bool_parameters(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController();
        c.AddParameter("P", type);
        var sm = c.baseLayer.stateMachine;
        var from = sm.AddState("From", Clip("f", 1, 0, true));
        var to = sm.AddState("To", Clip("t", 1, 0, true));
        var t = from.AddTransition(to);
        t.AddCondition(mode, threshold, "P");
        t.duration = 0;
        var a = Make(c);
        // The row's float is turned into the parameter's own type, because each type has its own
        // setter. Bool takes the default branch.
        switch (type)
        {
            case AnimatorControllerParameterType.Float:
                a.SetFloat("P", value);
                break;
            case AnimatorControllerParameterType.Int:
                a.SetInteger("P", (int)value);
                break;
            default:
                a.SetBool("P", value != 0);
                break;
        }

        // A single step both enters From and tests its transition, so the result is already
        // visible after one frame.
        _host.Step(1, 0.1);
        Assert.Equal(moves, a.GetCurrentAnimatorStateInfo(0).IsName("To"));
    }

    [Fact]
    public void Any_state_transitions_fire_from_every_state_but_not_into_themselves()
    {
        var (c, _, _) = IdleAttack();
        c.AddParameter("Dead", AnimatorControllerParameterType.Bool);
        var sm = c.baseLayer.stateMachine;
        var dead = sm.AddState("Dead", Clip("dead", 1, 50));
        var log = new List<string>();
        dead.AddStateMachineBehaviour(new LoggingBehaviour { log = log, label = "dead" });
        // This transition belongs to the state machine and not to one state, so neither Idle nor
        // Attack needs a transition to Dead.
        var any = sm.AddAnyStateTransition(dead);
        any.AddCondition(AnimatorConditionMode.If, 0, "Dead");
        any.duration = 0;
        var a = Make(c);
        _host.Step(1, 0.1);
        // Moves the animator out of its starting state first, so that the jump to Dead begins in
        // Attack.
        a.SetTrigger("Attack");
        _host.Step(1, 0.1);
        a.SetBool("Dead", true);
        // Dead stays true for all ten frames, so the condition keeps holding. A single enter in
        // the log shows that the state is not restarted by its own transition.
        _host.Step(10, 0.1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        Assert.Single(log, s => s == "enter dead");
    }

    [Fact]
    public void Cross_fade_blends_over_its_duration_and_play_jumps()
    {
        var c = new AnimatorController();
        var sm = c.baseLayer.stateMachine;
        // With speed 0 the clips stand still at x = 0 and x = 10, so any movement comes from the
        // blend.
        sm.AddState("A", Clip("a", 1, 0, true)).speed = 0;
        sm.AddState("B", Clip("b", 1, 10, true)).speed = 0;
        var a = Make(c);
        _host.Step(1, 0.1);
        a.CrossFadeInFixedTime("B", 0.4f);
        // The request is taken up and the first 0.1 s of the 0.4 s blend is run in the same step.
        _host.Step(1, 0.1);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(2.5f, a.transform.localPosition.X, 3); // a quarter of the way from 0 to 10
        // Three more steps complete the 0.4 s; B then stops being the next state and becomes the
        // current one.
        _host.Step(3, 0.1);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(10f, a.transform.localPosition.X, 3);

        a.Play(Animator.StringToHash("A"), 0, 0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B")); // requests act at the next step
        // An update of no length carries out the request without moving time on, so the state sits
        // at exactly the 0.5 asked for.
        a.Update(0);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.Equal(0.5f, a.transform.localPosition.X, 3);
    }

    [Fact]
    public void Speed_and_a_speed_parameter_scale_the_state_time()
    {
        var c = new AnimatorController();
        c.AddParameter("AttackSpeed", AnimatorControllerParameterType.Float).defaultFloat = 1;
        var s = c.baseLayer.stateMachine.AddState("Attack", Clip("attack", 2, 0, true));
        s.speed = 2;
        s.speedParameter = "AttackSpeed";
        s.speedParameterActive = true;
        var a = Make(c);
        // Replaces the default of 1, so the test would fail if the state kept using the default.
        a.SetFloat("AttackSpeed", 0.5f);
        a.speed = 3;
        // Enters the state without spending time, so the two frames below account for all of the
        // progress.
        _host.Step(1, 0);
        _host.Step(2, 0.125);
        Assert.Equal(0.375f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4); // 0.25 s x 3 x 2 x 0.5 of 2 s
    }

    [Fact]
    public void Json_controller_round_trip_plays_the_same()
    {
        var (c, idle, _) = IdleAttack(0.1f);
        c.AddParameter("Level", AnimatorControllerParameterType.Int).defaultInt = 3;
        // The label is a public field set to a text of its own, so finding it after reading shows
        // that the behaviour's data travelled and not just its type.
        idle.AddStateMachineBehaviour(new LoggingBehaviour { label = "from json" });
        idle.tag = "calm";
        var json = AnimatorControllerJson.Write(c);
        var back = AnimatorControllerJson.Read(json);
        // Equal text after a second write shows that Read kept whatever Write had put down; the
        // steps below then check that the result also runs.
        Assert.Equal(json, AnimatorControllerJson.Write(back));

        var a = Make(back);
        Assert.Equal(3, a.GetInteger("Level"));
        _host.Step(1, 0.1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag("calm"));
        Assert.Equal("from json", a.GetBehaviour<LoggingBehaviour>()!.label);
        a.SetTrigger("Attack");
        // 0.05 s is half of the 0.1 s blend, so the transition must still be under way.
        _host.Step(1, 0.05);
        Assert.True(a.IsInTransition(0));
        // 0.15 s since the trigger is past the blend but well short of the end of the 0.5 s
        // attack.
        _host.Step(2, 0.05);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
    }

    /// <summary>
    /// States are referred to by name, in transitions and as the default, so duplicates and unknown
    /// names are refused while reading. A transition needs an exit time or a condition, and a
    /// behaviour type must really be one: System.String exists and is still rejected.
    /// </summary>
    [Theory]
    [InlineData("{\"layers\":[]}", "it has no layers")]
    [InlineData("{\"parameters\":[{\"name\":\"x\",\"type\":\"Colour\"}],\"layers\":[{}]}", "unknown type 'Colour'")]
    [InlineData("{\"layers\":[{\"states\":[{\"name\":\"A\",\"clip\":\"nope\"}]}]}", "clip 'nope' was not found")]
    [InlineData("{\"layers\":[{\"states\":[{\"name\":\"A\",\"transitions\":[{\"to\":\"B\",\"hasExitTime\":true}]}]}]}", "unknown state 'B'")]
    [InlineData("{\"layers\":[{\"states\":[{\"name\":\"A\",\"transitions\":[{\"to\":\"A\",\"conditions\":[{\"parameter\":\"Go\"}]}]}]}]}", "unknown parameter 'Go'")]
    [InlineData("{\"layers\":[{\"states\":[{\"name\":\"A\",\"transitions\":[{\"to\":\"A\"}]}]}]}", "neither an exit time nor a condition")]
    [InlineData("{\"layers\":[{\"states\":[{\"name\":\"A\"},{\"name\":\"A\"}]}]}", "two states are named 'A'")]
    [InlineData("{\"layers\":[{\"states\":[{\"name\":\"A\",\"behaviours\":[{\"$type\":\"System.String\"}]}]}]}", "not a state machine behaviour type")]
    [InlineData("{\"layers\":[{\"defaultState\":\"Z\",\"states\":[{\"name\":\"A\"}]}]}", "default state 'Z' does not exist")]
    public void Bad_controller_json_fails_with_a_message_naming_the_fault(string json, string message)
    {
        var ex = Assert.Throws<FormatException>(() => AnimatorControllerJson.Read(json));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Steady_state_update_allocates_nothing()
    {
        var (c, idle, attack) = IdleAttack(0.1f);
        // Without a log the null-conditional call skips its argument as well, so no text is joined
        // and the behaviour itself allocates nothing.
        idle.AddStateMachineBehaviour(new LoggingBehaviour());
        attack.AddStateMachineBehaviour(new LoggingBehaviour());
        idle.motion!.AddEvent(new AnimationEvent(0.5f, "OnAniEvent", "Step"));
        var a = Make(c);
        // Keeps the receiver's list from growing, which would otherwise show up in the
        // measurement.
        a.sceneObject.AddComponent<AnimatorEventReceiver>().keep = false;
        var attackHash = Animator.StringToHash("Attack");
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Twenty frames of 0.05 s make one second, so the attack and its return to Idle
                // finish between two triggers.
                if (i % 20 == 0)
                {
                    a.SetTrigger(attackHash);
                }

                a.SetFloat(Animator.StringToHash("Missing"), 1); // warned once, then silent
                a.Update(0.05f);
                _ = a.GetCurrentAnimatorStateInfo(0).IsName("Idle");
            }
        }

        // The first run absorbs one-time costs such as compiling methods and the single warning,
        // and the second, equal run is measured.
        Run(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public sealed class LoggingBehaviour : StateMachineBehaviour
{
    /// <summary>
    /// May be null, in which case the callbacks do nothing. Tests hand one list to several
    /// behaviours to see the order of calls across states.
    /// </summary>
    public List<string>? log;
    public string label = string.Empty;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log?.Add("enter " + label);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log?.Add("update " + label);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log?.Add("exit " + label);
}

/// <summary>
/// Takes the whole event rather than its string, so it can also note which animator state was
/// active when the event fired.
/// </summary>
public sealed class AnimatorEventReceiver : Component
{
    public readonly List<string> events = new();
    public bool firedByAnimator;
    public bool stateWasIdle;
    public bool keep = true;

    private void OnAniEvent(AnimationEvent e)
    {
        if (!keep)
        {
            return;
        }

        // The strings add up, while the two flags are overwritten and describe the latest event.
        events.Add(e.stringParameter);
        firedByAnimator = e.isFiredByAnimator;
        stateWasIdle = e.animatorStateInfo.IsName("Idle");
    }
}

/// <summary>
/// Kept in the same collection as the other host-based tests, so they do not run at the same time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AnimatorDefaultsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Idle animates the root's height and Walk the leg's angle, so nothing in Idle writes the leg.
    /// With write defaults on, the leg returns to the 0 it had when it was bound; with them off, it
    /// keeps Walk's 30.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 30f)]
    public void A_property_only_one_state_animates_returns_to_its_bound_value_with_write_defaults(bool writeDefaults, float expected)
    {
        var root = new SceneObject("Hero");
        var leg = new SceneObject("Leg");
        leg.transform.SetParent(root.transform, false);
        var c = new AnimatorController();
        c.AddParameter("Walk", AnimatorControllerParameterType.Bool);
        var sm = c.baseLayer.stateMachine;
        var idle = new AnimationClip { name = "idle", wrapMode = WrapMode.Loop };
        idle.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Constant(0, 1, 2));
        var walk = new AnimationClip { name = "walk", wrapMode = WrapMode.Loop };
        walk.SetCurve("Leg", typeof(Transform), "localEulerAngles.z", AnimationCurve.Constant(0, 1, 30));
        var sIdle = sm.AddState("Idle", idle);
        var sWalk = sm.AddState("Walk", walk);
        var go = sIdle.AddTransition(sWalk);
        go.AddCondition(AnimatorConditionMode.If, 0, "Walk");
        go.duration = 0;
        var back = sWalk.AddTransition(sIdle);
        back.AddCondition(AnimatorConditionMode.IfNot, 0, "Walk");
        back.duration = 0;
        var a = root.AddComponent<Animator>();
        // Set before the controller is assigned, so the choice is in force from the animator's
        // first step.
        a.writeDefaults = writeDefaults;
        a.runtimeAnimatorController = c;
        a.SetBool("Walk", true);
        _host.Step(2, 0.1);
        Assert.Equal(30f, leg.transform.localEulerAngles.Z, 2);
        a.SetBool("Walk", false);
        _host.Step(2, 0.1);
        Assert.Equal(expected, leg.transform.localEulerAngles.Z, 2);
        // The height of 2 comes from Idle's own clip and holds in both cases, so a leg left at 30
        // cannot be put down to Idle not running.
        Assert.Equal(2f, root.transform.localPosition.Y, 4);
    }
}
