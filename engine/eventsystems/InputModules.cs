/*
 * Lets input modules read the device through a replaceable object, and tracks which scene objects
 * each pointer is over. BaseInput forwards to the static Input class, and BaseInputModule creates
 * one on demand unless another was set. EventSystem calls the module's virtual methods, while
 * derived modules call HandlePointerExitAndEnter with the object now hit. That method compares it
 * with the pointerEnter and hovered values kept in the pointer data, so those two must stay in
 * step between calls.
 */
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>The device input an input module reads; tests and special modules may replace it.</summary>
public class BaseInput
{
    public virtual Vector2 mousePosition => new(Input.mousePosition.X, Input.mousePosition.Y);

    public virtual Vector2 mouseScrollDelta => Input.mouseScrollDelta;

    public virtual bool mousePresent => Input.mousePresent;

    public virtual bool touchSupported => Input.touchSupported;

    public virtual int touchCount => Input.touchCount;

    public virtual Touch GetTouch(int index) => Input.GetTouch(index);

    public virtual bool GetMouseButtonDown(int button) => Input.GetMouseButtonDown(button);

    public virtual bool GetMouseButtonUp(int button) => Input.GetMouseButtonUp(button);

    public virtual bool GetMouseButton(int button) => Input.GetMouseButton(button);

    /// <summary>Named buttons (submit, cancel) have no binding on this desktop; a subclass may give them one.</summary>
    public virtual bool GetButtonDown(string buttonName) => false;

    /// <summary>Named axes (navigation) have no binding on this desktop; a subclass may give them one.</summary>
    public virtual float GetAxisRaw(string axisName) => 0f;
}

/// <summary>Base of the modules the event system runs: activation, processing, and enter/exit of pointers.</summary>
public abstract class BaseInputModule : Component
{
    private BaseEventData? _baseEventData;
    private BaseInput? _input;

    /// <summary>
    /// Scratch space for one raycast at a time: filled by RaycastAll, read by FindFirstRaycast,
    /// then cleared.
    /// </summary>
    protected readonly List<RaycastResult> m_RaycastResultCache = new();

    /// <summary>
    /// Looked up on each read and not checked for null, so the module has to sit on the same scene
    /// object as its event system.
    /// </summary>
    public EventSystem eventSystem => sceneObject.GetComponent<EventSystem>()!;

    public BaseInput input
    {
        get => _input ??= new BaseInput();
        set => _input = value;
    }

    public abstract void Process();

    public virtual bool IsModuleSupported() => true;

    public virtual bool ShouldActivateModule() => isActiveAndEnabled && sceneObject.activeInHierarchy;

    public virtual void DeactivateModule()
    {
    }

    public virtual void ActivateModule()
    {
    }

    public virtual void UpdateModule()
    {
    }

    protected BaseEventData GetBaseEventData()
    {
        _baseEventData ??= new BaseEventData(eventSystem);
        _baseEventData.Reset();
        return _baseEventData;
    }

    /// <summary>
    /// Expects candidates already sorted best first. With no usable hit it returns the default
    /// result, whose gameObject is null and isValid false.
    /// </summary>
    protected static RaycastResult FindFirstRaycast(List<RaycastResult> candidates)
    {
        foreach (var c in candidates)
        {
            if (c.gameObject is not null)
            {
                return c;
            }
        }

        return default;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it entered, up to their common parent.</summary>
    protected void HandlePointerExitAndEnter(PointerEventData currentPointerData, SceneObject? newEnterTarget)
    {
        // With one end missing there is no shared parent to spare, so everything recorded as
        // hovered gets an exit.
        if (newEnterTarget is null || currentPointerData.pointerEnter is null)
        {
            foreach (var h in currentPointerData.hovered)
            {
                ExecuteEvents.Execute(h, currentPointerData, ExecuteEvents.pointerExitHandler);
            }

            currentPointerData.hovered.Clear();
            if (newEnterTarget is null)
            {
                currentPointerData.pointerEnter = null;
                return;
            }
        }

        if (ReferenceEquals(currentPointerData.pointerEnter, newEnterTarget))
        {
            return;
        }

        // Moving from C in A/B/C to D in A/D, the common root is A: C and B get exit, D gets
        // enter, A gets neither. Moving from a parent to its own child sends no exit, as the
        // parent is the common root itself.
        var commonRoot = FindCommonRoot(currentPointerData.pointerEnter, newEnterTarget);
        for (var t = currentPointerData.pointerEnter?.transform; t is not null; t = t.parent)
        {
            if (commonRoot is not null && ReferenceEquals(t.sceneObject, commonRoot))
            {
                break;
            }

            ExecuteEvents.Execute(t.sceneObject, currentPointerData, ExecuteEvents.pointerExitHandler);
            currentPointerData.hovered.Remove(t.sceneObject);
        }

        // Set before the enter events go out, so their handlers already read the new target.
        currentPointerData.pointerEnter = newEnterTarget;
        for (var t = newEnterTarget.transform; t is not null; t = t.parent)
        {
            // Without a common root this never matches, and the walk enters the whole chain up to
            // the topmost parent.
            if (ReferenceEquals(t.sceneObject, commonRoot))
            {
                break;
            }

            ExecuteEvents.Execute(t.sceneObject, currentPointerData, ExecuteEvents.pointerEnterHandler);
            currentPointerData.hovered.Add(t.sceneObject);
        }
    }

    /// <summary>
    /// Checks each ancestor of a, starting with a itself, against the whole chain of b, so the
    /// first match is the nearest shared one. Null on either side, or separate trees, gives null.
    /// </summary>
    private static SceneObject? FindCommonRoot(SceneObject? a, SceneObject? b)
    {
        for (var ta = a?.transform; ta is not null; ta = ta.parent)
        {
            for (var tb = b?.transform; tb is not null; tb = tb.parent)
            {
                if (ReferenceEquals(ta, tb))
                {
                    return ta.sceneObject;
                }
            }
        }

        return null;
    }
}
