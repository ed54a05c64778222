using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>Asset wiring of a tip: the named handler of the dialog runs once the dialog has shown for its display time (scaled time).</summary>
public sealed class DialogTimer : Component
{
    [SerializeField] private Component? m_Dialog;
    [SerializeField] private string m_Handler = "OnComplete";
    [SerializeField] private float m_Seconds = 2f;
    private float m_Elapsed;
    private bool m_Done;

    public Component? dialog
    {
        get => m_Dialog;
        set => m_Dialog = value;
    }

    public float seconds
    {
        get => m_Seconds;
        set => m_Seconds = value;
    }

    // Each show of the tip starts its display anew: the panel is shown by alpha, so the restart comes with each new message.
    public void Restart()
    {
        m_Elapsed = 0;
        m_Done = false;
    }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        if (m_Done)
        {
            return;
        }

        m_Elapsed += Time.deltaTime;
        if (m_Elapsed >= m_Seconds)
        {
            m_Done = true;
            DialogLookup.Find(m_Dialog, this)?.Handle(m_Handler);
        }
    }
}
