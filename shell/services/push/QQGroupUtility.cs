using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Joins a chat group: the key goes to the app's activity, whose answer is returned as it is.</summary>
public static class QQGroupUtility
{
    /// <summary>An activity without the method raises its error to the caller; no false is made up for it.</summary>
    public static bool TryJoinQQGroup(string key) => AndroidActivity.Call<bool>("joinQQGroup", key);
}
