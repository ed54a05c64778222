/*
 * Checks single views of the battle world without a real battle: zones, buildings, the camera
 * shake, another home's buildings and the boss. A BattleHost without a driver supplies the world;
 * a test creates the view or component it needs, calls it directly or sends a hand-made frame
 * through the host's core, and steps the clock where the effect takes time.
 */
using QuelmireGame.BattleCore;
using QuelmireGame.Core.Configs;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class WorldViewTests
{
    /// <summary>
    /// Type 1 turns 3000 into 0.5 and type 2 turns 12000 into 2, both a division by 6000, but type
    /// 2 reads its radius from the third parameter. Type 4 divides the first by 3000, so the same
    /// 3000 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 3000, 0, 0.5f)]
    [InlineData(2, 0, 12000, 2f)]
    [InlineData(4, 3000, 0, 1f)]
    public void A_zone_is_scaled_to_its_radius_from_the_base_radius(int zoneType, int param1, int param3, float scale)
    {
        using var b = new BattleHost();
        b.Step();
        var effect = EffectsController.Instance.CreateEffect("models/elements", "FireZone", null, false)!;
        var view = effect.gameObject!.GetComponent<BattleElement>()!;
        view.Init(new ElementInfo(new BattleElementConfig { id = 1, zone_type = zoneType, zone_param1 = param1, zone_param3 = param3, prefab = "FireZone" }), 3);
        Assert.Equal(scale, view.Scale, 3);
    }

    [Fact]
    public void An_ended_zone_fades_and_its_effects_go_back_after_the_fade()
    {
        using var b = new BattleHost();
        b.Step();
        var effect = EffectsController.Instance.CreateEffect("models/elements", "FireZone", null, false)!;
        var view = effect.gameObject!.GetComponent<BattleElement>()!;
        // The view sits on the effect's own object, so handing the effect back at the end of the
        // fade is what turns view.sceneObject inactive.
        view.InitEffectList(new System.Collections.Generic.List<BattleEffect> { effect });
        view.Init(new ElementInfo(new BattleElementConfig { id = 1, zone_type = 1, zone_param1 = 4000, last_time = 3000, prefab = "FireZone" }), 3);
        view.OnDead();
        Assert.True(view.IsFading);
        // After 0.75 s the fade is still showing; the four steps below bring it to 1.75 s, by when
        // it must be over.
        b.Step(0.25, 3);
        Assert.True(view.sceneObject.activeSelf);
        b.Step(0.25, 4);
        Assert.False(view.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(Camp.Self, 0f)]
    [InlineData(Camp.Enemy, 0.43f)]
    public void A_building_takes_its_camps_hue_and_the_cover_darkens_it(Camp camp, float hue)
    {
        using var b = new BattleHost();
        b.Step();
        var view = b.World.InitBuildingInstance(null)!;
        var info = new CommonBuildingInfo(new BattleBuildingConfig { id = 1, res = "watchtower", ruins = "watchtower_ruin" });
        view.Init(info, camp, new Vec2(2, 3), new Vec2(1, 0));
        Assert.Equal(new System.Numerics.Vector4(hue, 0, 0, 0), view.HsvAdjust);
        view.ActiveCover(true);
        Assert.Equal(new System.Numerics.Vector4(hue, 0, BattleConst.VALUE_UNDER_MASK_VALUE, 0), view.HsvAdjust);
        // The second component of the flat position becomes the depth Z, and the height stays 0.
        Assert.Equal(new System.Numerics.Vector3(2, 0, 3), view.transform.position);
        view.OnDead();
        Assert.True(view.IsRuin);
        Assert.True(view.sceneObject.activeSelf);
    }

    [Fact]
    public void A_team_boost_shakes_the_camera_and_another_homes_buildings_are_numbered_by_level()
    {
        using var b = new BattleHost();
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var shake = cam.AddComponent<BattleCameraShake>();
        b.World.vibration = shake;
        b.Step();
        var f = Frames.New(3);
        Frames.Team(f, 4, Camp.Self, 80, 100).startBoost = true;
        // Send reaches the world at once: the trigger is counted with no step in between, while
        // the shaking itself is checked after a step.
        b.Core.Send(f);
        Assert.Equal(1, shake.Triggers);
        b.Step(0.05);
        Assert.True(shake.IsShaking);

        // The building's cid joins the first two numbers as 12 * 100 + 3 = 1203.
        b.World.InitOtherHomeBuilding(12, 3, 5, 6);
        Assert.Equal(1203, b.World.OtherHomeBuildings![0].cid);
    }

    [Fact]
    public void A_boss_lands_while_the_armies_deploy_and_holds_the_scripts_until_the_landing_ends()
    {
        using var b = new BattleHost();
        // The boss has to be in the scene before the first step, since that step already starts
        // its landing.
        var obj = new SceneObject("Boss");
        var boss = obj.AddComponent<BattleBoss>();
        b.Step();
        Assert.Equal(1, boss.Landings);
        Assert.Contains("BATTLE_WAIT_FOR_BOSS_ENTER", b.Messages);
        // Called by hand in place of the animation's own event; it releases the scripts without a
        // further step.
        boss.LandFinishEvent(new AnimationEvent());
        Assert.Contains("EMBATTLE_TWEEN_CAMERA_AT_START", b.Messages);
    }
}
