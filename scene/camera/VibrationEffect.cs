using System.Collections;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Shakes the camera: pushes of the fixed direction at half the size each time, each undone in the next frame.
/// It steps after every frame update, so it moves the pose the camera manager has just written.
/// </summary>
public sealed class VibrationEffect : Component
{
    [SerializeField] private Vector3 m_shakeDir;
    [SerializeField] private int m_maxShakeCount = 3;
    private bool m_enable;
    private bool isBacking;
    private int m_vibrationStrength = 1;
    private Transform? m_transform;
    private int shake;
    private Vector3 shakePos;

    public Vector3 shakeDir { get => m_shakeDir; set => m_shakeDir = value; }

    public int maxShakeCount { get => m_maxShakeCount; set => m_maxShakeCount = value; }

    public bool isShaking => m_enable;

    /// <summary>Starts a shake; ignored while one runs.</summary>
    public void Trigger(int vibrationStrength)
    {
        if (m_enable)
        {
            return;
        }

        shake = 0;
        m_enable = true;
        shakePos = Vector3.Zero;
        m_vibrationStrength = vibrationStrength;
        isBacking = false;
    }

    /// <summary>Ends the shake at once; a push not yet undone stays.</summary>
    public void Stop() => m_enable = false;

    /// <summary>One shake frame.</summary>
    public void UpdateRandom()
    {
        if (!m_enable)
        {
            return;
        }

        var node = m_transform ??= transform;
        if (shake >= m_maxShakeCount)
        {
            m_enable = false;
        }
        else if (isBacking)
        {
            node.position -= shakePos;
            isBacking = false;
            shake++;
        }
        else
        {
            shakePos = m_shakeDir * System.MathF.Pow(0.5f, shake) * m_vibrationStrength;
            node.position += shakePos;
            isBacking = true;
        }
    }

    protected override void Awake() => m_transform = transform;

    protected override void OnEnable() => StartTask(AfterFrameUpdates());

    private IEnumerator AfterFrameUpdates()
    {
        while (true)
        {
            yield return WaitForLateUpdate.Instance;
            UpdateRandom();
        }
    }
}
