using UIButton = QuelmireGame.UI.Button;

namespace QuelmireGame;

/// <summary>Wires a building title's confirm and cancel controls to the building they belong to.</summary>
public sealed class PlaceableControls : QuelmireGames.Engine.Component
{
    public UIButton? m_ConfirmButton;
    public UIButton? m_CancelButton;
    public Building? m_Building;

    protected override void Awake()
    {
        var building = m_Building;
        if (building is null)
        {
            return;
        }

        m_ConfirmButton?.onClick.AddListener(building.OnConfirm);
        m_CancelButton?.onClick.AddListener(building.OnCancel);
    }
}
