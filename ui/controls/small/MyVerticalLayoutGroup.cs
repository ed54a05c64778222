namespace QuelmireGame.UI;

/// <summary>A vertical layout group that others may mark for the next layout pass.</summary>
public class MyVerticalLayoutGroup : QuelmireGames.Engine.VerticalLayoutGroup
{
    public void PublicSetDirty() => SetDirty();
}
