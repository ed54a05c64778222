namespace QuelmireGame.BattleCore;

/// <summary>Minimal action buff until the effect layer fills it: the fields the condition handlers read.</summary>
public partial class ActionBuff
{
    public int ID;
    public ConditionType Condition;
    public int Param1;
    public int Param2;
    public int Param3;
    public int Param4;
    public int Param5;
    public bool IsDead;
    public BattleUnit? Source;
    public BattleUnit? Target;

    /// <summary>How many times <see cref="ReleaseActions"/> ran; the effect layer creates the actions.</summary>
    public int ReleaseCount;

    public ActionParam? LastParam;

    public virtual void ReleaseActions(ActionParam param, bool checkProbability, bool isForce)
    {
        ReleaseCount++;
        LastParam = param;
    }

    public void ResetLastReleaseTimeIfDisabled()
    {
    }
}
