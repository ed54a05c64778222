using System;
using System.Collections;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Runtime permissions for the camera and the microphone.</summary>
public static class Permission
{
    public static string Translate(UserAuthorization kind) => kind switch
    {
        UserAuthorization.WebCam => "android.permission.CAMERA",
        UserAuthorization.Microphone => "android.permission.RECORD_AUDIO",
        _ => string.Empty,
    };

    public static bool HasUserAuthorizedPermission(UserAuthorization kind) => AndroidPermissions.HasUserAuthorizedPermission(Translate(kind));

    /// <summary>Asks once, then one frame later reports whether the permission is granted.</summary>
    public static IEnumerator RequestUserAuthorization(UserAuthorization kind, Action<bool>? callback)
    {
        AndroidPermissions.RequestUserPermission(Translate(kind));
        yield return null;
        callback?.Invoke(HasUserAuthorizedPermission(kind));
    }

    /// <summary>Starts the request on the game manager and returns at once.</summary>
    public static void RequestUserPermission(UserAuthorization kind, Action<bool>? callback)
    {
        var host = GameManager.Instance ?? throw new InvalidOperationException("No game manager runs to host the permission request.");
        host.StartTask(RequestUserAuthorization(kind, callback));
    }
}
