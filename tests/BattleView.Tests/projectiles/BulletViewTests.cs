/*
 * Checks the height curve of a BattleBullet and its return to the pool. Each flight starts at core
 * frame 10; UpdateEndFrame gives the arrival frame and so the flight time, and HeightAt is then
 * asked at times on the world's clock, where one core frame counts as 100. Heights are configured
 * in thousandths, so 1000 reads back as 1.
 */
using QuelmireGame.BattleCore;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class BulletViewTests
{
    /// <summary>
    /// Move type 1 flies an arc with max as the limit of its peak; move type 0 is a straight ramp
    /// with max as its end height.
    /// </summary>
    private static BattleBullet Bullet(int moveType, int init, int max)
    {
        var obj = GameObjectPool.Instantiate("models/bullets", "Arrow", null)!;
        var view = obj.GetComponent<BattleBullet>()!;
        view.Init(new BulletInfo(new BattleBulletConfig { id = 1, move_type = moveType, init_height = init, max_height = max, prefab = "Arrow" }), 10);
        return view;
    }

    /// <summary>
    /// Six frames climb 3 above the start height of 1, and twelve climb 6 to reach 7. Twenty-four
    /// frames also stop at 7, because max_height caps the peak. The peak time is half the flight: 6
    /// frames last 600, so it falls at 300.
    /// </summary>
    [Theory]
    [InlineData(6, 4f, 300f)]
    [InlineData(24, 7f, 1200f)]
    [InlineData(12, 7f, 600f)]
    public void A_parabolic_arrow_peaks_halfway_higher_the_longer_it_flies(int frames, float peak, float peakTime)
    {
        using var b = new BattleHost();
        b.Step();
        var born = b.World.TimeElasped;
        var bullet = Bullet(1, 1000, 7000);
        bullet.UpdateEndFrame(10 + frames);
        Assert.Equal(peak, bullet.HeightAt(born + peakTime), 3);
        Assert.Equal(1f, bullet.HeightAt(born), 3);
        Assert.Equal(1f, bullet.HeightAt(born + (2 * peakTime)), 3);
        // The same arrival frame again changes nothing.
        bullet.UpdateEndFrame(10 + frames);
        Assert.Equal(peak, bullet.HeightAt(born + peakTime), 3);
    }

    [Fact]
    public void A_straight_bullet_ramps_to_its_end_height_and_a_level_one_stays_level()
    {
        using var b = new BattleHost();
        b.Step();
        var born = b.World.TimeElasped;
        var ramp = Bullet(0, 1000, 3000);
        ramp.UpdateEndFrame(14);
        Assert.Equal(3f, ramp.HeightAt(born + 400), 3);
        // Frames 10 to 14 last 400, so at 200 the height is 1 + (3 - 1) / 2 = 2.
        Assert.Equal(2f, ramp.HeightAt(born + 200), 3);
        var level = Bullet(0, 1000, 1000);
        level.UpdateEndFrame(14);
        Assert.Equal(1f, level.HeightAt(born + 300), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_flight_of_no_length_shows_level_at_its_start_height(int moveType)
    {
        using var b = new BattleHost();
        b.Step();
        var born = b.World.TimeElasped;
        var bullet = Bullet(moveType, 1000, 7000);
        // The end frame equals the start frame, so the flight time is zero; dividing by it would
        // give NaN or infinity, which the last check would catch.
        bullet.UpdateEndFrame(10);
        Assert.Equal(1f, bullet.HeightAt(born), 3);
        Assert.True(float.IsFinite(bullet.HeightAt(born + 50)));
    }

    [Fact]
    public void A_dead_arrow_hides_its_body_and_goes_back_after_its_trail_fades()
    {
        using var b = new BattleHost();
        b.Step();
        var bullet = Bullet(1, 1000, 3000);
        bullet.OnDead();
        // The root has to stay active after death, since the trail still fades under it. Only the
        // child that shows the body is switched off.
        Assert.True(bullet.sceneObject.activeSelf);
        Assert.False(bullet.transform.Find("bullet")!.sceneObject.activeSelf);
        b.Step(0.1, 12);
        Assert.False(bullet.sceneObject.activeSelf);
        Assert.Equal(GameObjectPool.RecycledTag, bullet.sceneObject.tag);
    }
}
