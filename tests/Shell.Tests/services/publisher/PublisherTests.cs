/*
 * Drives KQSDKManager and the update procedure against the static KQApi, whose StandIn holds the
 * scripted answers and whose call list records what reached the SDK. A test scripts the answers,
 * registers the assets through WithSdk, boots, steps some frames so that callbacks arrive, then
 * checks results, calls, panel and log. A later procedure named After shows whether the start-up
 * got past the update check. The SDK, the manager's system and the panel provider are static and
 * are put back in Dispose.
 */
using System;
using System.Linq;
using System.Text;
using KQSDK;
using QuelmireGames.KQSDKManager;

namespace QuelmireGame.Tests;

/// <summary>The publisher SDK bridge and its update procedure over the scripted desktop SDK.</summary>
[Collection(ShellCollection.Name)]
public sealed class PublisherTests : IDisposable
{
    private readonly ShellHost _shell = new();

    private readonly RecordingPanel _panel = new();

    public PublisherTests()
    {
        KQApi.Reset();
        // Set before any boot, so that the update procedure finds this panel when it starts to
        // report.
        QuelmireGames.LoadingPanel.provider = () => _panel;
    }

    /// <summary>
    /// Keeps only the last value written to each property, so a test sees the panel's final state
    /// and not its history.
    /// </summary>
    private sealed class RecordingPanel : QuelmireGames.ILoadingPanel
    {
        public string message { get; set; } = string.Empty;

        public float progress { get; set; }

        public bool showBar { get; set; }
    }

    public void Dispose()
    {
        _shell.Dispose();
        KQApi.Reset();
        KQSDKManager.kqSDKSystem = null;
        QuelmireGames.LoadingPanel.provider = null;
    }

    /// <summary>
    /// Returns the host not yet booted, so the caller can add more set-up first. The text in
    /// procedureMembers is appended right after the order value and must therefore begin with a
    /// comma. After has order 20 and the update procedure 15, so After starts only once the update
    /// procedure has ended.
    /// </summary>
    private ShellHost WithSdk(bool procedure = true, string procedureMembers = "")
    {
        _shell.Asset("KQSDK", typeof(KQSDKStartup).FullName!, "\"m_Order\": 1, \"m_WakeupState\": \"Awake\"");
        if (procedure)
        {
            _shell.Asset("KQSDKUpdate", typeof(KQSDKUpdateProcedure).FullName!, "\"m_Order\": 15" + procedureMembers);
            _shell.Procedure("After", 20);
        }

        return _shell;
    }

    private bool AfterStarted() => Journal.Lines.Contains("procedure:After");

