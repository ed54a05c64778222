using System;

namespace QuelmireGames.Bugly;

/// <summary>What the crash-report system offers its facade.</summary>
public interface IBuglySystem : IDisposable
{
    bool isInitialized { get; }

    void SetUserId(string userId);

    void SetScene(int sceneId);

    void SetUserData(string key, string value);
}
