using System.Collections;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Core;

// Showing and hiding with the "Open" and "Close" clips.
public partial class Panel
{
    /// <summary>Shows the panel: it takes input, its table's OnShow runs and its open clip plays; with isShow the request's OnOpen runs too.</summary>
    public void Show(bool isShow)
    {
        isVisible = true;
        if (!sceneObject.activeSelf)
        {
            sceneObject.SetActive(true);
        }

        var group = canvasGroup;
        group.blocksRaycasts = true;
        group.alpha = 1;
        CallGuarded(m_LuaOnShow);
        StopAllTasks();
        m_WaitingClose = false;
        if (isShow)
        {
            currentStatus?.OnOpen?.Invoke();
        }

        PlayOpenAnimation();
    }

    /// <summary>Hides the panel, after its close clip when it has one, and notes when, for the release of its instance.</summary>
    public void Hide()
    {
        isVisible = false;
        hideTime = Time.realtimeSinceStartup;
        if (m_CloseAnimClip is null || !isActiveAndEnabled)
        {
            HidePanel();
            return;
        }

        m_WaitingClose = true;
        StopAllTasks();
        canvasGroup.blocksRaycasts = false;
        var anim = animation;
        if (anim.GetClip("Close") is null)
        {
            anim.AddClip(m_CloseAnimClip, "Close");
        }

        anim.Play("Close");
        QualityController.SetToMaxFPS(false);
        StartTask(WaitClose(anim));
    }

    private void PlayOpenAnimation()
    {
        if (m_OpenAnimClip is null)
        {
            return;
        }

        canvasGroup.blocksRaycasts = true;
        var anim = animation;
        if (anim.GetClip("Open") is null)
        {
            anim.AddClip(m_OpenAnimClip, "Open");
        }

        anim.Play("Open");
        QualityController.SetToMaxFPS(false);

        // Hosted on the game manager so the frame-rate request is returned even when the panel is deactivated.
        UiTaskHost.Get().StartTask(WaitOpen(anim));
    }

    private static IEnumerator WaitOpen(Animation anim)
    {
        while (anim && anim.isPlaying)
        {
            yield return null;
        }

        QualityController.SetToDefaultFPS(false);
    }

    private IEnumerator WaitClose(Animation anim)
    {
        while (anim.isPlaying)
        {
            yield return null;
        }

        QualityController.SetToDefaultFPS(false);
        m_WaitingClose = false;
        HidePanel();
    }

    private void HidePanel()
    {
        var group = canvasGroup;
        group.alpha = 0;
        group.blocksRaycasts = false;
        CallGuarded(m_LuaOnHide);
    }

    // A failing "OnShow" or "OnHide" is logged; showing and hiding go on.
    private void CallGuarded(LuaFunctionRef? function)
    {
        if (function is not null)
        {
            LuaDelegates.Run(function, luaTable);
        }
    }
}
