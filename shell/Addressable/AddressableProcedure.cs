using System.Collections;
using QuelmireGame;

namespace QuelmireGames.Addressable;

/// <summary>Initialises the asset catalog; every procedure that loads assets comes after it.</summary>
public sealed class AddressableProcedure : ProcedureBase
{
    public override IEnumerator Execute(GameManager manager)
    {
        var handle = AddressableManager.InitializeAsync();
        while (!handle.IsDone)
        {
            yield return null;
        }

        QuelmireGames.Engine.EngineLogger.Log($"Content version: {AddressableManager.Version}");
    }
}
