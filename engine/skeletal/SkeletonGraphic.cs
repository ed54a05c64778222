namespace QuelmireGames.Engine;

/// <summary>The data of one skeletal animation (skeleton, skins, animations) as an asset.</summary>
public class SkeletonDataAsset : AssetObject
{
    /// <summary>The animation shown when a graphic starts, or none.</summary>
    public string? defaultAnimation;
}

/// <summary>
/// A UI graphic that shows a skeletal animation from its data asset. This layer keeps the asset and the
/// initialisation the client code asks for; it draws no geometry of its own.
/// </summary>
public class SkeletonGraphic : Graphic
{
    public SkeletonDataAsset? skeletonDataAsset { get; set; }

    /// <summary>The data asset in force since the last <see cref="Initialize"/>.</summary>
    public SkeletonDataAsset? initializedDataAsset { get; private set; }

    public bool IsValid => initializedDataAsset is not null;

    /// <summary>Builds the skeleton from the data asset; with <paramref name="overwrite"/> also when one was built already.</summary>
    public void Initialize(bool overwrite)
    {
        if (IsValid && !overwrite)
        {
            return;
        }

        initializedDataAsset = skeletonDataAsset;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
