using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Puts the own material of every renderer of the object and its active descendants in one render queue.</summary>
public sealed class RenderQueue : Component
{
    public int m_renderQueue = 3000;

    protected override void Start() => Apply(sceneObject);

    private void Apply(SceneObject obj)
    {
        var renderers = new List<Renderer>();
        obj.GetComponents(renderers);
        foreach (var r in renderers)
        {
            if (r.material is { } own)
            {
                own.renderQueue = m_renderQueue;
            }
        }

        for (var i = 0; i < obj.transform.childCount; i++)
        {
            var child = obj.transform.GetChild(i).sceneObject;
            if (child.activeSelf)
            {
                Apply(child);
            }
        }
    }
}
