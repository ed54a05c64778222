using System;
using System.Collections;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The model's shadow meshes, the template's two materials, the possession glow and the delayed removal of skill effects.
public partial class BattleHero
{
    public const string k_shadowShaderMark = "HeroShadow";
    private static readonly int s_lightDir = Shader.PropertyToID("_LightDir");

    /// <summary>The model's shadow meshes: those whose material's shader is a "HeroShadow" one, split off at wake-up.</summary>
    public readonly List<SpriteRenderer> m_shadowMeshRenders = new();

    /// <summary>The template's materials of the body outside and during a skill (template data; the scripts read them).</summary>
    public Material? m_normalMat;
    /// <summary>The body's skill-cast material (template data).</summary>
    public Material? m_skillMat;

    private ResumableTask? m_delayRemoveTask;
    private ResumableTask? m_siShenFuTiTask;

    public IReadOnlyList<SpriteRenderer> BodyMeshes => m_skinedMeshRenders;

    /// <summary>Whether a delayed removal of the skill effects is waiting.</summary>
    public bool IsSkillEffectRemovalPending => m_delayRemoveTask is not null;

    private static bool IsShadowMesh(SpriteRenderer r) =>
        r.sharedMaterial?.shader is { } s && s.name.Contains(k_shadowShaderMark, StringComparison.Ordinal);

    /// <summary>Turns the painted shadow's light for the formation screen or for the battle.</summary>
    public void AdjustShadowForEmbattle(bool isEmbattle)
    {
        var dir = isEmbattle ? BattleConst.HERO_SHADOW_LIGHT_DIR_EMBATTLE : BattleConst.HERO_SHADOW_LIGHT_DIR_BATTLE;
        for (var i = 0; i < m_shadowMeshRenders.Count; i++)
        {
            m_shadowMeshRenders[i].sharedMaterial?.SetVector(s_lightDir, dir);
        }
    }

    /// <summary>Removes the running skill's effects 3 seconds from now, replacing any removal already waiting.</summary>
    public override void DelayRemoveSkillEffects()
    {
        StopTask(m_delayRemoveTask);
        m_delayRemoveTask = StartTask(IEDelayRemoveSkillEffect(3f));
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then the running skill's effects go.</summary>
    public IEnumerator IEDelayRemoveSkillEffect(float delay)
    {
        yield return new WaitForSeconds(delay);
        m_delayRemoveTask = null;
        RemoveAllSkillEffects();
    }

    /// <summary>Starts the possession glow over <paramref name="duration"/> seconds (reversed: it fades out); the callback runs at its end.</summary>
    public ResumableTask StartSiShenFuTiGradient(float duration, bool reverse, Action? callback)
    {
        StopTask(m_siShenFuTiTask);
        m_siShenFuTiTask = StartTask(SiShenFuTiGradient(duration, reverse, callback));
        return m_siShenFuTiTask;
    }

    /// <summary>
    /// The possession glow: "_AllPower" from 1 to 1.54 and "_Fade" from 0 to 1 on the body's materials over the
    /// duration (game time), backwards when reversed, then the callback.
    /// </summary>
    public IEnumerator SiShenFuTiGradient(float duration, bool reverse, Action? callback)
    {
        var start = Time.time;
        SetBodyGlow(1f, 0f);
        while (true)
        {
            var elapsed = Time.time - start;
            if (!(elapsed < duration))
            {
                break;
            }

            var t = Math.Min(elapsed / duration, 1f);
            if (reverse)
            {
                t = 1f - t;
            }

            SetBodyGlow(1f + 0.54f * t, t);
            yield return null;
        }

        m_siShenFuTiTask = null;
        callback?.Invoke();
    }

    private void SetBodyGlow(float allPower, float fade)
    {
        for (var i = 0; i < m_skinedMeshRenders.Count; i++)
        {
            if (m_skinedMeshRenders[i].sharedMaterial is { } m)
            {
                m.SetFloat(s_shaderAllPower, allPower);
                m.SetFloat(s_shaderFade, fade);
            }
        }
    }

    private void StopSkillEffectTasks()
    {
        if (m_delayRemoveTask is not null)
        {
            StopTask(m_delayRemoveTask);
            m_delayRemoveTask = null;
        }

        if (m_siShenFuTiTask is not null)
        {
            StopTask(m_siShenFuTiTask);
            m_siShenFuTiTask = null;
        }
    }
}
