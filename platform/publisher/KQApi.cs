using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Json;
using QuelmireGames.Engine;
using QuelmireGames.Platform;

namespace KQSDK;

/// <summary>
/// The publisher SDK's entry on the desktop: api calls by name, a support query, and two diagnostic hooks
/// (before every call, and for every answer delivered). What it answers is scripted by <see cref="StandIn"/>;
/// answers are queued and delivered on the main thread by <see cref="DeliverAnswers"/>.
/// </summary>
public static class KQApi
{
    // Deeper than any call the bridges make.
    private const int MaxNestedParams = 8;

    private static readonly Queue<Action> s_answers = new();
    private static KQBack? s_loginState;
    private static KQBack? s_update;

    /// <summary>What the desktop SDK answers; tests replace it.</summary>
    public static KQStandIn StandIn { get; set; } = new();

    /// <summary>Before every call: the api name and its parameter set (none for none).</summary>
    public static Action<string, KQParam?>? onInvoke { get; set; }

    /// <summary>For every answer delivered to a waiting callback: api name, code, message, data.</summary>
    public static Action<string, int, string, string>? onCallback { get; set; }

    /// <summary>
    /// The last calls made, in order, for the tests: the api name and the parameter set; 256 of them and 64 Ki
    /// characters of names and texts (a role or product record counted for its text fields) at the most.
    /// </summary>
    public static RecentCalls<(string Api, KQParam? Param)> calls { get; } = new(256, 64 << 10, static call => call.Api.Length + SizeOf(call.Param));

    public static int pendingAnswers => s_answers.Count;

    /// <summary>Forgets every call, answer and callback (a fresh process).</summary>
    public static void Reset()
    {
        s_answers.Clear();
        s_loginState = null;
        s_update = null;
        calls.Clear();
        onInvoke = null;
        onCallback = null;
        StandIn = new KQStandIn();
        TLog.SetDebug(false);
    }

    public static bool IsSupport(string api) => !StandIn.unsupported.Contains(api);

    /// <summary>Calls an api; returns the result text of the two info apis, none otherwise.</summary>
    public static string? Invoke(string api, KQParam? param = null, KQBack? back = null)
    {
        onInvoke?.Invoke(api, param);
        calls.Add((api, param));
        var s = StandIn;
        switch (api)
        {
            case "setCallbackInitState":
                Answer(api, back, s.initCode, s.initCode == KQCode.SUCCESS ? "init success" : "init failed", string.Empty);
                break;
            case "getPlatformInfo":
                return s.platformInfo is null ? null : JsonSerializer.Serialize(s.platformInfo, KQJson.Options);
            case "getDeviceInfo":
                return s.deviceInfo is null ? null : JsonSerializer.Serialize(s.deviceInfo, KQJson.Options);
            case "setCallbackLoginState":
                s_loginState = back;
                break;
            case "login":
                LoginState(s.loginCode, s.loginData);
                break;
            case "switchUser":
                LoginState(s.switchCode, s.loginData);
                break;
            case "logout":
                LoginState(s.logoutCode, string.Empty);
                break;
            case "checkUpdate":
                s_update = back;
                foreach (var code in s.updateCodes)
                {
                    Answer(api, back, code, string.Empty, string.Empty);
                }

                break;
            case "pay":
                Answer(api, back, s.payCode, string.Empty, s.payCode == KQCode.SUCCESS ? "{\"orderId\":\"desktop-order\"}" : string.Empty);
                break;
            case "showExitDialog":
                Answer(api, back, s.exitDialogCode, string.Empty, string.Empty);
                break;
            case "release":
                Answer(api, back, KQCode.SUCCESS, string.Empty, string.Empty);
                break;
            default:
                // The QQ helpers, web pages, event statistics and the tracking log answer success, if asked.
                if (back is not null)
                {
                    Answer(api, back, s.helperCode, string.Empty, string.Empty);
                }

                break;
        }

        return null;
    }

    /// <summary>Delivers the queued answers, in order; answers queued while delivering wait for the next call.</summary>
    public static void DeliverAnswers()
    {
        for (var n = s_answers.Count; n > 0 && s_answers.Count > 0; n--)
        {
            s_answers.Dequeue()();
        }
    }

    /// <summary>Reports a further update state to the last update check, as the SDK's dialogs and download do.</summary>
    public static void ReportUpdateState(int code) => Answer("checkUpdate", s_update, code, string.Empty, string.Empty);

