using System.Collections;

namespace QuelmireGame;

/// <summary>A step of the start-up sequence that runs once as a resumable task.</summary>
public abstract class ProcedureBase : StartupBase
{
    public abstract IEnumerator Execute(GameManager manager);
}
