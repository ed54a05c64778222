/*
 * Checks the push client and the QQ group call on a booted host. Reports are raised through
 * GtPush.Report or by the component's own start, and the results are read from the static
 * GetuiPush and GtPush, which are therefore reset before and after each test.
 */
using System;
using QuelmireGames.Engine;
using QuelmireGames.Platform;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class PushTests : IDisposable
{
    private readonly ShellHost _shell = new();

    public PushTests()
    {
        GtPush.Reset();
        GetuiPush.ResetClientId();
    }

    public void Dispose()
    {
        _shell.Dispose();
        GtPush.Reset();
        GetuiPush.ResetClientId();
    }

    /// <summary>
    /// The last two rows are mixed-case on purpose: a case-sensitive comparison could miss them.
    /// </summary>
    [Theory]
    [InlineData("com.quelmire.game", false)]
    [InlineData("com.quelmire.MW7152", true)]
    [InlineData("com.quelmire.Release", true)]
    public void The_credential_set_follows_the_identifier_whatever_its_case(string identifier, bool release) =>
        Assert.Equal(release, GetuiPush.UsesReleaseCredentials(identifier));

    [Fact]
    public void The_client_id_report_is_kept_and_sets_tags_and_the_alias_pair_each_time()
    {
        Assert.Equal(string.Empty, GetuiPush.ClientID);
        _shell.Boot();
        new SceneObject("PushReceiver").AddComponent<GetuiPush>();
        _shell.Step(2);
        Assert.Equal("desktop-client", GetuiPush.ClientID);
        Assert.Equal(new[] { "ge", "tui" }, GtPush.tags);
        Assert.Equal(new[] { "bind getui", "unbind getui" }, GtPush.aliasActions);
        // Each client id report adds a bind and an unbind, so the two actions from the start
        // become four. The message report adds none.
        GtPush.Report("onReceiveClientId", "second-id");
        GtPush.Report("onReceiveMessage", "{\"k\":1}");
        Assert.Equal("second-id", GetuiPush.ClientID);
        Assert.Equal(4, GtPush.aliasActions.Count);
        Assert.Contains(_shell.Log.Lines, l => l.Text == "GeTuiSdkDidReceivePayloadData payload JsonData : {\"k\":1}");
        Assert.Contains(_shell.Log.Lines, l => l.Text == "isPushTurnOn is : True");
    }

    [Fact]
    public void Joining_a_group_returns_the_activitys_answer()
    {
        _shell.Boot();
        Assert.False(QQGroupUtility.TryJoinQQGroup("key-1"));
        AndroidActivity.Register("joinQQGroup", args => (string?)args[0] == "key-1");
        try
        {
            Assert.True(QQGroupUtility.TryJoinQQGroup("key-1"));
        }
        finally
        {
            // Registrations are static, so a handler that answers false takes the place of this
            // one for later tests.
            AndroidActivity.Register("joinQQGroup", _ => false);
        }
    }
}
