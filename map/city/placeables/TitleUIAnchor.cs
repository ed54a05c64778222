using System.Numerics;
using QuelmireGames.Engine;
using UIButton = QuelmireGame.UI.Button;
using UIProgress = QuelmireGame.UI.Progress;

namespace QuelmireGame;

/// <summary>
/// The title above a placeable: its name text, the action controls a preview shows while it waits for
/// confirmation, the confirm control, and the build progress counting down to an end time.
/// </summary>
public sealed class TitleUIAnchor : Component
{
    public SpriteRenderer? m_Target;
    public Text? m_TitleName;
    public SceneObject? m_Actions;
    public UIButton? m_Confirm;
    public UIProgress? m_Progress;
    private string m_Text = string.Empty;
    private long m_DestValue;
    private long m_Total;
    private long m_ShownSeconds = -1;

    public string text
    {
        get => m_Text;
        set
        {
            m_Text = value ?? string.Empty;
            if (m_TitleName is not null && m_TitleName)
            {
                m_TitleName.text = m_Text;
            }
        }
    }

    public long destValue => m_DestValue;

    public long total => m_Total;

    public bool ReadyToBuild
    {
        set
        {
            if (m_Actions is not null && m_Actions)
            {
                m_Actions.SetActive(value);
            }

            if (m_TitleName is not null && m_TitleName)
            {
                m_TitleName.sceneObject.SetActive(!value);
            }
        }
    }

    public bool ConfirmEnabled
    {
        set
        {
            if (m_Confirm is not null && m_Confirm)
            {
                m_Confirm.interactable = value;
            }
        }
    }

    public void SetProgress(long destValue, long total)
    {
        m_DestValue = destValue;
        m_Total = total;
        m_ShownSeconds = -1;
    }

    public void ShowTitle(float fadeTime) => m_TitleName?.CrossFadeAlpha(1f, fadeTime, true);

    public void HideTile(float fadeTime) => m_TitleName?.CrossFadeAlpha(0f, fadeTime, true);

    protected override void Awake()
    {
        base.Awake();
        QuelmireGames.Localization.LocalizationManager.languageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        QuelmireGames.Localization.LocalizationManager.languageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    // The countdown is written again in the new language at the next frame.
    private void OnLanguageChanged() => m_ShownSeconds = -1;

    protected override void Update()
    {
        if (m_Target is null || !m_Target || m_Target.sprite is not { } sprite)
        {
            return;
        }

        // The title sits on the top edge of the target's sprite.
        var top = (sprite.rect.height - sprite.pivot.Y) / sprite.pixelsPerUnit;
        transform.localPosition = Vector3.Transform(new Vector3(0, top, 0), m_Target.transform.rotation);
        if (m_Progress is null || !m_Progress)
        {
            return;
        }

        var now = TimeUtility.Current;
        var running = now < m_DestValue;
        if (m_Progress.sceneObject.activeSelf != running)
        {
            m_Progress.sceneObject.SetActive(running);
        }

        if (!running)
        {
            return;
        }

        m_Progress.value = (float)((now - m_DestValue + m_Total) / m_Total);
        var left = m_DestValue - now;
        // The countdown text changes once a second: format it only then.
        var seconds = (long)System.Math.Ceiling(left);
        if (seconds != m_ShownSeconds)
        {
            m_ShownSeconds = seconds;
            m_Progress.text = TimeUtility.Format((float)left, CityTexts.Units);
        }
    }
}
