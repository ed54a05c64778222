using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Owns the battle's ground elements: creates them by zone type, steps them once per logic frame in
/// creation order, drops the ended ones and reports the visible ones. The elements of a battle serve the
/// next one once it is cleared (never again inside their own battle, where units and actions may still hold them).
/// </summary>
public sealed partial class ElementFactory : Singleton<ElementFactory>
{
    private readonly List<BaseElement> m_elements = new(32);
    // Every element laid in the running battle, dropped or not, and those of cleared battles waiting by kind.
    private readonly List<BaseElement> m_laid = new(256);
    private readonly Queue<CircleElement> m_freeCircles = new();
    private readonly Queue<SectorElement> m_freeSectors = new();
    private readonly Queue<RectElement> m_freeRects = new();
    private readonly Queue<CustomElement> m_freeCustoms = new();
    private readonly Queue<RandomCircleElement> m_freeRandomCircles = new();

    public List<BaseElement> Elements => m_elements;

    public int ElementCount => m_elements.Count;

    /// <summary>The element of the row's zone type, listed; null for a missing row or a zone type without an element kind.</summary>
    public BaseElement? CreateElement(int cid)
    {
        ElementInfo? config = CoreConfigManager.Instance.GetConfigInfo<ElementTable>()?.GetItem(cid);
        if (config == null)
        {
            LogManager.LogWarning("Element {0} has no row in the element table.", cid);
            return null;
        }
        BaseElement element;
        switch (config.ZoneType)
        {
            case ZoneType.Circle:
            case ZoneType.MultiCircle:
                element = Take(m_freeCircles);
                break;
            case ZoneType.Sector:
                element = Take(m_freeSectors);
                break;
            case ZoneType.Rect:
                element = Take(m_freeRects);
                break;
            case ZoneType.Custom:
                element = Take(m_freeCustoms);
                break;
            case ZoneType.RandomCircle:
                element = Take(m_freeRandomCircles);
                break;
            default:
                LogManager.LogWarning("Element {0} has zone type {1}, which no element kind covers.", cid, (int)config.ZoneType);
                return null;
        }
        element.Init(cid);
        m_laid.Add(element);
        m_elements.Add(element);
        return element;
    }

    // First laid, first taken: a battle fought again takes each element with the lists it had grown to there.
    private static T Take<T>(Queue<T> free) where T : BaseElement, new() => free.Count > 0 ? free.Dequeue() : new T();

    /// <summary>
    /// Once the battle is cleared, every element it laid waits for the next battle. Not for a next map: the
    /// battle goes on there, and its units may still hold the elements of the map before.
    /// </summary>
    public void ShelveAll()
    {
        m_elements.Clear();
        for (int i = 0; i < m_laid.Count; i++)
        {
            m_laid[i].Shelve();
            switch (m_laid[i])
            {
                case RandomCircleElement random:
                    m_freeRandomCircles.Enqueue(random);
                    break;
                case CircleElement circle:
                    m_freeCircles.Enqueue(circle);
                    break;
                case SectorElement sector:
                    m_freeSectors.Enqueue(sector);
                    break;
                case RectElement rect:
                    m_freeRects.Enqueue(rect);
                    break;
                case CustomElement custom:
                    m_freeCustoms.Enqueue(custom);
                    break;
            }
        }
        m_laid.Clear();
    }

    public void Update()
    {
        // Elements created during the walk (by an element's action of delay 0) are updated in the same walk.
        for (int i = 0; i < m_elements.Count; i++)
        {
            m_elements[i].Update();
        }
        RemoveDeadElements();
    }

    public void RemoveDeadElements()
    {
        int kept = 0;
        for (int i = 0; i < m_elements.Count; i++)
        {
            BaseElement element = m_elements[i];
            if (!element.IsDead)
            {
                m_elements[kept++] = element;
            }
        }
        m_elements.RemoveRange(kept, m_elements.Count - kept);
    }

    /// <summary>Ends the elements of a unit removed before the battle started.</summary>
    public void RemoveElementByRemoveUnit(BattleUnit unit)
    {
        for (int i = 0; i < m_elements.Count; i++)
        {
            if (m_elements[i].Source == unit)
            {
                m_elements[i].IsDead = true;
            }
        }
        RemoveDeadElements();
    }

    /// <summary>Drops every element without ending it (no die actions, no leave notices).</summary>
    public void ClearAll()
    {
        m_elements.Clear();
    }

    public void FillFrameData(FrameData frame)
    {
        bool started = BattleCore.Instance.IsBattleStarted;
        for (int i = 0; i < m_elements.Count; i++)
        {
            BaseElement element = m_elements[i];
            if (!element.NeedSendToClient || (element.FollowCaster && !started))
            {
                continue;
            }
            ElementData data = ElementData.GetOne();
            data.id = new Identify { id = element.ID, cid = element.CID };
            data.position = new Vec2(element.Position);
            data.direction = new Vec2(element.Direction);
            data.customPath.Clear();
            if (element is CustomElement custom)
            {
                List<Vect2> path = custom.Path;
                for (int p = 0; p < path.Count; p++)
                {
                    data.customPath.Add(new Vec2(path[p]));
                }
            }
            frame.elementDatas.Add(data);
        }
    }
}
