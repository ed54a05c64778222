using System;

namespace QuelmireGames.KQSDKManager;

/// <summary>What the publisher SDK's system offers its facade (the part the start-up uses).</summary>
public interface IKQSDKSystem : IDisposable
{
    bool isInitialized { get; }

    /// <summary>A record of the SDK's tracking log.</summary>
    void SendLog(int code, string value);

    /// <summary>Releases the SDK, which then quits the application.</summary>
    void Release();
}
