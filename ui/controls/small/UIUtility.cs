using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>Makes a screen-space canvas with its scaler and raycaster, and an event system.</summary>
public static class UIUtility
{
    public const string kUILayerName = "UI";

    /// <summary>The layer index of <see cref="kUILayerName"/> (the engine's built-in UI layer).</summary>
    public const int kUILayer = 5;

    public static Vector2 s_Resolution = new(1920, 1080);

    public static SceneObject CreateNewUI()
    {
        var root = new SceneObject("Canvas") { layer = kUILayer };
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = s_Resolution;
        scaler.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();
        CreateEventSystem();
        return root;
    }

    public static SceneObject CreateEventSystem()
    {
        var obj = new SceneObject("EventSytem");
        obj.AddComponent<EventSystem>();
        obj.AddComponent<StandaloneInputModule>();
        return obj;
    }
}
