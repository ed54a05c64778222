namespace KQSDK.Platform;

/// <summary>Login states the SDK reports.</summary>
public enum LoginStateCode
{
    /// <summary>The player logged in.</summary>
    LOGIN_SUCC = 1,
    /// <summary>The login failed.</summary>
    LOGIN_FAIL = -1,
    /// <summary>The player cancelled the login.</summary>
    LOGIN_CANCEL = -2,
    /// <summary>The player switched to another account.</summary>
    SWITCH_SUCC = 3,
    /// <summary>Switching accounts failed.</summary>
    SWITCH_FAIL = 4,
    /// <summary>The player logged out.</summary>
    LOGOUT_SUCC = 5,
    /// <summary>The logout failed.</summary>
    LOGOUT_FAIL = 6,
}

/// <summary>Answers of the exit dialog.</summary>
public enum ExitDialogCode
{
    EXIT_APP = 1,
    CANCEL_EXIT = -2,
    SHOW_CUSTOM_EXIT_DIALOG = 2,
}

/// <summary>States of a client update check.</summary>
public enum UpdateStateCode
{
    NO_UPDATE = 1,
    UPDATE_FAIL = -1,
    SHOW_NORMAL_UPDATE = 3,
    SHOW_FORCE_UPDATE = 4,
    START_NORMAL_UPDATE = 5,
    START_FORCE_UPDATE = 6,
    CANCEL_NORMAL_UPDATE = 7,
    CANCEL_FORCE_UPDATE = 8,
    DOWNLOAD_FAIL = -6,
    DOWNLOAD_RETRY = 9,
    DOWNLOAD_SUCC = 10,
    DOWNLOAD_SUCC_BUT_VERIFY_FAIL = -7,
}

/// <summary>The platform information the SDK reports.</summary>
public sealed class PlatformInfo
{
    public string? kqgid;
    public string? kqpid;
    public string? kqpidraw;
    public string? kqptag;
    public string? kqptagraw;
    public string? channelKQ;
    public string? channelMW;

    public static PlatformInfo? FromJson(string? json) => KQJson.Read<PlatformInfo>(json);
}

/// <summary>The device information the SDK reports.</summary>
public sealed class DeviceInfo
{
    public string? deviceId;
    public string? deviceName;
    public string? deviceType;
    public string? appVersion;
    public string? sdkVersion;
    public string? osVersion;
    public string? networkName;
    public string? operatorName;
    public string? packageName;

    public static DeviceInfo? FromJson(string? json) => KQJson.Read<DeviceInfo>(json);
}
