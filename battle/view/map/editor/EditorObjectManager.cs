/*
 * Each group node is looked up under this component's transform on first use, created there if
 * missing, then cached. The numbering methods pass a group and its remembered child count to one
 * shared routine, which leaves a group alone while that count matches. AutoAllOrder runs the four
 * passes in turn. Callers reach the manager through a static reference that Awake sets and
 * GetSingleton refills by a scene search.
 */
using System.Globalization;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.MapEditor;

/// <summary>Owns the group nodes of a map-editing scene and names their children by their order.</summary>
public sealed class EditorObjectManager : Component
{
    public Vector3 selfCameraPos;
    public Vector3 enemyCameraPos;
    private static EditorObjectManager? mSingleton;
    private Transform? mBuilding;
    private Transform? mProps;
    private Transform? mSingleGrid;
    private Transform? mNineGrid;
    public int buildingCount;
    public int heroCount;
    public int soldierCount;
    public int propsCount;
    public int singleGridCount;
    public int nineGridCount;

    /// <summary>The recorded manager, or the first one found in the loaded scenes.</summary>
    public static EditorObjectManager? GetSingleton
    {
        get
        {
            // The second test uses the object's own bool conversion, so a reference that is
            // non-null but converts to false leads to a new search.
            if (mSingleton is not null && mSingleton)
            {
                return mSingleton;
            }

            var found = EngineHost.RequireCurrent().Scenes.FindObject(static o => o.GetComponent<EditorObjectManager>() is not null);
            // A failed search stores null, so the next read searches again.
            return mSingleton = found?.GetComponent<EditorObjectManager>();
        }
    }

    /// <summary>
    /// When several managers wake, the last one is the one recorded.
    /// </summary>
    protected override void Awake() => mSingleton = this;

    public Transform building => mBuilding ??= Group("Building");

    public Transform props => mProps ??= Group("Props");

    public Transform singleGrid => mSingleGrid ??= Group("SingleGrid");

    public Transform nineGrid => mNineGrid ??= Group("NineGrid");

    private Transform Group(string name)
    {
        if (transform.Find(name) is { } child)
        {
            return child;
        }

        var node = new SceneObject(name);
        node.transform.SetParent(transform, false);
        return node.transform;
    }

    public void AutoSetNameOrderBuild() => Number(building, ref buildingCount);

    public void AutoSetNameOrderProps() => Number(props, ref propsCount);

    public void AutoSetNameOrderSingleGrid() => Number(singleGrid, ref singleGridCount);

    public void AutoSetNameOrderNineGrid() => Number(nineGrid, ref nineGridCount);

    public void AutoAllOrder()
    {
        AutoSetNameOrderBuild();
        AutoSetNameOrderProps();
        AutoSetNameOrderSingleGrid();
        AutoSetNameOrderNineGrid();
    }

    /// <summary>Renames the children "0", "1", … only when their count changed since the last numbering.</summary>
    private static void Number(Transform group, ref int count)
    {
        // With a remembered count of 2 and a third child added, 3 differs from 2 and the children
        // become "0", "1" and "2". Reordering the same three afterwards keeps their names.
        if (group.childCount == count)
        {
            return;
        }

        count = group.childCount;
        for (var i = 0; i < count; i++)
        {
            group.GetChild(i).sceneObject.name = i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Entry points of the editing tools; nothing in the game.</summary>
    public void LookAtEnemy()
    {
    }

    public void LookAtSelf()
    {
    }
}
