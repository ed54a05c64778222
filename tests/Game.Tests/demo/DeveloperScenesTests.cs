/*
 * Boots the effect test and the unit preview through `BootedGame` and drives them with keys and a
 * pointer, as a developer would. Tests that need a running scene step frames until `FindScene`
 * turns up its script and that script reports itself ready; only then do they send input. A key
 * goes in before the step that reads it, and the assertions look at the script, the battle world
 * and the core singleton afterwards. Two theories need no boot and check static arithmetic of the
 * effect test.
 */
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>The developer scenes as `--effect-test` and `--unit-preview` open them, driven by their keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class DeveloperScenesTests
{
    // A fresh data folder: the scene keeps its choices in the preferences.
    private static BootedGame Boot(string name, DemoStart start, IInputSource input) =>
        new(name, start, width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond, input: input);

    /// <summary>Presses the key for a frame.</summary>
    private static void Press(BootedGame game, ManualTouch keys, KeyCode key)
    {
        keys.Press(key);
        game.Step();
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 2.5f)]
    [InlineData(1f, 4f)]
    public void The_speed_slider_slows_below_its_middle_and_quickens_to_four_above_it(float value, float scale) =>
        Assert.Equal(scale, EffectTestScene.TimeScaleOf(value), 4);

    /// <summary>
    /// Seven digits lose the last two, so 1001101 becomes 10011. Ids of five or six digits come
    /// back whole, which keeps 100211 from being cut to 1002.
    /// </summary>
    [Theory]
    [InlineData(1001101, 10011)]
    [InlineData(10021, 10021)]
    [InlineData(100211, 100211)]
    public void A_seven_digit_skill_id_carries_its_level_in_its_last_two_digits(int skill, int optionBase) =>
        Assert.Equal(optionBase, EffectTestScene.SkillOptionBase(skill));

    [Fact]
    public void The_effect_test_sets_its_battle_up_fills_its_lists_and_its_keys_buff_every_unit_and_show_a_skills_reach()
    {
        var keys = new ManualTouch();
        using var game = Boot("effect-test", DemoStart.EffectTest, keys);
        EffectTestScene? scene = null;
        // The script does not exist until its scene has loaded, so the search is repeated after
        // each frame until it finds something, and the first find is kept. Setup must finish
        // within 900 steps.
        FrameStepping.Frames(() =>
        {
            game.Step();
            scene ??= FindScene<EffectTestScene>();
        }).StepUntil(() => scene is { IsSetUp: true }, 900, "the effect test to be set up");
        Assert.Contains(1001, scene!.HeroIDs);
        Assert.Contains(1002, scene.HeroIDs);
        Assert.Equal(new[] { 1001101, 1002101 }, scene.SkillIDs);
        Assert.Equal(new[] { 101 }, scene.BuffIDs);
        Assert.Equal(new[] { 1, 101 }, scene.BulletIDs);
        game.Step(10);
        var world = scene.World!;
        Assert.Single(world.Heros);
        Assert.True(world.Soldiers.Count >= 29, $"{world.Soldiers.Count} soldiers");
        // 86,400,000 ms is a full day, so the test battle will not run out of time while someone
        // tries skills; the lower bound allows 400 seconds to have passed.
        Assert.InRange(BattleCore.BattleCore.Instance.CountDownMs, 86_000_000, 86_400_000);

        Press(game, keys, KeyCode.B);
        Press(game, keys, KeyCode.C);
        // K moves the skill choice from index 0 to index 1, which in `SkillIDs` is 1002101. The F
        // press after it must therefore open the aim of that skill and not of 1001101.
        Press(game, keys, KeyCode.K);
        Assert.Equal(1, scene.m_skillDropDown!.value);
        Press(game, keys, KeyCode.F);
        var aim = world.skillInputControl!;
        Assert.True(aim.IsShowingRange);
        Assert.Equal(1002101, aim.Skill!.ID);
        Assert.True(aim.m_isTest);
        // The preference holds the index in the list, not the skill's id.
        Assert.Equal(1, PlayerPrefs.GetInt("skill_default"));
        Press(game, keys, KeyCode.PageUp);
        Assert.Equal(1.75f, Time.timeScale, 3);
    }

    [Fact]
    public void An_aim_let_go_out_of_reach_shows_the_scripts_tip_and_the_reach_again_and_f_calls_it_off_from_under_the_cover()
    {
        var pointer = new ManualTouch();
        using var game = Boot("effect-test-tip", DemoStart.EffectTest, pointer);
        EffectTestScene? scene = null;
        FrameStepping.Frames(() =>
        {
            game.Step();
            // Being set up is not enough here: the aim needs a hero to stand around and a battle
            // already running, so the wait asks for both as well.
            scene ??= FindScene<EffectTestScene>();
        }).StepUntil(() => scene is { IsSetUp: true, World: { } w } && w.Heros.Count > 0 && BattleCore.BattleCore.Instance.IsBattleStarted, 900, "the test battle to start");

        var world = scene!.World!;
        Assert.True(BattleCore.BattleCore.Instance.IsBattleStarted, "the test battle did not start");
        // Marsh Fire, a circle aimed within a reach around the hero.
        pointer.Press(KeyCode.K);
        game.Step();
        pointer.Press(KeyCode.F);
        game.Step(2);
        var aim = world.skillInputControl!;
        Assert.True(aim.IsShowingRange);
        Assert.Equal(1002101, aim.Skill!.ID);

        var hero = world.Heros.Values.First().transform.position;
        // `Range` is in thousandths of a world unit. A reach of 12000 makes 12 units, and the 6 on
        // top put the point 18 units from the hero, clearly outside.
        var beyond = hero + new Vector3(aim.Skill.Range / 1000f + 6f, 0, 0);
        // The press lands on the hero, inside the reach, and only the drag leaves it. Two frames
        // follow each pointer change before the aim is read.
        pointer.Down(HandCastTests.ScreenOf(hero));
        game.Step(2);
        pointer.Move(HandCastTests.ScreenOf(beyond));
        game.Step(2);
        Assert.False(aim.InRange);
        pointer.Up();
        game.Step(2);

        // The battle's message went to the scripts, which hand the key back to be shown in the player's language, in
        // the scene's own words: it has no cards, F calls the aim off.
        Assert.Equal(QuelmireGames.Localization.LocalizationManager.GetString("skill_out_of_range_effect_test"), BattleTipPlate.Current!.Tip);
        // Guards against the core's own key being shown untranslated.
        Assert.NotEqual("skill_out_of_range", BattleTipPlate.Current.Tip);
        Assert.True(aim.IsShowingRange, "the reach is not back to aim again");
        // A refused release must leave the battle frozen and covered, because the player is still
        // aiming.
        Assert.True(world.IsBattlePaused && world.Cover!.activeSelf, "the aim left the cover");

        pointer.Press(KeyCode.F);
        game.Step(2);
        Assert.False(aim.IsShowingRange || aim.Enabled, "F did not call the aim off");
        Assert.False(world.IsBattlePaused, "the battle stayed paused");
        Assert.False(world.Cover!.activeSelf, "the cover stayed over the field");
        // A cleared pause flag alone would not prove that the battle runs again, so the core's
        // frame number has to pass this one.
        var frame = BattleCore.BattleCore.Instance.Frame;
        game.Step(20);
        Assert.True(BattleCore.BattleCore.Instance.Frame > frame, "the battle stayed frozen");
    }

    [Fact]
    public void F_on_the_first_heros_cleave_says_what_it_does_and_that_the_test_battle_has_no_enemy_hero_for_it()
    {
        var keys = new ManualTouch();
        using var game = Boot("quelmire-effect-test-cleave", DemoStart.EffectTest, keys);
        EffectTestScene? scene = null;
        FrameStepping.Frames(() =>
        {
            game.Step();
            scene ??= FindScene<EffectTestScene>();
        }).StepUntil(() => scene is { IsSetUp: true, World: { } w } && w.Heros.Count > 0 && BattleCore.BattleCore.Instance.IsBattleStarted, 900, "the test battle to start");
        // No K press comes first: with a fresh data folder the choice stands at the first skill,
        // the Cleave.
        Assert.Equal(1001101, scene!.SkillIDs[scene.m_skillDropDown!.value]);
        var tips = new System.Collections.Generic.List<string>();
        var sink = BattleScriptMessages.Sink;
        // The recorder goes in before F is pressed, since the press itself raises the tip. It
        // passes each message on to the sink that was there, so the game still reacts as usual
        // while the test reads the raw keys.
        BattleScriptMessages.Sink = (m, a, b) =>
        {
            if (m == "BATTLE_SHOW_TIPS")
            {
                tips.Add(a?.ToString() ?? string.Empty);
            }

            sink?.Invoke(m, a, b);
        };
        Press(game, keys, KeyCode.F);
        game.Step(2);

        // Cleave picks its own target, the weakest enemy hero in reach; there is none, and the battle's tip says so.
        var aim = scene.World!.skillInputControl!;
        Assert.False(aim.IsShowingRange || aim.Enabled, "an aim stayed open for a skill without a zone");
        // Comparing the whole list also fails a tip that is raised twice.
        Assert.Equal(new[] { "no_enemy_hero" }, tips);
        Assert.False(scene.World.IsBattlePaused, "the battle stayed paused");
    }

    [Fact]
    public void The_unit_preview_lines_its_views_up_two_units_apart_and_clears_back_to_the_first_place()
    {
        var keys = new ManualTouch();
        using var game = Boot("unit-preview", DemoStart.UnitPreview, keys);
        UnitPreviewScript? preview = null;
        FrameStepping.Frames(() =>
        {
            game.Step();
            preview ??= FindScene<UnitPreviewScript>();
        }).StepUntil(() => preview is { units.Count: 4 }, 900, "the unit preview's four units");

        Assert.NotNull(preview);
        // Place i is at 4 + 2 × i, so four units stand at 4, 6, 8 and 10.
        Assert.Equal(new[] { 4f, 6f, 8f, 10f }, preview!.units.Select(u => u.transform.position.X));
        Assert.All(preview.units, u => Assert.Equal(12f, u.transform.position.Z));
        Assert.Equal(2, preview.heroTransforms.Count);
        Press(game, keys, KeyCode.Alpha6);
        Press(game, keys, KeyCode.Alpha4);
        Press(game, keys, KeyCode.X);
        game.Step();
        Assert.Empty(preview.units);
        Press(game, keys, KeyCode.H);
        // `Single` demands that H adds exactly one unit. Had clearing kept the old count of
        // places, a fifth unit would stand at 4 + 2 × 4 = 12 instead of 4.
        Assert.Equal(4f, preview.units.Single().transform.position.X);
    }

    /// <summary>
    /// Looks at the root objects of the loaded scenes only, so a script sitting on a child object
    /// is not found. Null means it is not there yet, and callers simply ask again after the next
    /// frame.
    /// </summary>
    private static T? FindScene<T>() where T : Component
    {
        var scenes = EngineHost.RequireCurrent().Scenes;
        var roots = new System.Collections.Generic.List<SceneObject>();
        for (var i = 0; i < scenes.sceneCount; i++)
        {
            roots.Clear();
            scenes.GetSceneAt(i).GetRootObjects(roots);
            foreach (var root in roots)
            {
                if (root.GetComponent<T>() is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
