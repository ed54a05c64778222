using System.IO;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Shows the built-in tips on the label of its object: the tips of the built-in configuration, or instead the
/// packaged text file named by <see cref="linkFileName"/> (".txt" added) when the package holds one.
/// </summary>
public sealed class TipsBuiltinLink : UIBehaviour
{
    [SerializeField] private string m_LinkFileName = "BuiltinTips";
    private TextMeshText? m_Text;

    public string linkFileName
    {
        get => m_LinkFileName;
        set => m_LinkFileName = value;
    }

    public TextMeshText text => m_Text ??= sceneObject.GetComponent<TextMeshText>() ?? sceneObject.AddComponent<TextMeshText>();

    protected override void Start()
    {
        base.Start();
        var tips = BuiltinConfig.Instance.tips ?? string.Empty;
        if (!string.IsNullOrEmpty(m_LinkFileName))
        {
            // Only the last path component is asked for: the package's files sit in one folder.
            var file = Path.GetFileName(Path.Combine(Application.streamingAssetsPath, m_LinkFileName) + ".txt");
            var bytes = NativeUtility.LoadAllBytes(file);
            if (bytes is not null)
            {
                tips = Encoding.UTF8.GetString(bytes);
            }
        }

        text.text = tips;
    }
}
