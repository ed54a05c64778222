using System;
using System.Collections;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Runtime permissions for the camera and the microphone.</summary>
public static class Permission
{
    /// <summary>The Android permission a kind asks for; the empty name for a kind the platform does not know.</summary>
    public static string Translate(UserAuthorization kind) => kind switch
    {
        UserAuthorization.WebCam => "android.permission.CAMERA",
        UserAuthorization.Microphone => "android.permission.RECORD_AUDIO",
        _ => string.Empty,
    };

    /// <summary>Whether the permission of the kind is granted now.</summary>
    public static bool HasUserAuthorizedPermission(UserAuthorization kind) => AndroidPermissions.HasUserAuthorizedPermission(Translate(kind));

    /// <summary>Asks once, then one frame later reports whether the permission is granted.</summary>
    public static IEnumerator RequestUserAuthorization(UserAuthorization kind, Action<bool>? callback)
    {
        AndroidPermissions.RequestUserPermission(Translate(kind));
        // A task started in a frame's callbacks is resumed by that same frame's task pass: it waits until the
        // frame it asked in is over, so the answer comes one frame later wherever the request was made.
        var asked = Time.frameCount;
        do
        {
            yield return null;
        }
        while (Time.frameCount == asked);

        callback?.Invoke(HasUserAuthorizedPermission(kind));
    }

    /// <summary>Starts the request on the game manager and returns at once.</summary>
    public static void RequestUserPermission(UserAuthorization kind, Action<bool>? callback)
    {
        var host = GameManager.Instance ?? throw new InvalidOperationException("No game manager runs to host the permission request.");
        host.StartTask(RequestUserAuthorization(kind, callback));
    }
}
