using System.Collections.Generic;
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

    /// <summary>The dark plate behind the title, fitted to its text so it reads on any ground.</summary>
    public Image? m_TitlePlate;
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
                FitPlate();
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

            if (m_TitlePlate is not null && m_TitlePlate)
            {
                m_TitlePlate.sceneObject.SetActive(!value);
            }
        }
    }

    /// <summary>Shows or hides a preview's OK and X (they show with <see cref="ReadyToBuild"/>).</summary>
    internal void ShowControls(bool shown)
    {
        if (m_Actions is not null && m_Actions && m_Actions.activeSelf != shown)
        {
            m_Actions.SetActive(shown);
        }
    }

    /// <summary>Room the plate leaves around the title's text, in canvas units.</summary>
    public static readonly Vector2 PlatePadding = new(24, 8);

    /// <summary>Sizes the plate to the title's text, which changes with the level and the language.</summary>
    private void FitPlate()
    {
        if (m_TitlePlate is null || !m_TitlePlate || m_TitleName is null || m_Text.Length == 0)
        {
            return;
        }

        m_TitlePlate.rectTransform.sizeDelta = new Vector2(m_TitleName.preferredWidth, m_TitleName.preferredHeight) + (PlatePadding * 2);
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

    public void ShowTitle(float fadeTime)
    {
        m_TitleName?.CrossFadeAlpha(1f, fadeTime, true);
        m_TitlePlate?.CrossFadeAlpha(1f, fadeTime, true);
    }

    public void HideTile(float fadeTime)
    {
        m_TitleName?.CrossFadeAlpha(0f, fadeTime, true);
        m_TitlePlate?.CrossFadeAlpha(0f, fadeTime, true);
    }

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

    /// <summary>Sets the title on the top edge of the target's sprite; false while the sprite is not there.</summary>
    private bool PlaceOnTarget()
    {
        if (m_Target is null || !m_Target || m_Target.sprite is not { } sprite)
        {
            return false;
        }

        var top = (sprite.rect.height - sprite.pivot.Y) / sprite.pixelsPerUnit;
        transform.localPosition = Vector3.Transform(new Vector3(0, top, 0), m_Target.transform.rotation);
        return true;
    }

    /// <summary>
    /// Lays the OK and X controls out where the placeable stands now, turned to <paramref name="camera"/> as the end of
    /// the frame turns them (a preview being placed has not had its frame yet), and adds their elements; false while
    /// its picture is not there.
    /// </summary>
    internal bool PlaceControls(Camera camera, List<RectTransform> into)
    {
        if (m_Actions is null || !m_Actions || m_Actions.transform.parent is not { } canvas || m_Target is null || !m_Target)
        {
            return false;
        }

        // As their camera facing turns the picture and the canvas at the end of the frame.
        if (m_Target.sceneObject.GetComponent<CameraFacing>() is not null)
        {
            m_Target.transform.rotation = camera.transform.rotation;
        }

        canvas.rotation = camera.transform.rotation;
        if (!PlaceOnTarget())
        {
            return false;
        }

        for (var i = 0; i < m_Actions.transform.childCount; i++)
        {
            if (m_Actions.transform.GetChild(i).sceneObject.GetComponent<RectTransform>() is not { } control)
            {
                return false;
            }

            into.Add(control);
        }

        return true;
    }

    /// <summary>Set while the title is stepped aside for a neighbour's (see <see cref="TitleRoom"/>): it is not shown.</summary>
    internal bool SteppedAside { get; set; }

    /// <summary>Adds the elements the title shows now, unless it stepped aside: its text, its plate and a running countdown's bar.</summary>
    internal void AddShown(List<RectTransform> into)
    {
        if (SteppedAside)
        {
            return;
        }

        if (m_TitleName is not null && m_TitleName && m_TitleName.sceneObject.activeInHierarchy)
        {
            into.Add(m_TitleName.rectTransform);
        }

        if (m_TitlePlate is not null && m_TitlePlate && m_TitlePlate.sceneObject.activeInHierarchy)
        {
            into.Add(m_TitlePlate.rectTransform);
        }

        if (m_Progress is not null && m_Progress && TimeUtility.Current < m_DestValue && m_Progress.sceneObject.GetComponent<RectTransform>() is { } bar)
        {
            into.Add(bar);
        }
    }

    protected override void Update()
    {
        if (!PlaceOnTarget())
        {
            return;
        }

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
