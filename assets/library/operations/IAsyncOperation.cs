using System;
using System.Collections;

namespace QuelmireGames.Assets;

public enum AsyncOperationStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}

/// <summary>
/// The recyclable handle every request to the asset library answers with. A resumable task can wait on it
/// (it runs while <see cref="IsDone"/> is false).
/// </summary>
public interface IAsyncOperation : IEnumerator
{
    AsyncOperationStatus Status { get; }

    bool Validate();

    bool IsValid { get; set; }

    void Release();

    bool IsDone { get; }

    float PercentComplete { get; }

    void ResetStatus();

    object? Context { get; }

    object? Key { set; }

    event Action<IAsyncOperation> Completed;

    Exception? OperationException { get; }

    IAsyncOperation Retain();

    object? Result { get; }
}

public interface IAsyncOperation<TObject> : IAsyncOperation
{
    new TObject Result { get; }

    new IAsyncOperation<TObject> Retain();

    new event Action<IAsyncOperation<TObject>> Completed;
}
