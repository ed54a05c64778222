using QuelmireGames.Lua;

// Battle types that exposed members hand the scripts, or take from them, without members of their own; the build
// names any other such type. Each stays opaque because only the host's own code reads, makes or passes it: the
// reason quotes who does. The scripts set the battle up from records they make, read it through the summary
// (BattleToLuaData), the end information and the units the aiming queries answer, and command units by id.

// The simulation's objects, which only the simulation hands around.
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BaseBullet), "a bullet of the simulation: \"A bullet asks it in its own frame update only while BulletNeedCheckElements is true\"")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BaseElement), "a ground element of the simulation: \"The add-element action calls it for an element it creates\"")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BattleTeam), "a team of the simulation: ResumeTeamHp \"restores the hit points of the defenders' figures when an interrupted battle is resumed\", called by the set-up with its own teams")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.GroupInitInfo), "a soldier group of the SLG rebuild: \"The SLG team manager calls it once per group of each camp\"")]

// Configuration views and set-ups the core hands its presentation, which takes them as they are.
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.PropertyBuffInfo), "a buff's configuration view: the buff test scene's \"RefreshBuff(buff) of BattleCore\" passes the entry of its own buff table")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BattleDragonInfo), "the dragon's configuration view: on the core's event \"the first dragon view whose configuration id CID equals the info's ID shows the dragon's action effects\"")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.ActionInfo), "an action's configuration view: \"the effect of a core add-effect action, called by the battle world when the core asks for it\"")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.NonFightBuildingData), "a decoration's set-up: the battle world answers \"BATTLE_EVENT_INIT_NON_FIGHT_BUILDINGS\" with OnInitNonFightBuildings(list), the core's own list")]

// Events of the core's bus and of the animator, which the host's views listen to.
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BattleEvent), "an event of the core's bus: \"The bus is separate from the client's string-keyed Messenger and from the messages to the script layer\"")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.AnimationEvent), "an animation event: the animator's message to the view, which \"dispatches on the event's string parameter\"")]
