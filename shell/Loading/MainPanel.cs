using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The loading panel's state that the start-up procedures write: a message, a progress from 0 to 1 and
/// whether the bar shows. It draws itself as a plain message and bar while the bar is shown.
/// </summary>
public sealed class MainPanel : Component
{
    private static MainPanel? s_Instance;
    private static EngineHost? s_Host;
    private static readonly GUIStyle s_Style = new() { fontSize = 20 };

    public static MainPanel Instance
    {
        get
        {
            if (s_Instance is null || s_Instance.IsDestroyed || !ReferenceEquals(s_Host, EngineHost.Current))
            {
                s_Host = EngineHost.RequireCurrent();
                var obj = new SceneObject(nameof(MainPanel));
                EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(obj);
                s_Instance = obj.AddComponent<MainPanel>();
            }

            return s_Instance;
        }
    }

    public string message { get; set; } = string.Empty;

    public float progress { get; set; }

    public bool showBar { get; set; }

    protected override void OnGUI()
    {
        // Until the panel framework gives it a face (and the scripts close it), it shows only while its bar does.
        if (!showBar)
        {
            return;
        }

        var w = Screen.width;
        var h = Screen.height;
        GUI.Label(new Rect(w * 0.1f, h * 0.8f, w * 0.8f, 30), message, s_Style);
        GUI.DrawRect(new Rect(w * 0.1f, h * 0.8f + 34, w * 0.8f, 12), new Color(0.2f, 0.2f, 0.2f, 1f));
        GUI.DrawRect(new Rect(w * 0.1f, h * 0.8f + 34, w * 0.8f * progress, 12), new Color(0.3f, 0.7f, 0.3f, 1f));
    }
}
