using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>The short tip panel: shows one message and closes itself at the end of its display ("OnComplete", bound in its asset).</summary>
public sealed class Tooltips : Panel, IDialogHandlers
{
    [SerializeField] private Text? m_Content;

    /// <summary>The message text.</summary>
    public Text? content => m_Content;

    /// <summary>Shows the message.</summary>
    public void Display(string? message)
    {
        ConfirmDialog.SetText(m_Content, message);
        sceneObject.GetComponentInChildren<DialogTimer>()?.Restart();
    }

    /// <summary>End of the tip's display (bound in its asset): closes the panel.</summary>
    public void OnComplete() => Close();

    public void Handle(string handler)
    {
        if (handler == "OnComplete")
        {
            OnComplete();
        }
    }
}
