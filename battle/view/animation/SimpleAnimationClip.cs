using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Shows a fixed list of sprites one after another, one frame duration each, then gives its object back to the
/// battle object pool (unless told to stay).
/// </summary>
public sealed class SimpleAnimationClip : Component
{
    public float FrameDuration;
    public Sprite?[] Frames = new Sprite?[11];
    private int m_frameIdx;
    private int m_maxFrameIdx;
    public SpriteRenderer? SpriteRenderer;
    private float m_elapsedTime;
    [SerializeField] private bool m_recyleWhenEnd = true;

    public bool recyleWhenEnd { get => m_recyleWhenEnd; set => m_recyleWhenEnd = value; }

    /// <summary>The index of the next frame to show.</summary>
    public int frameIndex => m_frameIdx;

    protected override void OnEnable()
    {
        m_frameIdx = 0;
        m_elapsedTime = 0f;
        m_maxFrameIdx = Frames.Length;
        if (m_maxFrameIdx > 0)
        {
            Show(0);
        }
    }

    protected override void Update()
    {
        if (m_frameIdx < m_maxFrameIdx)
        {
            m_elapsedTime += Time.deltaTime;
            if (m_elapsedTime >= FrameDuration)
            {
                m_elapsedTime -= FrameDuration;
                Show(m_frameIdx);
                m_frameIdx++;
            }

            return;
        }

        if (m_recyleWhenEnd)
        {
            QuelmireGame.BattleCore.GameObjectPool.Recycle(sceneObject);
        }
    }

    private void Show(int index)
    {
        if (SpriteRenderer is not null)
        {
            SpriteRenderer.sprite = Frames[index];
        }
    }
}
