using System;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>How the bundle providers' operations wait for the engine's bundle requests.</summary>
internal static class BundleRequestCompletion
{
    /// <summary>Calls <paramref name="onDone"/> when the request is done; one done already is answered on the next pass, never inside this call.</summary>
    public static void WhenDone(BundleRequestBase request, Action<BundleRequestBase> onDone)
    {
        if (request.isDone)
        {
            DelayedActionManager.AddAction(onDone, 0f, request);
        }
        else
        {
            request.completed += onDone;
        }
    }
}
