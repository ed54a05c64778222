/*
 * Holds two independent components that push settings onto their own object. SpriteScale
 * subscribes UpdateTransform to the canvas pre-render event while enabled and overwrites the local
 * scale on each call, so a scale set by other code does not last. SpriteShadowController funnels
 * its setters, OnEnable and OnDisable through SetDirty, which writes the wanted state straight to
 * the sprite renderer.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>Keeps a world sprite readable while an orthographic camera zooms: its scale follows the view size, between a floor and a cap.</summary>
public sealed class SpriteScale : UIBehaviour
{
    [SerializeField] private Camera? m_RenderCamera;
    [SerializeField] private float m_Interval = 1;
    [SerializeField] private float m_ScaleRatio = 0.08f;
    [SerializeField] private float m_MinScale = 0.9f;
    [SerializeField] private float m_MaxSale = 2;
    private float m_CurrentScale = 1;

    public Camera? renderCamera
    {
        get => m_RenderCamera ??= Camera.main;
        set => m_RenderCamera = value;
    }

    public float interval { get => m_Interval; set => m_Interval = value; }

    public float scaleRatio { get => m_ScaleRatio; set => m_ScaleRatio = value; }

    public float CurrentScale => m_CurrentScale;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Paired with the removal in OnDisable; without that, the static event would keep calling
        // and referencing this component.
        Canvas.willRenderCanvases += UpdateTransform;
    }

    protected override void OnDisable()
    {
        Canvas.willRenderCanvases -= UpdateTransform;
        base.OnDisable();
    }

    public void UpdateTransform()
    {
        if (renderCamera is not { } cam)
        {
            return;
        }

        // With a ratio of 0.08, an orthographic size of 20 gives 1.6 and is applied as is, 5 gives
        // 0.4 and is raised to 0.9, and 30 gives 2.4 and is applied as 2. A perspective camera
        // yields 0 and so ends at the floor.
        var s = cam.orthographic ? cam.orthographicSize * m_ScaleRatio : 0f;
        m_CurrentScale = MathF.Max(s, m_MinScale);
        var applied = MathF.Min(m_CurrentScale, m_MaxSale);
        transform.localScale = new Vector3(applied, applied, applied);
    }
}

/// <summary>Switches a sprite renderer's shadow casting and receiving; off while the component is disabled.</summary>
public sealed class SpriteShadowController : Component
{
    [SerializeField] private ShadowCastingMode m_ShadowCastingMode = ShadowCastingMode.On;
    [SerializeField] private bool m_ReceiveShadows = true;
    private SpriteRenderer? m_SpriteRenderer;

    public ShadowCastingMode shadowCastingMode
    {
        get => m_ShadowCastingMode;
        set
        {
            if (m_ShadowCastingMode != value)
            {
                m_ShadowCastingMode = value;
                SetDirty();
            }
        }
    }

    public bool receiveShadows
    {
        get => m_ReceiveShadows;
        set
        {
            if (m_ReceiveShadows != value)
            {
                m_ReceiveShadows = value;
                SetDirty();
            }
        }
    }

    /// <summary>
    /// The lookup repeats while the cached renderer is missing or destroyed, so a renderer added
    /// later is still found.
    /// </summary>
    public SpriteRenderer? spriteRenderer => m_SpriteRenderer is { IsDestroyed: false } ? m_SpriteRenderer : m_SpriteRenderer = sceneObject.GetComponent<SpriteRenderer>();

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    public void SetDirty()
    {
        if (spriteRenderer is not { } r)
        {
            return;
        }

        // Reading the live state lets one method serve enabling, disabling and the setters; values
        // set while disabled are stored and take effect on enabling.
        var on = isActiveAndEnabled;
        r.shadowCastingMode = on ? m_ShadowCastingMode : ShadowCastingMode.Off;
        r.receiveShadows = on && m_ReceiveShadows;
    }
}
