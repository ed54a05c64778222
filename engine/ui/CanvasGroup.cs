using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Fades, disables and makes transparent to pointer input a whole UI sub-tree.</summary>
public sealed class CanvasGroup : UIBehaviour, ICanvasRaycastFilter
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    /// <summary>Multiplies the alpha of everything drawn below; read at every draw, so changing it rebuilds nothing.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable
    {
        get => _interactable;
        set => Set(ref _interactable, value);
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set => Set(ref _blocksRaycasts, value);
    }

    /// <summary>The groups above this one no longer count for the sub-tree.</summary>
    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set => Set(ref _ignoreParentGroups, value);
    }

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) => _blocksRaycasts;

    private void Set(ref bool field, bool value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        if (isActiveAndEnabled)
        {
            SendCanvasGroupChanged(sceneObject);
        }
    }

    protected internal override void OnEnable() => SendCanvasGroupChanged(sceneObject);

    protected internal override void OnDisable() => SendCanvasGroupChanged(sceneObject);

    protected internal override void OnTransformParentChanged() => SendCanvasGroupChanged(sceneObject);

    /// <summary>The product of the alphas of the groups above and on an object.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        var a = 1f;
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.isActiveAndEnabled)
            {
                a *= g.alpha;
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return a;
    }

    /// <summary>Whether the groups on and above an object allow interaction (what a selectable asks before it reacts).</summary>
    public static bool IsInteractable(SceneObject obj) => AllGroups(obj, static g => g.interactable);

    /// <summary>Whether the groups on and above an object let pointer hits stop on it.</summary>
    public static bool BlocksRaycasts(SceneObject obj) => AllGroups(obj, static g => g.blocksRaycasts);

    private static bool AllGroups(SceneObject obj, Func<CanvasGroup, bool> test)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.isActiveAndEnabled)
            {
                if (!test(g))
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
