using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Shows the chosen one of its options (text and image) in its caption; a click opens a list made from its
/// template, one row per option, drawn over everything; a row's click chooses it and closes the list, and a
/// click beside the list closes it unchanged. The template is an inactive child whose item row has a toggle,
/// with <see cref="itemText"/> and <see cref="itemImage"/> inside that row.
/// </summary>
public partial class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>The text and image of one option.</summary>
    [Serializable]
    public class OptionData
    {
        public OptionData()
        {
        }

        public OptionData(string? text) => this.text = text;

        public OptionData(Sprite? image) => this.image = image;

        public OptionData(string? text, Sprite? image)
        {
            this.text = text;
            this.image = image;
        }

        public string? text { get; set; }

        /// <summary>Set by code: templates name no sprites.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? image { get; set; }
    }

    /// <summary>Raised with the chosen index.</summary>
    public class DropdownEvent : EngineEvent<int>
    {
    }

    /// <summary>Sorting order of an open list; its click blocker sits just under it.</summary>
    public const int ListSortingOrder = 30000;

    private static readonly OptionData s_noOptionData = new();

    private readonly List<OptionData> _options = new();
    private readonly List<DropdownItem> _items = new();
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;
    private bool _validTemplate;

    public RectTransform? template { get; set; }

    public Text? captionText { get; set; }

    public Image? captionImage { get; set; }

    public Text? itemText { get; set; }

    public Image? itemImage { get; set; }

    /// <summary>The options, in order; setting copies them and refreshes the caption.</summary>
    public List<OptionData> options
    {
        get => _options;
        set
        {
            if (ReferenceEquals(value, _options))
            {
                return;
            }

            _options.Clear();
            if (value is not null)
            {
                _options.AddRange(value);
            }

            RefreshShownValue();
        }
    }

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public DropdownEvent onValueChanged { get; } = new();

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => _list is not null;

    public void SetValueWithoutNotify(int input) => Set(input, false);

    /// <summary>Shows the chosen option's text and image in the caption.</summary>
    public void RefreshShownValue()
    {
        var data = _options.Count > 0 ? _options[Math.Clamp(_value, 0, _options.Count - 1)] : s_noOptionData;
        if (captionText is not null)
        {
            captionText.text = data.text ?? string.Empty;
        }

        if (captionImage is not null)
        {
            captionImage.sprite = data.image;
            captionImage.enabled = data.image is not null;
        }
    }

    public void AddOptions(List<OptionData> list)
    {
        _options.AddRange(list);
        RefreshShownValue();
    }

    public void AddOptions(List<string> list)
    {
        foreach (var t in list)
        {
            _options.Add(new OptionData(t));
        }

        RefreshShownValue();
    }

    public void AddOptions(List<Sprite> list)
    {
        foreach (var s in list)
        {
            _options.Add(new OptionData(s));
        }

        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            Show();
        }
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        DestroyList();
        base.OnDisable();
    }

    protected internal override void OnDestroy() => DestroyList();

    private void Set(int input, bool sendCallback)
    {
        if (input == _value || _options.Count == 0)
        {
            return;
        }

        _value = Math.Clamp(input, 0, _options.Count - 1);
        RefreshShownValue();
        if (sendCallback)
        {
            onValueChanged.Invoke(_value);
        }
    }
}
