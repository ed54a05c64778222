/*
 * Checks how UIFollow places a rectangle over a given point or target, when UIFollowTracker is
 * subscribed, and how UIFollowSorter orders followers by distance. Layer and Follower build the
 * scene, a test sets position or target, and h.Step runs the pass that moves the followers. The
 * tracker's state is static, so each test resets it once its host exists, before any follower is
 * made. Expected coordinates count from the centre of the 800x600 screen, so screen point (500,
 * 400) becomes (100, 100).
 */
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.UISystem;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class FollowTests : System.IDisposable
{
    // The follow tracker is static: put it back after every test, failed ones too.
    public void Dispose() => UIFollowTracker.ResetForTests();

    // An 800x600 overlay canvas with a stretched layer whose local origin is the screen centre.
    private static SceneObject Layer(UiHost h)
    {
        h.Host.SetScreenSize(800, 600);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var layer = new SceneObject("layer");
        layer.transform.SetParent(canvas.transform, false);
        layer.AddComponent<RectTransform>().Stretch();
        return layer;
    }

    /// <summary>
    /// The object stays inactive while it is put together, so UIFollow first becomes active with
    /// its parent and its rectangle in place.
    /// </summary>
    private static UIFollow Follower(SceneObject parent, string name = "label")
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.transform.SetParent(parent.transform, false);
        obj.AddComponent<RectTransform>();
        var f = obj.AddComponent<UIFollow>();
        obj.SetActive(true);
        return f;
    }

    [Fact]
    public void Interval_one_jumps_and_half_covers_half_the_remaining_distance_until_it_arrives()
    {
        using var h = new UiHost();
        UIFollowTracker.ResetForTests();
        var layer = Layer(h);
        var jump = Follower(layer, "jump");
        jump.position = new Vector3(500, 400, 7);
        var smooth = Follower(layer, "smooth");
        // Each pass covers half of what is left: 50, then 75, and so on towards 100.
        smooth.interval = 0.5f;
        smooth.position = new Vector3(500, 400, 7);
        h.Step();
        Assert.Equal(new Vector2(100, 100), jump.rectTransform.anchoredPosition);
        Assert.Equal(7f, jump.distance);
        Assert.Equal(Vector3.One, jump.transform.localScale);
        Assert.Equal(new Vector2(50, 50), smooth.rectTransform.anchoredPosition);
        h.Step();
        Assert.Equal(new Vector2(75, 75), smooth.rectTransform.anchoredPosition);
        h.Step(30);
        var rest = smooth.rectTransform.anchoredPosition;
        // kMinestDistance is compared with a squared distance. Once within it the follower rests,
        // so one more frame must leave the position exactly equal.
        Assert.True(Vector2.DistanceSquared(rest, new Vector2(100, 100)) <= UIFollow.kMinestDistance);
        h.Step();
        Assert.Equal(rest, smooth.rectTransform.anchoredPosition);
    }

    [Fact]
    public void A_ui_target_in_an_overlay_canvas_adds_the_offset_in_local_space_scaled_by_the_target()
    {
        using var h = new UiHost();
        UIFollowTracker.ResetForTests();
        var layer = Layer(h);
        var target = new SceneObject("target");
        target.transform.SetParent(layer.transform, false);
        // Screen point (600, 200) is (200, -100) from the centre. The offset (10, 10) is
        // multiplied by the target's scale (2, 3) to (20, 30), which gives (220, -70).
        target.transform.position = new Vector3(600, 200, 0);
        target.transform.localScale = new Vector3(2, 3, 1);
        var f = Follower(layer);
        f.offset = new Vector2(10, 10);
        f.target = target.transform;
        h.Step();
        Assert.Equal(new Vector2(200 + 20, -100 + 30), f.rectTransform.anchoredPosition);
        Assert.Equal(new Vector3(2, 3, 1), f.transform.localScale);

        // Another component changing the follower's scale is overridden in the next pass.
        f.transform.localScale = new Vector3(5, 5, 5);
        h.Step();
        Assert.Equal(new Vector3(2, 3, 1), f.transform.localScale);
    }

    [Fact]
    public void A_point_behind_a_perspective_camera_has_a_negative_distance()
    {
        using var h = new UiHost();
        UIFollowTracker.ResetForTests();
        var layer = Layer(h);
        var camObj = new SceneObject("cam") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        var f = Follower(layer);
        f.camera = cam;
        // Without a rotation the camera looks along +Z from the origin, so z = -5 lies 5 units
        // behind it, and the sign of distance tells the two sides apart.
        f.position = new Vector3(0, 0, -5);
        h.Step();
        Assert.Equal(-5f, f.distance, 5);
        f.position = new Vector3(0, 0, 10);
        h.Step();
        Assert.Equal(10f, f.distance, 5);
    }

    [Fact]
    public void A_follower_without_a_parent_rectangle_is_not_tracked_and_does_not_move()
    {
        using var h = new UiHost();
        UIFollowTracker.ResetForTests();
        Layer(h);
        // This parent has a plain transform and no RectTransform, so there is no rectangle to
        // place the follower in.
        var bare = new SceneObject("bare");
        var f = Follower(bare);
        f.position = new Vector3(500, 400, 1);
        h.Step();
        Assert.False(f.isTracked);
        Assert.Equal(Vector2.Zero, f.rectTransform.anchoredPosition);
        // No follower has registered since the reset, so the tracker stays unsubscribed.
        Assert.False(UIFollowTracker.isSubscribed);
    }

    [Fact]
    public void The_sorter_puts_farther_followers_first_with_matching_sibling_indices()
    {
        using var h = new UiHost();
        UIFollowTracker.ResetForTests();
        var layer = Layer(h);
        var sorter = layer.AddComponent<UIFollowSorter>();
        // Created in the order near, far, middle, so neither the creation order nor its reverse
        // matches the expected result by chance.
        var near = Follower(layer, "near");
        var far = Follower(layer, "far");
        var middle = Follower(layer, "middle");
        near.position = new Vector3(0, 0, 5);
        far.position = new Vector3(0, 0, 20);
        middle.position = new Vector3(0, 0, 10);
        h.Step();
        Assert.Equal(new[] { far, middle, near }, sorter.follows);
        Assert.Equal(0, far.transform.GetSiblingIndex());
        Assert.Equal(1, middle.transform.GetSiblingIndex());
        Assert.Equal(2, near.transform.GetSiblingIndex());
        // The reset has to unsubscribe the tracker even while followers still exist.
        UIFollowTracker.ResetForTests();
        Assert.False(UIFollowTracker.isSubscribed);
    }
}
