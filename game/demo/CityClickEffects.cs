using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The city's answer to a click on the ground: a burst effect plays where the click landed, and the scripts hear
/// of it ("CITY_GROUND_CLICK" with the point and the camera's shake) and glide the camera there; a drag stops the
/// glide, and a short shake marks the arrival.
/// </summary>
public sealed class CityClickEffects : Component
{
    /// <summary>The demo city's ground was clicked: the point on the ground and the camera's shake, which the scripts glide the camera to.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "point: Vector3, shake: VibrationEffect?")]
    public const string kGroundClick = "CITY_GROUND_CLICK";

    public const string EffectName = "click";
    public const string EffectAsset = "Burst";

    private CameraManager? m_Manager;
    private VibrationEffect? m_Shake;

    /// <summary>The effect shown last, for the window tests.</summary>
    public static Effect? lastEffect { get; private set; }

    protected override void Awake()
    {
        m_Manager = sceneObject.GetComponent<CameraManager>();
        m_Shake = sceneObject.GetComponent<VibrationEffect>();
        m_Manager?.onClick.AddListener(OnGroundClick);
    }

    private void OnGroundClick(PointerEventData data)
    {
        if (m_Manager is null)
        {
            return;
        }

        var point = m_Manager.GetWorldPosition(data.position);
        var effect = EffectManager.ShowEffect(EffectName, EffectAsset, null, null, null);
        effect.SetPosition(point);
        lastEffect = effect;
        QuelmireGames.Lua.LuaManager.DispatchMessage(kGroundClick, point, m_Shake);
    }
}

/// <summary>The look of the click burst: a one-shot sphere of gold sparks that fade as they fall.</summary>
public sealed class ClickBurstLook : Component
{
    protected override void Awake()
    {
        var system = sceneObject.GetComponent<ParticleSystem>() ?? sceneObject.AddComponent<ParticleSystem>();
        if (sceneObject.GetComponent<ParticleSystemRenderer>() is null)
        {
            sceneObject.AddComponent<ParticleSystemRenderer>();
        }

        var main = system.main;
        main.loop = false;
        main.duration = 0.5f;
        main.startLifetime = 1.3f;
        main.startSpeed = 14f;
        main.startSize = 2.2f;
        main.gravityModifier = 1.2f;
        main.startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.45f, 0.15f));
        var emission = system.emission;
        emission.rateOverTime = 0f;
        emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 80) });
        var shape = system.shape;
        shape.shapeType = ParticleSystemShapeType.Hemisphere;
        shape.radius = 1.5f;
        var fade = new Gradient();
        fade.SetKeys(new[] { new GradientColorKey(Color.white, 0f) }, new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f) });
        var colour = system.colorOverLifetime;
        colour.enabled = true;
        colour.color = new MinMaxGradient(fade);
    }
}
