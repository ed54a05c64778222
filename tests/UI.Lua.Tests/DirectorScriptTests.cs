/*
 * Binds scene objects to timeline clips from a script. The clips name their targets only by the
 * exposed keys "effect" and "closeCam"; the script knows just the track and clip names, and the
 * helpers must find the key from those and store the object on the director under it.
 */
using System.Text;
using QuelmireGame.UI.Tests;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGames.Lua.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class DirectorScriptTests
{
    [Fact]
    public void A_script_supplies_an_effect_and_a_camera_to_the_clips_of_a_timeline_by_name()
    {
        using var h = new UiHost();
        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        var fx = timeline.CreateTrack<ControlTrack>("Fx");
        ((ControlPlayableAsset)fx.CreateClip<ControlPlayableAsset>().asset).sourceGameObject = new ExposedReference<SceneObject>("effect");
        var shot = timeline.CreateTrack<VirtualCameraTrack>("Cams").CreateClip<VirtualCameraShot>();
        shot.displayName = "close";
        ((VirtualCameraShot)shot.asset).VirtualCamera = new ExposedReference<VirtualCamera>("closeCam");
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        // Play comes before the script runs, while both keys are still unbound, so the references
        // are supplied to a director that already has its timeline.
        director.Play(timeline);
        var effect = new SceneObject("Effect");
        var camera = new SceneObject("Close").AddComponent<VirtualCamera>();

        using var env = new LuaEnv();
        env.Global.Set("director", director);
        env.Global.Set("effect", effect);
        env.Global.Set("camera", camera);
        env.DoString(Encoding.UTF8.GetBytes(
            "VantorExtension.SetDirectorReferenceValue(director, 'Fx', effect, false)\n"
            + "VantorExtension.SetVirtualCamera(director, 'Cams', 'close', camera)"), "director");

        // Looking up by key, and not by track name, shows that the helper resolved 'Fx' to
        // "effect".
        Assert.Same(effect, director.GetReferenceValue("effect", out _));
        Assert.Same(camera, director.GetReferenceValue("closeCam", out _));
    }
}
