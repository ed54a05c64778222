using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>Beside a canvas scaler: matches the height on screens wider than the reference resolution, the width otherwise.</summary>
public class UICanvasMatchScaler : UIBehaviour
{
    private CanvasScaler? m_CanvasScaler;

    public CanvasScaler? canvasScaler => m_CanvasScaler is not null && m_CanvasScaler ? m_CanvasScaler : m_CanvasScaler = sceneObject.GetComponent<CanvasScaler>();

    protected override void OnEnable() => UpdateScalerMatch();

    protected override void OnRectTransformDimensionsChange() => UpdateScalerMatch();

    public void UpdateScalerMatch()
    {
        if (canvasScaler is not { } scaler)
        {
            return;
        }

        var reference = scaler.referenceResolution;
        var screen = (float)Screen.width / Screen.height;
        scaler.matchWidthOrHeight = screen > reference.X / reference.Y ? 1f : 0f;
    }
}
