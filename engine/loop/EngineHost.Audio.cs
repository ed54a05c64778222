namespace QuelmireGames.Engine;

public sealed partial class EngineHost
{
    /// <summary>Sources, listener settings and the sound device; sources advance after the late pass.</summary>
    public AudioSystem Audio { get; } = new();
}
