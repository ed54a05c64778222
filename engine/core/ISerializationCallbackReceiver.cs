namespace QuelmireGames.Engine;

/// <summary>An object that rebuilds derived state after its fields were read from data (and tidies before they are written).</summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
