using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGames.Timeline.Extensions;

/// <summary>A timeline clip that holds one string for a text-mesh text.</summary>
public sealed class TMPPlayableAsset : PlayableAsset, IPropertyPreview
{
    [SerializeField] private string m_Text = string.Empty;

    public string text { get => m_Text; set => m_Text = value; }

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<TMPPlayable>.Create(graph);
        playable.GetBehaviour().text = m_Text;
        return playable;
    }

    /// <summary>Lets an editor preview restore the text afterwards.</summary>
    public void GatherProperties(PlayableDirector director, IPropertyCollector driver) => driver.AddFromName<TextMeshText>("m_text");
}

/// <summary>
/// Writes its string into the bound text-mesh text (or the one on the bound object) whenever the timeline
/// evaluates it. The track's mixer is one too, without a string: it leaves the text alone, so between clips the
/// text keeps the last clip's string rather than being blanked by the mixer.
/// </summary>
public sealed class TMPPlayable : PlayableBehaviour
{
    public string? text;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        base.ProcessFrame(playable, info, playerData);
        var target = playerData switch
        {
            TextMeshText t => t,
            SceneObject o => o.GetComponent<TextMeshText>(),
            _ => null,
        };
        if (target is not null && text is not null)
        {
            target.text = text;
        }
    }
}

/// <summary>A timeline track of string clips bound to a text-mesh text; each clip is named after its string.</summary>
[TrackBindingType(typeof(TextMeshText))]
[TrackClipType(typeof(TMPPlayableAsset))]
public sealed class TMPTrack : TrackAsset
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount)
    {
        foreach (var clip in GetClips())
        {
            if (clip.asset is TMPPlayableAsset asset)
            {
                clip.displayName = asset.text;
            }
        }

        return ScriptPlayable<TMPPlayable>.Create(graph, inputCount);
    }
}
