using System;

namespace QuelmireGames.Assets;

/// <summary>What an operation does when one of its completion handlers throws.</summary>
internal interface IHandlerFailureSink
{
    /// <summary>Fails the operation with the handler's error.</summary>
    void OnHandlerFailed(Exception error);
}
