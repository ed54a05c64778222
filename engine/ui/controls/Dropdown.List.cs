/*
 * Builds and tears down the dropdown's open list. Show prepares the template through SetupTemplate
 * until that succeeds once, copies it, clones its row per option through AddItem and stacks the
 * clones, first option on top. It then adds a clear blocker under the list whose click calls Hide,
 * while a row's toggle leads to OnSelectItem, which sets the value and hides. A non-null _list
 * means open. Show fills _list, _blocker and _items, and DestroyList releases them together,
 * whether the list is hidden or the dropdown is disabled or destroyed.
 */
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>The open list of a dropdown: made from the template on <see cref="Show"/>, destroyed on <see cref="Hide"/>.</summary>
public partial class Dropdown
{
    /// <summary>Opens the list of options over everything, the chosen one checked.</summary>
    public void Show()
    {
        // The _list test makes a second Show a no-op; otherwise the first list and its blocker
        // would lose their only references here and stay on screen.
        if (!isActiveAndEnabled || !IsInteractable() || _list is not null || template is null)
        {
            return;
        }

        // A failed setup leaves _validTemplate false, so the next Show checks the template again.
        if (!_validTemplate && !SetupTemplate())
        {
            return;
        }

        var list = CreateDropdownList(template.sceneObject);
        list.name = "Dropdown List";
        list.transform.SetParent(template.transform.parent, false);
        var itemTemplate = list.GetComponentInChildren<DropdownItem>();
        if (itemTemplate is null || itemTemplate.rectTransform is not { } itemRect)
        {
            EngineLogger.LogError("The dropdown template lost its item.", this);
            EngineObject.Destroy(list);
            return;
        }

        var contentRect = itemRect.transform.parent!.sceneObject.GetComponent<RectTransform>()!;
        // The copied row stays hidden as the pattern; AddItem clones it and activates each clone.
        itemTemplate.sceneObject.SetActive(false);

        // The template row's margins inside the content, in the content's space, hold for the whole list.
        var cr = contentRect.rect;
        var ir = itemRect.rect;
        // Two opposite corners go through canvas space into the content's space. With content from
        // y -28 to 0 and a row from -24 to -4, offsetMin.Y is 4 and offsetMax.Y is -4. This must
        // be measured before the content is resized below.
        var itemMin = contentRect.CanvasToLocal(itemRect.LocalToCanvas(new Vector2(ir.x, ir.y)));
        var itemMax = contentRect.CanvasToLocal(itemRect.LocalToCanvas(new Vector2(ir.xMax, ir.yMax)));
        var offsetMin = itemMin - new Vector2(cr.x, cr.y);
        var offsetMax = itemMax - new Vector2(cr.xMax, cr.yMax);
        var itemHeight = ir.height;

        _items.Clear();
        for (var i = 0; i < _options.Count; i++)
        {
            _items.Add(AddItem(_options[i], i == _value, itemTemplate));
        }

        // Rows plus both margins: three rows of 20 with the margins 4 and -4 give 60 + 4 + 4 = 68.
        contentRect.sizeDelta = new Vector2(contentRect.sizeDelta.X, itemHeight * _items.Count + offsetMin.Y - offsetMax.Y);
        for (var i = 0; i < _items.Count; i++)
        {
            var rt = _items[i].rectTransform!;
            // Both vertical anchors go to the content's bottom edge, so the position below counts
            // up from there and sizeDelta.Y is the row's full height.
            rt.anchorMin = new Vector2(rt.anchorMin.X, 0);
            rt.anchorMax = new Vector2(rt.anchorMax.X, 0);
            // Option 0 gets the highest place. With three rows of 20, a bottom margin of 4 and a
            // pivot of 0.5, it sits at 4 + 40 + 10 = 54 and the last at 4 + 0 + 10 = 14.
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, offsetMin.Y + itemHeight * (_items.Count - 1 - i) + itemHeight * rt.pivot.Y);
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, itemHeight);
        }

        // A list taller than its rows shrinks to them.
        var listRect = list.GetComponent<RectTransform>()!;
        // A list of 100 around content of 68 loses 32; when extra is zero or negative the list
        // keeps its height.
        var extra = listRect.rect.height - contentRect.rect.height;
        if (extra > 0)
        {
            listRect.sizeDelta -= new Vector2(0, extra);
        }

        list.SetActive(true);
        // Set only once the list is complete, so the error return above leaves the dropdown
        // closed.
        _list = list;
        _blocker = CreateBlocker(sceneObject.GetComponent<RectTransform>()!.canvas?.rootCanvas);
    }

    /// <summary>Closes the list, leaving the value as it is.</summary>
    public void Hide()
    {
        // Hiding a closed list does nothing, so it does not take the selection either.
        if (_list is null)
        {
            return;
        }

        DestroyList();
        // Hovering a row moved the selection to that row, which is now going away, so the dropdown
        // takes it back.
        if (isActiveAndEnabled)
        {
            Select();
        }
    }

    /// <summary>The rows of the open list, in option order.</summary>
    public int shownItemCount => _items.Count;

    /// <summary>
    /// The index equals the option index as of Show. While the list is closed _items is empty, so
    /// any index throws.
    /// </summary>
    public DropdownItem GetShownItem(int index) => _items[index];

    protected virtual SceneObject CreateDropdownList(SceneObject templateObject) => ObjectCopier.Copy(templateObject);

    /// <summary>
    /// The clone joins the pattern row's parent, so the rows share one content. An override must
    /// return an object with a DropdownItem, because AddItem uses it unchecked.
    /// </summary>
    protected virtual SceneObject CreateItem(SceneObject itemTemplate)
    {
        var copy = ObjectCopier.Copy(itemTemplate);
        copy.transform.SetParent(itemTemplate.transform.parent, false);
        return copy;
    }

    /// <summary>
    /// The canvas sorts at 29999, one below the list, so the list's rows stay above it while clicks
    /// beside them reach the button. Without a root canvas the blocker has no parent.
    /// </summary>
    protected virtual SceneObject CreateBlocker(Canvas? rootCanvas)
    {
        var blocker = new SceneObject("Blocker");
        if (rootCanvas is not null)
        {
            blocker.transform.SetParent(rootCanvas.transform, false);
        }

        var rt = blocker.AddComponent<RectTransform>();
        rt.Stretch();
        var canvas = blocker.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = ListSortingOrder - 1;
        blocker.AddComponent<Image>().color = Color.clear;
        var button = blocker.AddComponent<Button>();
        button.transition = Transition.None;
        button.onClick.AddListener(Hide);
        return blocker;
    }

    private DropdownItem AddItem(OptionData data, bool selected, DropdownItem itemTemplate)
    {
        var obj = CreateItem(itemTemplate.sceneObject);
        // The row joins _items only after this method returns, so the count is its own index, as
        // in "Item 0: text".
        obj.name = "Item " + _items.Count + (data.text is null ? string.Empty : ": " + data.text);
        var item = obj.GetComponent<DropdownItem>()!;
        item.owner = this;
        if (item.text is not null)
        {
            item.text.text = data.text ?? string.Empty;
        }

        if (item.image is not null)
        {
            item.image.sprite = data.image;
            item.image.enabled = data.image is not null;
        }

        obj.SetActive(true);
        if (item.toggle is { } toggle)
        {
            // The state is set before the listener is added; the other way round, checking the
            // chosen row would run OnSelectItem and pick it while the list is still being built.
            toggle.isOn = selected;
            toggle.onValueChanged.AddListener(_ => OnSelectItem(item));
        }

        return item;
    }

    private void OnSelectItem(DropdownItem item)
    {
        // Clicking the row already chosen switches its toggle off. It is switched back on without
        // notifying, which would otherwise re-enter this method.
        if (item.toggle is { isOn: false } toggle)
        {
            toggle.SetIsOnWithoutNotify(true);
        }

        var index = _items.IndexOf(item);
        if (index >= 0)
        {
            // Choosing the current value raises no event, but the list still closes. A handler may
            // itself close the list, in which case Hide below does nothing.
            value = index;
        }

        Hide();
    }

    /// <summary>
    /// Marks the template's row (the object of its first toggle) with the parts a copy fills, and lets the list
    /// draw over every other canvas. False, with an error, when the template lacks a row.
    /// </summary>
    private bool SetupTemplate()
    {
        var t = template!;
        var toggle = t.sceneObject.GetComponentInChildren<Toggle>();
        // The child search can return a toggle on the template itself, which cannot serve as a row
        // to clone.
        if (toggle is null || ReferenceEquals(toggle.sceneObject, t.sceneObject))
        {
            EngineLogger.LogError("The dropdown template has no item: a child with a Toggle is needed.", this);
            return false;
        }

        var row = toggle.sceneObject;
        // Each part is checked only when set. One outside the row would not be cloned with it.
        if (itemText is not null && !IsUnder(itemText.sceneObject, row) || itemImage is not null && !IsUnder(itemImage.sceneObject, row))
        {
            EngineLogger.LogError("The dropdown's item text and image must lie inside the template's item.", this);
            return false;
        }

        var item = row.GetComponent<DropdownItem>() ?? row.AddComponent<DropdownItem>();
        item.text = itemText;
        item.image = itemImage;
        item.toggle = toggle;
        item.rectTransform = row.GetComponent<RectTransform>();
        // A canvas already on the template keeps its own sorting settings.
        if (t.sceneObject.GetComponent<Canvas>() is null)
        {
            var canvas = t.sceneObject.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = ListSortingOrder;
        }

        t.sceneObject.SetActive(false);
        _validTemplate = true;
        return true;
    }

    /// <summary>
    /// Walks up from the object itself, so an object counts as under itself and a label may sit
    /// directly on the row.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var tr = obj.transform; tr is not null; tr = tr.parent)
        {
            if (ReferenceEquals(tr.sceneObject, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// May be called repeatedly, since each reference is cleared once its object is destroyed.
    /// </summary>
    private void DestroyList()
    {
        if (_list is not null)
        {
            EngineObject.Destroy(_list);
            _list = null;
        }

        if (_blocker is not null)
        {
            EngineObject.Destroy(_blocker);
            _blocker = null;
        }

        _items.Clear();
    }
}
