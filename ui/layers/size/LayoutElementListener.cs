using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Hidden companion on a <see cref="LayoutElementReference"/>'s target: the target's size changes reach the reference.</summary>
public class LayoutElementListener : UIBehaviour
{
    [SerializeField] private LayoutElementReference? m_LayoutElementReference;
    private bool m_Released;

    public LayoutElementReference? reference { get => m_LayoutElementReference; set => m_LayoutElementReference = value; }

    /// <summary>The object's listener that is not on its way out (destruction waits for the frame's end).</summary>
    internal static LayoutElementListener? Live(SceneObject obj)
    {
        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is LayoutElementListener { m_Released: false, IsDestroyed: false } l)
            {
                return l;
            }
        }

        return null;
    }

    // Destruction is deferred, so a reference enabled again in the same frame must not pick up this one.
    internal void Release()
    {
        m_Released = true;
        m_LayoutElementReference = null;
        Destroy(this);
    }

    private void Notify()
    {
        if (m_LayoutElementReference is { IsDestroyed: false } r)
        {
            r.SetDirty();
        }
    }

    protected override void OnRectTransformDimensionsChange() => Notify();

    protected override void OnEnable() => Notify();

    protected override void OnDisable() => Notify();
}
