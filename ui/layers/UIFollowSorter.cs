/*
 * Keeps a list of followers ordered farthest first and repeats each move within it on the sibling
 * order, so nearer elements draw later. Followers register themselves, and enabling the sorter
 * also gathers those on its direct children. UIFollowTracker runs the sorting in its render pass,
 * after it has run the followers.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>On the common parent of many followers: farther followers are moved ahead so they draw below nearer ones.</summary>
public sealed class UIFollowSorter : Component
{
    private readonly List<UIFollow> m_Follows = new();

    public IReadOnlyList<UIFollow> follows => m_Follows;

    public void Register(UIFollow follow)
    {
        if (!m_Follows.Contains(follow))
        {
            m_Follows.Add(follow);
        }
    }

    public void Unregister(UIFollow follow) => m_Follows.Remove(follow);

    protected override void OnEnable()
    {
        UIFollowTracker.TrackSorter(this);
        for (var i = 0; i < transform.childCount; i++)
        {
            // Followers enabled before the sorter already registered themselves; keep one entry each.
            if (transform.GetChild(i).sceneObject.GetComponent<UIFollow>() is { } f)
            {
                Register(f);
            }
        }
    }

    protected override void OnDisable()
    {
        UIFollowTracker.UntrackSorter(this);
        m_Follows.Clear();
    }

    public void OnCanvasesRender()
    {
        using var scope = new ProfilerScope("UIFollowSorter.OnCanvasesRender()");
        // An insertion sort, descending by distance: an entry moves ahead of the first one nearer
        // than itself, so 9, 5, 7 becomes 9, 7, 5. Pairs in which neither follower changed are
        // skipped, and equal distances cause no move.
        for (var i = 1; i < m_Follows.Count; i++)
        {
            var current = m_Follows[i];
            for (var j = 0; j < i; j++)
            {
                var other = m_Follows[j];
                if ((current.hasChanged || other.hasChanged) && current.distance > other.distance)
                {
                    m_Follows.RemoveAt(i);
                    m_Follows.Insert(j, current);
                    current.transform.SetSiblingIndex(j);
                    break;
                }
            }
        }
    }
}
