using QuelmireGame.Core;
using QuelmireGame.UI;
using QuelmireGame.UI.Tests;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

/// <summary>
/// The panel assets a battle asks for, built by code: a UI root with its three layers and the bar panel of
/// "ui/battle" (transparent, on the background layer, with one child of its own before the bars).
/// </summary>
public sealed class BattlePanels : IPanelAssetLoader
{
    public const string RootAddress = "ui/UIRoot";

    private SceneObject? m_holder;

    /// <summary>Loads of the bar panel asked for so far.</summary>
    public int PanelLoads { get; private set; }

    /// <summary>Makes the panel framework take its assets from here.</summary>
    public static BattlePanels Install()
    {
        var panels = new BattlePanels();
        UiServices.assets = panels;
        UIManager.SetRootReference(RootAddress);
        return panels;
    }

    public Panel? LoadPanel(string bundleName, string assetName)
    {
        if (bundleName != BattleWorld.k_hpBarPanelBundle || assetName != BattleWorld.k_hpBarPanelAsset)
        {
            return null;
        }

        PanelLoads++;
        m_holder ??= Holder();
        return BuildBarPanel(m_holder.transform).GetComponent<Panel>();
    }

    public SceneObject InstantiatePanel(Panel asset, Transform? parent) => BuildBarPanel(parent);

    public void Release(Panel asset) => EngineObject.Destroy(asset.sceneObject);

    public SceneObject? Instantiate(string address, Transform? parent) => address == RootAddress ? UiRoots.Build(parent) : null;

    public void ReleaseInstance(SceneObject instance) => EngineObject.Destroy(instance);

    private static SceneObject Holder()
    {
        var h = new SceneObject("panel assets");
        h.SetActive(false);
        return h;
    }

    private static SceneObject BuildBarPanel(Transform? parent)
    {
        var obj = new SceneObject(BattleWorld.k_hpBarPanelAsset);
        obj.SetActive(false);
        obj.transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<CanvasGroup>();
        var canvas = obj.AddComponent<Canvas>();
        var p = obj.AddComponent<HpBarPanel>();
        p.transparent = true;
        p.autoClose = false;
        p.canvasType = CanvasType.Background;
        p.panelType = PanelType.None;
        p.Canvas = canvas;
        var own = new SceneObject("Bars");
        own.transform.SetParent(obj.transform, false);
        own.AddComponent<RectTransform>().Stretch();
        obj.SetActive(true);
        return obj;
    }
}
