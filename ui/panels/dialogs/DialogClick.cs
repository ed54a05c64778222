using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// Asset wiring of a dialog: the click of the button on this object calls the named handler of the dialog
/// (a confirm or cancel button, or the mask area behind the dialog's frame).
/// </summary>
public sealed class DialogClick : Component
{
    [SerializeField] private Component? m_Dialog;
    [SerializeField] private string m_Handler = "";
    private QuelmireGames.Engine.Button? m_Button;
    private readonly System.Action m_OnClick;

    public DialogClick() => m_OnClick = OnClick;

    public Component? dialog
    {
        get => m_Dialog;
        set => m_Dialog = value;
    }

    public string handler
    {
        get => m_Handler;
        set => m_Handler = value ?? "";
    }

    protected override void OnEnable()
    {
        m_Button ??= sceneObject.GetComponent<QuelmireGames.Engine.Button>();
        m_Button?.onClick.AddListener(m_OnClick);
    }

    protected override void OnDisable() => m_Button?.onClick.RemoveListener(m_OnClick);

    private void OnClick()
    {
        DialogLookup.Find(m_Dialog, this)?.Handle(m_Handler);
    }
}
