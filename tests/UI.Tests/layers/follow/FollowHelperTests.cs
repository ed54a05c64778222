/*
 * Takes the followers and the camera adaptor through short scenarios, counting calls and frames. A
 * callback on FollowWithCallback runs once, either in the assignment when the follower is already
 * at its goal or in the frame that finds it there. The adaptor test calls OnFovChanged directly,
 * so it needs no frame.
 */
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class FollowHelperTests
{
    [Fact]
    public void An_object_closing_ten_percent_a_frame_arrives_in_the_45th_frame_and_calls_back_once()
    {
        using var h = new UiHost();
        var target = new SceneObject("target");
        var follower = new SceneObject("follower").AddComponent<FollowWithCallback>();
        follower.transform.position = new Vector3(1, 0, 0);
        follower.target = target.transform;
        var calls = 0;
        var at = 0;
        follower.callback = () => calls++;
        Assert.Equal(0, calls);
        for (var f = 1; f <= 60; f++)
        {
            h.Step();
            // Testing at == 0 keeps the first frame with a call; later frames would overwrite it,
            // since calls stays at 1.
            if (calls == 1 && at == 0)
            {
                at = f;
            }
        }

        Assert.Equal(45, at);
        Assert.Equal(1, calls);
        // The gap stays at about 0.0097 because the frame that detects arrival no longer moves the
        // follower.
        Assert.InRange(follower.transform.position.X, 0.0096f, 0.0098f); // 0.9^44

        follower.callback = () => calls++; // already there: at once
        Assert.Equal(2, calls);
        target.transform.position = new Vector3(0, 2, 0); // moves away: following starts again
        // No frame has run since the target moved, so the setter must measure the distance now and
        // not rely on the last resting state.
        follower.callback = () => calls++;
        Assert.Equal(2, calls);
        // From 2 units away the gap is 2 * 0.9^51, about 0.009, after 51 frames, so 80 are more
        // than enough.
        h.Step(80);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Interval_1_snaps_onto_the_target_plus_offset_and_an_offset_point_still_counts_as_arrival()
    {
        using var h = new UiHost();
        var target = new SceneObject("target");
        target.transform.position = new Vector3(5, 0, 0);
        var follower = new SceneObject("follower").AddComponent<FollowWithCallback>();
        follower.interval = 1;
        follower.m_FollowOffset = new Vector3(0, 1, 0);
        follower.target = target.transform;
        var calls = 0;
        follower.callback = () => calls++;
        h.Step();
        Assert.Equal(new Vector3(5, 1, 0), follower.transform.position);
        // The follower rests one unit above the target itself, so arrival has to be measured at
        // the offset point.
        h.Step();
        Assert.Equal(1, calls);

        var snap = new SceneObject("snap").AddComponent<FollowWithImmediately>();
        snap.target = target.transform;
        h.Step();
        Assert.Equal(target.transform.position, snap.transform.position);
    }

    [Fact]
    public void A_virtual_camera_takes_the_adapted_angle_as_its_field_of_view_or_its_orthographic_size()
    {
        using var h = new UiHost();
        var obj = new SceneObject("vcam");
        var cam = obj.AddComponent<VirtualCamera>();
        var adaptor = obj.AddComponent<VirtualCameraHFovAdaptor>();
        adaptor.OnFovChanged(40);
        Assert.Equal(40, cam.m_Lens.FieldOfView);
        cam.m_Lens.Orthographic = true;
        adaptor.OnFovChanged(12);
        Assert.Equal(12, cam.m_Lens.OrthographicSize);
        // The angle written before the switch stays, since the orthographic call changes the size
        // instead.
        Assert.Equal(40, cam.m_Lens.FieldOfView);
    }
}
