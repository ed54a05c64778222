namespace QuelmireGames.Engine;

/// <summary>One row of an open dropdown list: its label, image, toggle and rectangle.</summary>
public class DropdownItem : Component, IPointerEnterHandler, ICancelHandler
{
    public Text? text { get; set; }

    public Image? image { get; set; }

    public RectTransform? rectTransform { get; set; }

    public Toggle? toggle { get; set; }

    /// <summary>The dropdown that opened the list.</summary>
    internal Dropdown? owner { get; set; }

    public virtual void OnPointerEnter(PointerEventData eventData) => EventSystem.current?.SetSelectedObject(sceneObject);

    public virtual void OnCancel(BaseEventData eventData) => owner?.Hide();
}
