using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Picks the directional clip of a sprite animation from the angle between the camera's view and the object's
/// heading, and mirrors the sprite for headings on the camera's left.
/// </summary>
public sealed class Rotate2DWithCamera : Component
{
    public static Vector2 s_LeftRange = new(22.5f, 157.5f);

    [SerializeField] private Camera? m_RenderCamera;
    [SerializeField] private string m_PreAnimationName = string.Empty;
    [SerializeField] private SpriteBaseAnimator? m_Animator;
    private SpriteRenderer? m_Renderer;

    public string preAnimationName { get => m_PreAnimationName; set => m_PreAnimationName = value; }

    public SpriteBaseAnimator? animator
    {
        get
        {
            if (m_Animator is null || !m_Animator)
            {
                m_Animator = sceneObject.GetComponent<SpriteBaseAnimator>();
                m_Renderer = null;
            }

            return m_Animator;
        }
    }

    public Camera? renderCamera
    {
        get
        {
            if (m_RenderCamera is null || !m_RenderCamera)
            {
                m_RenderCamera = Camera.main;
            }

            return m_RenderCamera;
        }
    }

    /// <summary>The clip name's direction for an unsigned angle in degrees (0 to 180).</summary>
    public static string GetDirNameByAngle(float angle) => angle switch
    {
        < 22.5f => "Up",
        < 67.5f => "UpRight",
        < 112.5f => "Right",
        < 157.5f => "DownRight",
        _ => "Down",
    };

    protected override void Update()
    {
        if (animator is not { spriteAnimations: not null } a || renderCamera is not { } cam)
        {
            return;
        }

        var f = cam.transform.forward;
        var d = new Vector3(f.X, 0f, f.Z);
        var forward = transform.forward;
        var angle = UnsignedAngle(d, forward);
        a.Play(m_PreAnimationName + GetDirNameByAngle(angle), -1, null, false, false);
        // The sprite renderer the animator draws into, found on the animator's object.
        m_Renderer ??= a.sceneObject.GetComponent<SpriteRenderer>();
        if (m_Renderer is not null)
        {
            m_Renderer.flipX = Vector3.Cross(d, forward).Y < 0f && angle > s_LeftRange.X && angle < s_LeftRange.Y;
        }
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        var denominator = System.MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var dot = System.Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return System.MathF.Acos(dot) * Mathf.Rad2Deg;
    }
}
