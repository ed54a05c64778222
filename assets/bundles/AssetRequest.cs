using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>The handle an asynchronous load of the bundle facade returns: whether it is done and how far it is.</summary>
public sealed class AssetRequest
{
    public OperationHandle operation;

    /// <summary>The load's completion; true for a request over no load.</summary>
    public bool isDone => !operation.IsValid() || operation.IsDone;

    /// <summary>The load's completed fraction; 1 for a request over no load.</summary>
    public float progress => operation.IsValid() ? operation.PercentComplete : 1f;
}
