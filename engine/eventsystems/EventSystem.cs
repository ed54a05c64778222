/*
 * Picks which input module handles the frame, keeps the one selected object, and turns a pointer
 * position into a sorted list of hits. Update rebuilds the module list from the scene object, lets
 * each module update, settles which one is current, and calls Process on it unless the current
 * module changed in that frame. The lists of live event systems and of raycasters are static, so
 * instances share them, and nothing here locks them. SetSelectedObject reports a change of
 * selection through ExecuteEvents, and RaycastAll merges the top UI hit with what the enabled
 * raycasters add.
 */
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Runs the input modules once per frame: every module updates, the first supported module that wants to
/// activate becomes current, and the current one processes the frame's input. Holds the selection and asks
/// the UI canvases and the raycasters what lies under a pointer. Put one in the first scene; without an input
/// module of its own it takes the standard pointer module.
/// </summary>
public sealed partial class EventSystem : Component
{
    /// <summary>
    /// In the order of enabling. The first entry is the current system and the others skip their
    /// Update; when it is disabled, the next one takes over.
    /// </summary>
    private static readonly List<EventSystem> s_live = new();
    private static readonly List<BaseRaycaster> s_raycasters = new();

    private readonly List<BaseInputModule> _modules = new();
    private BaseEventData? _dummyData;
    /// <summary>
    /// True while SetSelectedObject sends its events, so a handler that tries to change the
    /// selection from inside them is ignored instead of recursing.
    /// </summary>
    private bool _selectionGuard;

    public static EventSystem? current => s_live.Count > 0 ? s_live[0] : null;

    public BaseInputModule? currentInputModule { get; private set; }

    public SceneObject? firstSelectedObject { get; set; }

    public SceneObject? currentSelectedObject { get; private set; }

    /// <summary>Pixels a pointer travels before a press turns into a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public bool isFocused => EngineHost.RequireCurrent().HasFocus;

    internal static void AddRaycaster(BaseRaycaster r) => s_raycasters.Add(r);

    internal static void RemoveRaycaster(BaseRaycaster r) => s_raycasters.Remove(r);

    /// <summary>
    /// Refills the list in place, so a module must not call this from UpdateModule: Update is then
    /// enumerating the same list, and the enumeration would throw.
    /// </summary>
    public void UpdateModules()
    {
        _modules.Clear();
        sceneObject.GetComponents(_modules);
        if (_modules.Count == 0)
        {
            _modules.Add(sceneObject.AddComponent<StandaloneInputModule>());
        }

        _modules.RemoveAll(static m => !m.isActiveAndEnabled);
    }

    public void SetSelectedObject(SceneObject? selected, BaseEventData? pointer = null)
    {
        if (_selectionGuard || ReferenceEquals(selected, currentSelectedObject))
        {
            return;
        }

        _selectionGuard = true;
        var data = pointer ?? BaseEventDataCache();
        ExecuteEvents.Execute(currentSelectedObject, data, ExecuteEvents.deselectHandler);
        // Changed between the two deliveries: deselect handlers still read the old object as
        // selected, select handlers the new one. Execute accepts null on either side.
        currentSelectedObject = selected;
        ExecuteEvents.Execute(currentSelectedObject, data, ExecuteEvents.selectHandler);
        _selectionGuard = false;
    }

    /// <summary>Every hit of every enabled raycaster under the pointer, nearest first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        AddUiHit(eventData, raycastResults);
        for (var i = 0; i < s_raycasters.Count; i++)
        {
            var r = s_raycasters[i];
            if (r.isActiveAndEnabled)
            {
                r.Raycast(eventData, raycastResults);
            }
        }

        raycastResults.Sort(static (a, b) =>
        {
            // UI hits carry no module and so count as priority 0. Higher priority, sorting order
            // and depth come first, then the smaller distance.
            var pa = a.module?.sortOrderPriority ?? 0;
            var pb = b.module?.sortOrderPriority ?? 0;
            if (pa != pb)
            {
                return pb.CompareTo(pa);
            }

            if (a.sortingOrder != b.sortingOrder)
            {
                return b.sortingOrder.CompareTo(a.sortingOrder);
            }

            if (a.depth != b.depth)
            {
                return b.depth.CompareTo(a.depth);
            }

            // List.Sort is not stable, so the index settles ties: two hits at distance 5 with
            // indices 1 and 3 stay in that order.
            return a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.index.CompareTo(b.index);
        });
    }

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable()
    {
        // Deactivated while this system is still in the live list, so the module can do its
        // cleanup through it.
        currentInputModule?.DeactivateModule();
        currentInputModule = null;
        s_live.Remove(this);
    }

    protected internal override void Update()
    {
        if (!ReferenceEquals(current, this))
        {
            return;
        }

        UpdateModules();
        foreach (var m in _modules)
        {
            m.UpdateModule();
        }

        var changed = false;
        foreach (var m in _modules)
        {
            if (m.IsModuleSupported() && m.ShouldActivateModule())
            {
                if (!ReferenceEquals(currentInputModule, m))
                {
                    ChangeModule(m);
                    changed = true;
                }

                break;
            }
        }

        // Reached with null when no module asked to be activated and none was current before; the
        // first supported one then serves as a fallback.
        if (currentInputModule is null)
        {
            foreach (var m in _modules)
            {
                if (m.IsModuleSupported())
                {
                    ChangeModule(m);
                    changed = true;
                    break;
                }
            }
        }

        // A module that has just become current waits until the next frame for its first Process.
        if (!changed)
        {
            currentInputModule?.Process();
        }
    }

    private void ChangeModule(BaseInputModule module)
    {
        currentInputModule?.DeactivateModule();
        // During both calls currentInputModule still names the old module.
        module.ActivateModule();
        currentInputModule = module;
    }

    private BaseEventData BaseEventDataCache()
    {
        // One object is reused for selection changes that bring no event data, so handlers should
        // not keep it; Reset clears the used mark left by the last delivery.
        _dummyData ??= new BaseEventData(this);
        _dummyData.Reset();
        return _dummyData;
    }
}
