using System.Numerics;
using QuelmireGame;
using QuelmireGames.Assets;
using QuelmireGames.Engine;
using QuelmireGames.UISystem;

namespace QuelmireGames.Lua.UI;

/// <summary>The demo's way into the canvas-layer panels: the scripts ask, the asset library's instance pool hands the panel out.</summary>
[LuaExposed]
public static class DemoLayers
{
    // Hidden: the dialog's address is the demo's own.
    [LuaHidden]
    public const string kDialogAddress = "ui-layerdialog";

    /// <summary>Hands out the demo dialog (a pooled instance); false when the library cannot make it.</summary>
    public static bool Open()
    {
        try
        {
            return AssetManager.InstantiateSync(kDialogAddress) is { IsDestroyed: false };
        }
        catch (System.Exception ex)
        {
            EngineLogger.LogException(ex);
            return false;
        }
    }
}

/// <summary>
/// The demo dialog's own wiring, which a panel asset would carry as editor data: its open and close clips
/// (the window grows in and fades, then shrinks out) and what gives it back to the pool, a click on the
/// backdrop or on its Close button.
/// </summary>
public sealed class DemoLayerDialog : Component
{
    [SerializeField] private RectTransform? m_Window;
    [SerializeField] private Button? m_CloseButton;

    protected override void Awake()
    {
        if (sceneObject.GetComponent<UIPanelAnimation>() is { } anim)
        {
            anim.openClip = Clip("LayerDialogOpen", 0.3f, 0.7f, 1f, 0f, 1f);
            anim.closeClip = Clip("LayerDialogClose", 0.2f, 1f, 0.8f, 1f, 0f);
        }

        if (sceneObject.GetComponent<UISeperate>() is { } seperate)
        {
            var entry = new UISeperate.Entry { eventID = LuaEventTriggerType.PointerClick };
            entry.callback.AddListener(_ => Close());
            seperate.triggers.Add(entry);
        }

        m_CloseButton?.onClick.AddListener(Close);
    }

    public void Close() => AssetManager.ReleaseInstance(sceneObject, 0f);

    private AnimationClip Clip(string name, float length, float scaleFrom, float scaleTo, float alphaFrom, float alphaTo)
    {
        var clip = new AnimationClip(name, length);
        var path = m_Window is not null ? m_Window.sceneObject.name : "";
        var scale = AnimationCurve.EaseInOut(0f, scaleFrom, length, scaleTo);
        clip.SetCurve(path, typeof(Transform), "localScale.x", scale);
        clip.SetCurve(path, typeof(Transform), "localScale.y", scale);
        clip.SetCurve(path, typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, alphaFrom, length, alphaTo));
        return clip;
    }

    internal Vector2 windowSize => m_Window?.sizeDelta ?? Vector2.Zero;
}
