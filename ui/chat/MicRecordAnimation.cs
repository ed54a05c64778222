using System.Collections;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The microphone indicator while recording: its child bars light up one after another every 0.3 s, in a loop.</summary>
public sealed class MicRecordAnimation : Component
{
    public const float cStep = 0.3f;

    private ResumableTask? m_Task;

    public bool isPlaying => m_Task is not null;

    public void PlayMicAnimation()
    {
        if (m_Task is null)
        {
            m_Task = StartTask(Animate());
        }
    }

    public void StopMicAnimation()
    {
        if (m_Task is null)
        {
            return;
        }

        StopTask(m_Task);
        m_Task = null;
        SetBars(transform.childCount, true);
    }

    // The task ends with the component; forgetting it lets the next play start anew.
    protected override void OnDisable() => m_Task = null;

    private IEnumerator Animate()
    {
        var wait = new WaitForSeconds(cStep);
        while (true)
        {
            SetBars(transform.childCount, false);
            for (var i = 0; i < transform.childCount; i++)
            {
                yield return wait;
                if (i < transform.childCount)
                {
                    transform.GetChild(i).sceneObject.SetActive(true);
                }
            }

            yield return wait;
        }
    }

    private void SetBars(int count, bool shown)
    {
        for (var i = 0; i < count; i++)
        {
            transform.GetChild(i).sceneObject.SetActive(shown);
        }
    }
}
