namespace QuelmireGame;

/// <summary>A decoration or collectable object of the home city, with the icon and footprint of its config.</summary>
public class Props : Selectable
{
    protected PropsConfig? m_PropsConfig;
    public int propsId;

    public new int ID => m_PropsConfig?.id ?? 0;

    public PropsConfig? config => m_PropsConfig;

    public void Init(PropsConfig config)
    {
        propsId = config.id;
        sceneObject.name = config.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_PropsConfig = config;
        OnInit();
    }

    public override void OnInit()
    {
        if (m_PropsConfig is null)
        {
            return;
        }

        Grid = m_PropsConfig.occupy;
        m_AssetBundleName = m_PropsConfig.abName;
        m_AssetName = m_PropsConfig.res;
        if (isActiveAndEnabled && sceneObject.activeInHierarchy)
        {
            LoadResources();
        }
    }
}
