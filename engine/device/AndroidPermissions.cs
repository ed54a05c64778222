using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>The platform's user-authorization kinds, as callers pass them: what a permission request asks for.</summary>
public enum UserAuthorization
{
    /// <summary>The camera (Android's "android.permission.CAMERA").</summary>
    WebCam = 1,

    /// <summary>The microphone (Android's "android.permission.RECORD_AUDIO").</summary>
    Microphone = 2,
}

/// <summary>
/// Desktop stand-in of Android's runtime permissions: the answers come from the device settings, and a request
/// grants the permission when <see cref="DeviceInfo.grantPermissionsOnRequest"/> says the user agrees.
/// </summary>
public static class AndroidPermissions
{
    private static readonly List<string> s_requests = new();

    /// <summary>Every permission name asked for, in order (what the dialog would have shown).</summary>
    public static IReadOnlyList<string> requests => s_requests;

    public static bool HasUserAuthorizedPermission(string permission) =>
        permission.Length > 0 && SystemInfo.device.grantedPermissions.Contains(permission);

    public static void RequestUserPermission(string permission)
    {
        s_requests.Add(permission);
        var device = SystemInfo.device;
        if (permission.Length > 0 && device.grantPermissionsOnRequest)
        {
            device.grantedPermissions.Add(permission);
        }
    }

    public static void ClearRequests() => s_requests.Clear();
}
