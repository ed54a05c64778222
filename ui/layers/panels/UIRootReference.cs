using QuelmireGames.Assets;

namespace QuelmireGames.UISystem;

/// <summary>The reference of the canvas-layer root's template, by the template's GUID.</summary>
[System.Serializable]
public class UIRootReference : AssetReferenceT<UIRoot>
{
    public UIRootReference()
    {
    }

    public UIRootReference(string guid)
        : base(guid)
    {
    }
}
