namespace QuelmireGames.Assets;

/// <summary>
/// A component that shows and hides its pooled instance itself (a panel and its animation). The one of
/// highest priority on the instance's root is used; the pool then neither activates nor deactivates it.
/// </summary>
public interface IPooledInstanceVisualCallback
{
    int priority { get; }

    void OnShow();

    void OnHide();
}