    [Fact]
    public void The_update_procedure_waits_through_the_sdks_states_and_ends_only_at_no_update()
    {
        // Scripted before the boot, because the procedure asks for the update state during
        // start-up. Code 3 leaves it waiting.
        KQApi.StandIn.updateCodes = new() { 3 };
        WithSdk().Boot();
        _shell.Step(10);
        Assert.True(KQSDKManager.isInitialized);
        Assert.Contains(KQApi.calls, c => c.Api == "checkUpdate");
        // Three frames after each of these codes give the procedure time to end wrongly; progress,
        // success and failure codes alike must leave it waiting.
        foreach (var code in new[] { 4, 5, 6, 9, 10, -1, -6, -7 })
        {
            KQApi.ReportUpdateState(code);
            _shell.Step(3);
            Assert.False(AfterStarted());
        }

        Assert.Equal("正在检查版本更新", _panel.message);
        Assert.True(_panel.showBar);
        // Code 1 is the one that lets the start-up go on, without a quit or a logged error.
        KQApi.ReportUpdateState(1);
        _shell.Step(3);
        Assert.True(AfterStarted());
        Assert.False(_shell.Host!.QuitRequested);
        Assert.Empty(_shell.Log.Errors());
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void A_declined_update_goes_on_and_a_declined_forced_one_releases_the_sdk_and_quits(int code, bool quits)
    {
        // With 7 the procedure ends and After starts. With 8 the SDK gets a release call, the host
        // is asked to quit and After never starts.
        KQApi.StandIn.updateCodes = new() { code };
        WithSdk().Boot();
        _shell.Step(10);
        Assert.Equal(quits, _shell.Host!.QuitRequested);
        Assert.Equal(quits, KQApi.calls.Any(c => c.Api == "release"));
        Assert.Equal(!quits, AfterStarted());
    }

    [Fact]
    public void An_sdk_that_never_initialises_times_out_and_the_start_up_goes_on()
    {
        KQApi.StandIn.initCode = KQCode.FAILURE;
        // The limit is cut to one second so that the ninety frames outlast it; change the two
        // together.
        WithSdk(procedureMembers: ", \"m_InitTimeoutSeconds\": 1").Boot();
        _shell.Step(90);
        Assert.True(AfterStarted());
        Assert.Contains(_shell.Log.Errors(), e => e.Contains("did not initialise", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_initialisation_login_and_payment_refuse_and_the_tracking_log_still_goes_out()
    {
        KQApi.StandIn.initCode = KQCode.FAILURE;
        WithSdk(procedure: false).Boot();
        _shell.Step(3);
        Assert.False(KQSDKManager.isInitialized);
        Assert.False(KQSDKManager.Login());
        // The null callbacks are never needed, since both calls are refused before the SDK is
        // reached.
        Assert.False(KQSDKManager.Pay(new KQSDKPaymentInfo { price = "6" }, null));
        Assert.False(KQSDKManager.CheckUpdate(null));
        Assert.False(KQSDKManager.GetPlatformInfo(out var info));
        // On refusal the out value still comes back, with its ids unset.
        Assert.Null(info.kqgid);
        KQSDKManager.SendLog(1500, "start");
        // SendLog has no such guard, so its call is the last one recorded. The numeric code 1500
        // travels as a JSON string.
        var (api, param) = KQApi.calls[^1];
        Assert.Equal("tlog", api);
        Assert.Equal("{\"code\":\"1500\",\"value\":\"start\"}", param!.ToJson());
        Assert.DoesNotContain(KQApi.calls, c => c.Api is "login" or "pay");
    }

    [Fact]
    public void A_login_state_before_the_callback_is_kept_and_delivered_to_it()
    {
        WithSdk(procedure: false).Boot();
        _shell.Step(3);
        // Reported while no login callback is set, so the manager has to hold on to it.
        KQApi.ReportLoginState(1, "{\"uid\":\"u1\",\"name\":\"Ann\",\"ext\":\"x\"}");
        _shell.Step(2);
        var got = new System.Collections.Generic.List<string>();
        Assert.True(KQSDKManager.InitLoginCallback((code, _, user) => got.Add(code + " " + user)));
        // No frame ran since InitLoginCallback, so the kept state was delivered inside that call.
        Assert.Equal(new[] { "1 uid: u1, name: Ann, ext: x" }, got);
        Assert.True(KQSDKManager.Login());
        _shell.Step(2);
        // The kept state is not delivered again: one entry came from it and one from the login
        // just made.
        Assert.Equal(2, got.Count);
    }

    [Fact]
    public void The_exit_dialog_and_the_auth_data_answer_as_documented()
    {
        WithSdk(procedure: false).Boot();
        _shell.Step(3);
        bool? custom = null;
        // Code 2 is the answer that reaches the callback as true.
        KQApi.StandIn.exitDialogCode = 2;
        Assert.True(KQSDKManager.ShowExitDialog(b => custom = b));
        _shell.Step(2);
        Assert.True(custom);
        // Code 1 alone is not enough: an empty uid gives false and a null user.
        Assert.False(KQSDKManager.SetOauthData("{\"code\":1,\"content\":{\"uid\":\"\"}}", out var none));
        Assert.Null(none);
        Assert.True(KQSDKManager.SetOauthData("{\"code\":1,\"content\":{\"uid\":\"u7\",\"name\":\"N\"}}", out var user));
        Assert.Equal("u7", user!.uid);
        // After a success the last SDK call carries just the uid, not the whole content.
        Assert.Equal("{\"uid\":\"u7\"}", KQApi.calls[^1].Param!.ToJson());
        // Support is looked up per web type, so shop is refused while notice still opens. The flag
        // is sent as the text "True".
        KQApi.StandIn.unsupported.Add("showWebView_webType_shop");
        Assert.False(KQSDKManager.ShowWebView("shop", true));
        Assert.True(KQSDKManager.ShowWebView("notice", true));
        Assert.Equal("{\"webType\":\"notice\",\"fullScreen\":\"True\"}", KQApi.calls[^1].Param!.ToJson());
    }

    [Fact]
    public void A_debug_mode_log_after_a_login_and_a_payment_holds_no_credential()
    {
        // At debug level the SDK calls and callbacks are written to the log, which is where a
        // credential could slip in.
        WithSdk(procedure: false).LogStartup("\"m_LogLevel\": \"Debug\"");
        // The log file is named after the start time, so a fixed clock lets the test work out the
        // name it reads below.
        _shell.UseFixedClock();
        KQApi.StandIn.loginData = "{\"uid\":\"u1\",\"name\":\"Ann\",\"ext\":\"session-token-777\"}";
        _shell.Boot();
        _shell.Step(3);
        KQSDKManager.InitLoginCallback((_, _, _) => { });
        KQSDKManager.Login();
        _shell.Step(2);
        KQSDKManager.SetOauthData("{\"code\":1,\"msg\":\"ok\",\"content\":{\"uid\":\"u1\",\"name\":\"Ann\"},\"token\":\"oauth-secret-123\"}", out _);
        KQSDKManager.Pay(new KQSDKPaymentInfo { price = "6", productId = "gem60", callbackInfo = "pay-record-456", uid = "u1" }, (_, _, _) => { });
        _shell.Step(2);
        KQSDKManager.LogPayFinish(new KQSDKPaymentInfo { callbackInfo = "pay-record-456" }, "prod");

        var log = Encoding.UTF8.GetString(_shell.ShutdownAndRead(LogFixture.Start.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".log"));
        // These two lines prove that the calls were logged; without them the checks below would
        // pass on an empty log.
        Assert.Contains("KQSDK: Invoke login", log, StringComparison.Ordinal);
        Assert.Contains("KQSDK: Callback pay", log, StringComparison.Ordinal);
        // The last entry is a fragment of JSON: it catches the auth data being logged as text,
        // whatever its content.
        foreach (var secret in new[] { "oauth-secret-123", "session-token-777", "pay-record-456", "gem60", "oauthData\":\"{" })
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
        }
    }
}
