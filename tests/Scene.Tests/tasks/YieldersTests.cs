/*
 * Checks that Yielders hands out shared wait objects for nearly equal durations, gives new ones
 * after a clear, and that tasks sharing one wait still keep their own time. The cache is static,
 * so tests that depend on its content clear it or compare within themselves.
 */
using System.Collections;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class YieldersTests
{
    /// <summary>
    /// A gap of 0.000005 shares the wait and a gap of 0.00002 does not, so the tolerance lies
    /// between those two.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.500005f, true)]
    [InlineData(0.5f, 0.50002f, false)]
    [InlineData(2f, 0.3f, false)]
    public void Durations_within_the_tolerance_share_one_wait(float first, float second, bool same)
    {
        // A wait left by another test, say of 0.500005 seconds, could be returned for 0.5 and
        // break the exact check of its duration.
        Yielders.ClearWaitForSeconds();
        var a = Yielders.GetWaitForSeconds(first);
        var b = Yielders.GetWaitForSeconds(second);
        Assert.Equal(same, ReferenceEquals(a, b));
        Assert.Equal(first, a.seconds);
    }

    [Fact]
    public void Clearing_hands_out_new_waits_afterwards()
    {
        var a = Yielders.GetWaitForSeconds(0.05f);
        Assert.Same(a, Yielders.GetWaitForSeconds(0.05f));
        Yielders.ClearWaitForSeconds();
        Assert.NotSame(a, Yielders.GetWaitForSeconds(0.05f));
        Assert.Same(WaitForEndOfFrame.Instance, Yielders.EndOfFrame);
        Assert.Same(WaitForFixedUpdate.Instance, Yielders.FixedUpdate);
    }

    [Fact]
    public void Two_tasks_waiting_on_the_shared_wait_at_once_each_resume_after_their_own_duration()
    {
        using var scene = new SceneHost(withCamera: false);
        var owner = new SceneObject("owner").AddComponent<Marker>();
        var done = new int[2];
        owner.StartTask(Wait(0, done));
        scene.Step(6, 0.1);
        owner.StartTask(Wait(1, done));
        // 0.6 s in: the first task has waited 0.6 s of its 1 s, the second none.
        scene.Step(5, 0.1);
        // At 1.1 s the first task is past its 1 s, while the second has waited 0.5 s.
        Assert.Equal(new[] { 1, 0 }, done);
        scene.Step(6, 0.1);
        Assert.Equal(new[] { 1, 1 }, done);
    }

    private static IEnumerator Wait(int index, int[] done)
    {
        yield return Yielders.GetWaitForSeconds(1f);
        // Counting instead of setting a flag makes a second resume visible as 2.
        done[index]++;
    }

    private sealed class Marker : Component
    {
    }
}
