using System.Collections.Generic;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Unit bars no longer shown, kept hidden by the template they were made from until a view needs one again.
/// A bar whose scene object is gone (its panel was destroyed with the battle) is dropped when met.
/// </summary>
public sealed class SpareBars
{
    private const int k_initialCapacity = 256;
    private readonly Dictionary<Prefab, Stack<HpBar>> m_spares = new(ReferenceEqualityComparer.Instance);

    public int Count(Prefab template) => m_spares.TryGetValue(template, out var stack) ? stack.Count : 0;

    public void Put(Prefab? template, HpBar bar)
    {
        if (template is null)
        {
            EngineObject.Destroy(bar.sceneObject);
            return;
        }

        bar.sceneObject.SetActive(false);
        if (!m_spares.TryGetValue(template, out var stack))
        {
            // Room for a whole army's bars up front, so a battle's deaths never grow the stack.
            stack = new Stack<HpBar>(k_initialCapacity);
            m_spares.Add(template, stack);
        }

        stack.Push(bar);
    }

    /// <summary>A hidden bar of the template moved under the panel, or none.</summary>
    public HpBar? Take(Prefab template, Transform panel)
    {
        if (!m_spares.TryGetValue(template, out var stack))
        {
            return null;
        }

        while (stack.Count > 0)
        {
            var bar = stack.Pop();
            if (bar && bar.sceneObject)
            {
                bar.transform.SetParent(panel, false);
                return bar;
            }
        }

        return null;
    }
}
