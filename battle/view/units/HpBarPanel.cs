using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>The panel every hit-point bar of a battle is a child of; its first child is part of the panel itself.</summary>
public sealed class HpBarPanel : Panel
{
    /// <summary>Removes what an earlier battle left under the panel: every child but the first.</summary>
    public void Init()
    {
        var t = transform;
        for (var i = t.childCount - 1; i >= 1; i--)
        {
            var child = t.GetChild(i).sceneObject;
            child.transform.SetParent(null, false);
            EngineObject.Destroy(child);
        }
    }
}