    /// <summary>Reports a login state as the SDK would on its own (a session that ended on the server).</summary>
    public static void ReportLoginState(int code, string data) => LoginState(code, data);

    // The characters a parameter set holds: its names, its texts, and the text fields of the records it carries
    // (a role or a product), nested sets included, so what the log keeps is counted for what it holds.
    private static long SizeOf(KQParam? param, int depth = 0)
    {
        long size = 0;
        foreach (var (key, value) in param?.Values ?? [])
        {
            size += key.Length + SizeOfValue(value, depth);
            if (size >= int.MaxValue)
            {
                // Past any bound already: the rest need not be counted.
                return size;
            }
        }

        return size;
    }

    private static long SizeOfValue(object? value, int depth) => value switch
    {
        null => 0,
        string text => text.Length,
        // A set that holds itself is counted past the whole bound rather than without end.
        KQParam nested => depth < MaxNestedParams ? SizeOf(nested, depth + 1) : int.MaxValue,
        _ => SizeOfFields(value),
    };

    private static long SizeOfFields(object record)
    {
        long size = 8;
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(string) && field.GetValue(record) is string text)
            {
                size += text.Length;
            }
        }

        return size;
    }

    private static void LoginState(int code, string data)
    {
        var back = s_loginState;
        if (back is not null)
        {
            Answer("setCallbackLoginState", back, code, string.Empty, data);
        }
    }

    private static void Answer(string api, KQBack? back, int code, string msg, string data)
    {
        if (back is null)
        {
            return;
        }

        s_answers.Enqueue(() =>
        {
            onCallback?.Invoke(api, code, msg, data);
            try
            {
                back(code, msg, data);
            }
            catch (Exception ex)
            {
                EngineLogger.LogException(ex);
            }
        });
    }
}

/// <summary>What the desktop publisher SDK answers.</summary>
public sealed class KQStandIn
{
    public int initCode = KQCode.SUCCESS;
    public List<int> updateCodes = new() { (int)Platform.UpdateStateCode.NO_UPDATE };
    public int loginCode = (int)Platform.LoginStateCode.LOGIN_SUCC;
    public int switchCode = (int)Platform.LoginStateCode.SWITCH_SUCC;
    public int logoutCode = (int)Platform.LoginStateCode.LOGOUT_SUCC;

    /// <summary>The data text of a login report: the user as the SDK reports it.</summary>
    public string loginData = "{\"uid\":\"desktop-user\",\"name\":\"Desktop\",\"ext\":\"\"}";

    public int payCode = KQCode.SUCCESS;
    public int exitDialogCode = (int)Platform.ExitDialogCode.CANCEL_EXIT;
    public int helperCode = KQCode.SUCCESS;
    public HashSet<string> unsupported = new(StringComparer.Ordinal);

    public Platform.PlatformInfo? platformInfo = new()
    {
        kqgid = "1", kqpid = "desktop", kqpidraw = "desktop", kqptag = "desktop", kqptagraw = "desktop", channelKQ = "desktop", channelMW = "desktop",
    };

    public Platform.DeviceInfo? deviceInfo = new()
    {
        deviceId = string.Empty, deviceName = Environment.MachineName, deviceType = "Desktop", appVersion = string.Empty, sdkVersion = "desktop",
        osVersion = Environment.OSVersion.VersionString, networkName = "ethernet", operatorName = string.Empty, packageName = string.Empty,
    };
}

/// <summary>The SDK's tracking log: records by code, with an optional value and answer.</summary>
public static class TLog
{
    /// <summary>The debug flag last set; the desktop SDK only keeps it.</summary>
    public static bool debug { get; private set; }

    /// <summary>Sets the tracking log's debug flag.</summary>
    public static void SetDebug(bool value) => debug = value;

    /// <summary>Sends the SDK's tracking log an event of that code, without a value or an answer.</summary>
    public static void SendLog(int code) => SendLog(code, string.Empty, null);

    /// <summary>Sends the SDK's tracking log an event of that code with a value; back gets the answer.</summary>
    public static void SendLog(int code, string value, KQBack? back) =>
        KQApi.Invoke("tlog", new KQParam().Add("code", code.ToString(System.Globalization.CultureInfo.InvariantCulture)).Add("value", value ?? string.Empty), back);
}
