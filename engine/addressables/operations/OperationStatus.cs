/*
 * An operation reads None until CompleteStatus sets Succeeded or Failed.
 */
namespace QuelmireGames.Engine.Addressables;

public enum OperationStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
