using QuelmireGame.Core;

namespace QuelmireGame.UI;

/// <summary>
/// A pooled model that owns one panel while it is in use: <see cref="Create"/> takes a model from the pool and
/// opens its panel, which receives the model's values once it shows; <see cref="Release"/> copies the defaults
/// back, closes the panel and returns the model. <typeparamref name="T"/> is the concrete model itself.
/// </summary>
public abstract class ViewModelBase<T> where T : ViewModelBase<T>, new()
{
    private static readonly QuelmireGames.ObjectPool<T> s_ViewModels = new(static m => m.OnCreate(), static m => m.OnRelease());

    // A model of default values, made on first use, that released models copy back from.
    private static readonly T s_Default = new();

    private PanelStatus? m_PanelStatus;
    private PanelShownCallback? m_OnPanelShown;

    protected ViewModelBase(string bundleName, string assetName)
    {
        BundleName = bundleName;
        AssetName = assetName;
    }

    /// <summary>The panel template's bundle.</summary>
    public string BundleName { get; }

    /// <summary>The panel template's asset name.</summary>
    public string AssetName { get; }

    /// <summary>The open panel's handle; none while the model is free.</summary>
    protected PanelStatus? panelStatus => m_PanelStatus;

    public static T Create() => s_ViewModels.Get();

    /// <summary>Closes the panel and returns the model to the pool; a model that holds no panel is left alone.</summary>
    public void Release()
    {
        if (m_PanelStatus is null)
        {
            return;
        }

        s_ViewModels.Release((T)this);
    }

    public void OnCreate()
    {
        m_OnPanelShown ??= OnPanelShown;
        m_PanelStatus = UIManager.CreatePanel(BundleName, AssetName, m_OnPanelShown);
        m_PanelStatus.Open();
    }

    public void OnRelease()
    {
        Reset(s_Default);
        var status = m_PanelStatus;
        m_PanelStatus = null;
        UIManager.ClosePanel(status);
    }

    /// <summary>Writes this model's values into its panel once the panel shows.</summary>
    public virtual void OnUpdate(Panel panel)
    {
    }

    /// <summary>Copies the values of <paramref name="viewModel"/> (the defaults on release) into this model.</summary>
    public virtual void Reset(T viewModel)
    {
    }

    private void OnPanelShown(Panel panel, PanelStatus status) => OnUpdate(panel);
}
