using System;
using System.Threading;
using QuelmireGame.Core;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The loading panel of the start-up: one message line, a progress bar and the content version. The start-up
/// procedures write to it; it turns transparent when a scene switch begins and closes when the scripts say they
/// have entered their scene ("ON_LUA_ENTER_SCENE").
/// </summary>
public sealed class MainPanel : Panel, ILoadingPanel
{
    public const string kBundleName = "ui/login";
    public const string kAssetName = "MainPanel";
    public const string kVersionFormat = "版本号：{0}";

    private static MainPanel? s_Instance;

    [SerializeField] private QuelmireGames.Engine.Slider? m_Slider;
    [SerializeField] private Text? m_Text;
    [SerializeField] private Text? m_Version;
    [SerializeField] private CanvasGroup? m_BannerGroup;
    [SerializeField] private CanvasGroup? m_Regin;

    private readonly Messenger.MessengerCallback<string, string> m_OnExitScene;
    private readonly Messenger.MessengerCallback m_OnEnterScene;
    private string? m_VersionStr;
    private string m_Message = string.Empty;

    // The bits of the progress value: the extraction writes it from its worker, the view reads it on the main thread.
    private int m_ProgressBits = BitConverter.SingleToInt32Bits(1f);
    private bool m_ShowBar = true;
    private bool m_HideAll;
    private volatile bool m_IsDirty;
    private bool m_FirstUpdateDone;

    public MainPanel()
    {
        m_OnExitScene = OnExitScene;
        m_OnEnterScene = OnEnterScene;
    }

    /// <summary>The live panel, made and opened when there is none; null when it cannot be made at once.</summary>
    public static MainPanel? Instance
    {
        get
        {
            if (!s_Instance)
            {
                UIManager.CreatePanel(kBundleName, kAssetName, null).Open();
            }

            return s_Instance ? s_Instance : null;
        }
    }

    public string message
    {
        get => m_Message;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(m_Message, value, StringComparison.Ordinal))
            {
                m_Message = value;
                m_IsDirty = true;
            }
        }
    }

    /// <summary>The bar's fill, 0 to 1; safe to write from a worker thread (the view takes it up at the frame's end).</summary>
    public float progress
    {
        get => BitConverter.Int32BitsToSingle(Volatile.Read(ref m_ProgressBits));
        set
        {
            var bits = BitConverter.SingleToInt32Bits(value);
            if (Interlocked.Exchange(ref m_ProgressBits, bits) != bits)
            {
                m_IsDirty = true;
            }
        }
    }

    public bool showBar
    {
        get => m_ShowBar;
        set
        {
            if (m_ShowBar != value)
            {
                m_ShowBar = value;
                m_IsDirty = true;
            }
        }
    }

    /// <summary>The review flag the banner last showed with, so a change of it alone is applied too.</summary>
    private bool m_ShownReview;

    public void SetDirty() => m_IsDirty = true;

    protected override void Awake()
    {
        base.Awake();
        s_Instance = this;
        UpdateVersion();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Messenger.AddHostListener(MessengerType.ON_EXIT_SCENE, m_OnExitScene);
        Messenger.AddHostListener(MessengerType.ON_LUA_ENTER_SCENE, m_OnEnterScene);
        if (!m_FirstUpdateDone)
        {
            m_FirstUpdateDone = true;
            UpdateView();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RemoveListener(() => Messenger.RemoveListener(MessengerType.ON_EXIT_SCENE, m_OnExitScene));
        RemoveListener(() => Messenger.RemoveListener(MessengerType.ON_LUA_ENTER_SCENE, m_OnEnterScene));
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateView();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this))
        {
            s_Instance = null;
        }

        base.OnDestroy();
    }

    private void UpdateVersion() => m_VersionStr = string.Format(System.Globalization.CultureInfo.InvariantCulture, kVersionFormat, AddressableManager.Version);

    private void UpdateView()
    {
        if (m_ShownReview != ReviewManager.isInReview)
        {
            m_IsDirty = true;
        }

        if (!m_IsDirty)
        {
            return;
        }

        m_IsDirty = false;
        m_ShownReview = ReviewManager.isInReview;
        if (m_Version)
        {
            m_Version!.text = m_VersionStr ?? string.Empty;
        }

        if (m_Text)
        {
            m_Text!.text = m_Message;
        }

        if (m_Slider)
        {
            m_Slider!.value = progress;
        }

        if (m_BannerGroup)
        {
            m_BannerGroup!.alpha = m_ShowBar && !m_ShownReview && !m_HideAll ? 1 : 0;
        }

        if (!m_ShowBar || m_HideAll)
        {
            if (m_Text)
            {
                m_Text!.text = string.Empty;
            }

            if (m_Regin)
            {
                m_Regin!.alpha = m_HideAll ? 0 : 1;
            }
        }
        else if (m_Regin)
        {
            m_Regin!.alpha = 1;
        }
    }

    private void OnExitScene(string levelName, string bundleName)
    {
        m_HideAll = true;
        m_IsDirty = true;
    }

    private void OnEnterScene() => Close();

    // The bus may have been cleared under a panel that stayed alive; a listener it no longer holds is no error here.
    private static void RemoveListener(Action remove)
    {
        try
        {
            remove();
        }
        catch (Messenger.ListenerException)
        {
        }
    }
}
