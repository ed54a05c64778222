/*
 * Holds the field's state and settings and takes the events that start, feed and end an edit.
 * Selecting or pressing the field leads to ActivateInputField, which saves the text for a cancel
 * and claims the keyboard; OnUpdateSelected then runs keys before typed characters until
 * ProcessKeys reports the end. DeactivateInputField releases the keyboard, undoes a cancelled edit
 * and raises onEndEdit. Text set from code goes through SetText, which filters it as typing would.
 * Both caret positions must stay within 0 and m_Text.Length, and UpdateLabel must follow a change
 * of the text or of how it is shown.
 */
using System;

namespace QuelmireGames.Engine;

/// <summary>
/// An editable text: a <see cref="Text"/> shows the value (asterisks for passwords), a placeholder shows while
/// it is empty. A click selects and activates it; then keys edit it, typed text (the window's character queue,
/// so any script an input method makes) is inserted through the content type's validation and the character
/// limit, and a caret and a selection show. Return ends single-line editing with <see cref="onSubmit"/> and
/// <see cref="onEndEdit"/>; Escape restores the text it had on activation.
/// </summary>
public partial class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Values other than Custom are presets, which EnforceContentType expands into input type and
    /// validation and, for most of them, a single line.
    /// </summary>
    public enum ContentType
    {
        Standard = 0,
        Autocorrected = 1,
        IntegerNumber = 2,
        DecimalNumber = 3,
        Alphanumeric = 4,
        Name = 5,
        EmailAddress = 6,
        Password = 7,
        Pin = 8,
        Custom = 9,
    }

    /// <summary>
    /// Password masks the shown text and stops copy and cut.
    /// </summary>
    public enum InputType
    {
        Standard = 0,
        AutoCorrect = 1,
        Password = 2,
    }

    public enum CharacterValidation
    {
        None = 0,
        Integer = 1,
        Decimal = 2,
        Alphanumeric = 3,
        Name = 4,
        EmailAddress = 5,
    }

    /// <summary>
    /// Both multi-line kinds accept newlines in pasted or assigned text. They differ at the Return
    /// key: MultiLineSubmit ends editing, MultiLineNewline inserts a newline.
    /// </summary>
    public enum LineType
    {
        SingleLine = 0,
        MultiLineSubmit = 1,
        MultiLineNewline = 2,
    }

    /// <summary>Decides what a typed character becomes; '\0' refuses it.</summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    public class SubmitEvent : EngineEvent<string>
    {
    }

    public class OnChangeEvent : EngineEvent<string>
    {
    }

    private string m_Text = string.Empty;
    private Text? m_TextComponent;
    private Graphic? m_Placeholder;
    private ContentType m_ContentType;
    private InputType m_InputType;
    private CharacterValidation m_CharacterValidation;
    private LineType m_LineType;
    private int m_CharacterLimit;
    private bool m_ReadOnly;
    /// <summary>
    /// The text at activation, which a cancelled edit returns to.
    /// </summary>
    private string m_OriginalText = string.Empty;
    /// <summary>
    /// Stays set after editing ends, so onEndEdit listeners can read it through wasCanceled; the
    /// next activation clears it.
    /// </summary>
    private bool m_WasCanceled;
    private bool m_AllowInput;
    /// <summary>
    /// The fixed end of the selection. Equal to m_CaretSelectPosition when nothing is selected, and
    /// possibly on either side of it.
    /// </summary>
    private int m_CaretPosition;
    /// <summary>
    /// The end that moves and where the caret is drawn; key moves start from here.
    /// </summary>
    private int m_CaretSelectPosition;
    /// <summary>
    /// With the next two fields, records what UpdateLabel last showed, how and in which component,
    /// so unchanged text is not built again.
    /// </summary>
    private string? m_ShownFor;
    private InputType m_ShownAs;
    private Text? m_ShownIn;

    public string text
    {
        get => m_Text;
        set => SetText(value, sendCallback: true);
    }

    /// <summary>Sets the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string input) => SetText(input, sendCallback: false);

    public Text? textComponent
    {
        get => m_TextComponent;
        set
        {
            m_TextComponent = value;
            UpdateLabel();
        }
    }

    public Graphic? placeholder
    {
        get => m_Placeholder;
        set
        {
            m_Placeholder = value;
            UpdateLabel();
        }
    }

    public ContentType contentType
    {
        get => m_ContentType;
        set
        {
            m_ContentType = value;
            EnforceContentType();
        }
    }

    public InputType inputType
    {
        get => m_InputType;
        set
        {
            m_InputType = value;
            // Custom has no case in EnforceContentType, so the value chosen here is not
            // overwritten when the field is next enabled.
            m_ContentType = ContentType.Custom;
        }
    }

    public CharacterValidation characterValidation
    {
        get => m_CharacterValidation;
        set
        {
            m_CharacterValidation = value;
            m_ContentType = ContentType.Custom;
        }
    }

    public LineType lineType
    {
        get => m_LineType;
        set
        {
            m_LineType = value;
            // Standard and Autocorrected leave the line type free. The other presets force a
            // single line, so choosing a line type under them has to turn the field Custom.
            if (m_ContentType is not ContentType.Standard and not ContentType.Autocorrected)
            {
                m_ContentType = ContentType.Custom;
            }
        }
    }

    public bool multiLine => m_LineType != LineType.SingleLine;

    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int characterLimit
    {
        get => m_CharacterLimit;
        set
        {
            // Negative limits become 0, meaning none. Text already too long is cut at once, and
            // onValueChanged is raised for it.
            m_CharacterLimit = Math.Max(0, value);
            if (m_CharacterLimit > 0 && m_Text.Length > m_CharacterLimit)
            {
                SetText(m_Text[..m_CharacterLimit], sendCallback: true);
            }
        }
    }

    /// <summary>
    /// Stops typing, pasting and deleting by key. The text property does not check it, so code can
    /// still change the value.
    /// </summary>
    public bool readOnly
    {
        get => m_ReadOnly;
        set => m_ReadOnly = value;
    }

    public char asteriskChar { get; set; } = '*';

    /// <summary>
    /// Blinks per second, half of each period shown; zero or less gives a steady caret.
    /// </summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>
    /// In the generator's scaled units, and drawn at least 1 wide.
    /// </summary>
    public int caretWidth { get; set; } = 1;

    public Color caretColor { get; set; } = new(50f / 255f, 50f / 255f, 50f / 255f);

    /// <summary>
    /// While false, the caret takes the text component's colour and caretColor is ignored.
    /// </summary>
    public bool customCaretColor { get; set; }

    public Color selectionColor { get; set; } = new(168f / 255f, 206f / 255f, 1f, 192f / 255f);

    public bool shouldHideMobileInput { get; set; }

    public OnValidateInput? onValidateInput { get; set; }

    public OnChangeEvent onValueChanged { get; set; } = new();

    public SubmitEvent onEndEdit { get; set; } = new();

    public SubmitEvent onSubmit { get; set; } = new();

    /// <summary>True while the field is active and takes keys.</summary>
    public bool isFocused => m_AllowInput;

    public bool wasCanceled => m_WasCanceled;

    public int caretPosition
    {
        get => m_CaretSelectPosition;
        set
        {
            // Sets both ends to the same clamped position, which drops any selection.
            selectionAnchorPosition = value;
            selectionFocusPosition = value;
        }
    }

    /// <summary>The end of the selection where it started.</summary>
    public int selectionAnchorPosition
    {
        get => m_CaretPosition;
        set
        {
            m_CaretPosition = ClampPosition(value);
            MarkCaretMoved();
        }
    }

    /// <summary>The end of the selection the caret stands at.</summary>
    public int selectionFocusPosition
    {
        get => m_CaretSelectPosition;
        set
        {
            m_CaretSelectPosition = ClampPosition(value);
            MarkCaretMoved();
        }
    }

    private bool hasSelection => m_CaretPosition != m_CaretSelectPosition;

    private int selectionStart => Math.Min(m_CaretPosition, m_CaretSelectPosition);

    private int selectionEnd => Math.Max(m_CaretPosition, m_CaretSelectPosition);

    /// <summary>Starts editing: keys and typed text go to this field until it is deactivated.</summary>
    public void ActivateInputField()
    {
        // Does nothing without a text component, or while the field is inactive or not
        // interactable, so callers check m_AllowInput afterwards.
        if (m_TextComponent is null || !isActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // Only the first call starts an edit. Later ones, such as the click after a press, must
        // not save the text again or move the caret.
        if (!m_AllowInput)
        {
            m_AllowInput = true;
            // The keys are this field's now: the game's shortcuts do not see them while it edits.
            EngineHost.RequireCurrent().Input.keyboardOwner = this;
            m_OriginalText = m_Text;
            m_WasCanceled = false;
            MoveTextEnd(false);
            MarkCaretMoved();
        }

        var es = EventSystem.current;
        // Selecting can lead back here through OnSelect; m_AllowInput is already true by then, so
        // the start is not repeated.
        if (es is not null && !ReferenceEquals(es.currentSelectedObject, sceneObject))
        {
            es.SetSelectedObject(sceneObject);
        }

        UpdateLabel();
    }

    /// <summary>Ends editing: a cancelled edit gets its original text back; <see cref="onEndEdit"/> runs.</summary>
    public void DeactivateInputField()
    {
        if (!m_AllowInput)
        {
            return;
        }

        // Cleared before any callback, so a nested call, such as from OnDeselect, returns at the
        // check above and onEndEdit is raised once.
        m_AllowInput = false;
        // Released only if this field still owns the keyboard, so another field's claim is left
        // alone.
        if (EngineHost.Current is { } host && ReferenceEquals(host.Input.keyboardOwner, this))
        {
            host.Input.keyboardOwner = null;
        }

        // Restored before onEndEdit, so its listeners receive the original text. The setter also
        // raises onValueChanged when the text differs.
        if (m_WasCanceled)
        {
            text = m_OriginalText;
        }

        m_CaretPosition = m_CaretSelectPosition = 0;
        SendOnEndEdit();
        UpdateLabel();
    }

    public void ForceLabelUpdate() => UpdateLabel();

    public void MoveTextStart(bool shift) => MoveTo(0, shift);

    public void MoveTextEnd(bool shift) => MoveTo(m_Text.Length, shift);

    public void SelectAll()
    {
        // The anchor goes to the end and the caret to the start, so a following shift and arrow
        // moves the selection's left edge.
        m_CaretPosition = m_Text.Length;
        m_CaretSelectPosition = 0;
        MarkCaretMoved();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            ActivateInputField();
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable())
        {
            return;
        }

        var es = EventSystem.current;
        es?.SetSelectedObject(sceneObject, eventData);
        // Must come before the caret is placed: activation moves the caret to the text's end,
        // which would undo the position clicked.
        ActivateInputField();
        if (m_AllowInput && m_TextComponent is not null)
        {
            var at = GetCharacterIndexFromPosition(ScreenToTextLocal(eventData.position));
            var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            // With shift the anchor stays, so a press in a field already being edited extends the
            // selection to the point.
            MoveTo(at, shift);
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_AllowInput || eventData.button != PointerEventData.InputButton.Left || m_TextComponent is null)
        {
            return;
        }

        // Moves only the caret's end; the anchor stays where the press put it, and the span
        // between becomes the selection.
        selectionFocusPosition = GetCharacterIndexFromPosition(ScreenToTextLocal(eventData.position));
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
    }

    /// <summary>Every frame while selected: the keys and the typed text of the frame.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!m_AllowInput)
        {
            return;
        }

        if (ProcessKeys() == EditState.Finish)
        {
            // onSubmit is raised while the field is still focused and before onEndEdit. A
            // cancelled edit skips it.
            if (!m_WasCanceled)
            {
                SendOnSubmit();
            }

            DeactivateInputField();
            return;
        }

        var typed = Input.inputString;
        if (typed.Length > 0 && !IsControlHeld())
        {
            for (var i = 0; i < typed.Length; i++)
            {
                var c = typed[i];
                // Return was already handled in ProcessKeys; taking it here too would insert a
                // second newline.
                if (c == '\n' || c == '\r')
                {
                    continue;
                }

                Append(c);
            }
        }

        UpdateLabel();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Applies the preset again before the label is updated, because the input type decides
        // whether the text is masked.
        EnforceContentType();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        // An edit in progress ends here, with its onEndEdit, before the base class is disabled.
        // The caret is then hidden directly instead of waiting for an Update.
        DeactivateInputField();
        HideCaret();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        // Runs whether or not the field is being edited; when it is not, the call hides the caret
        // and the selection.
        UpdateCaretVisual();
    }

    protected void SendOnValueChanged() => onValueChanged.Invoke(m_Text);

    protected void SendOnEndEdit() => onEndEdit.Invoke(m_Text);

    protected void SendOnSubmit() => onSubmit.Invoke(m_Text);

    private void SetText(string? value, bool sendCallback)
    {
        // Null counts as empty text.
        value ??= string.Empty;
        if (string.Equals(m_Text, value, StringComparison.Ordinal))
        {
            return;
        }

        // A single line loses its newlines before validation, so a custom validator does not see
        // them.
        if (!multiLine)
        {
            value = value.Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal);
        }

        if (m_CharacterValidation != CharacterValidation.None || onValidateInput is not null)
        {
            // Rebuilds the value from the left, each character judged against those already
            // accepted. Under Decimal, "-1,5,2" becomes "-1.52": the first comma turns into a
            // point and the second is refused.
            var sb = new System.Text.StringBuilder(value.Length);
            for (var i = 0; i < value.Length; i++)
            {
                var c = onValidateInput is not null ? onValidateInput(sb.ToString(), sb.Length, value[i]) : Validate(sb.ToString(), sb.Length, value[i]);
                if (c != '\0')
                {
                    sb.Append(c);
                }
            }

            value = sb.ToString();
        }

        // Applied after validation, so refused characters do not use up the limit: "a1b2c3" under
        // Integer with limit 3 gives "123".
        if (m_CharacterLimit > 0 && value.Length > m_CharacterLimit)
        {
            value = value[..m_CharacterLimit];
        }

        // Filtering can lead back to the present text, as with "12a" over "12" under Integer; that
        // raises no event.
        if (string.Equals(m_Text, value, StringComparison.Ordinal))
        {
            return;
        }

        m_Text = value;
        // A shorter text could leave the positions past its end, so they are clamped before
        // listeners run.
        m_CaretPosition = ClampPosition(m_CaretPosition);
        m_CaretSelectPosition = ClampPosition(m_CaretSelectPosition);
        if (sendCallback)
        {
            SendOnValueChanged();
        }

        UpdateLabel();
    }

    private void EnforceContentType()
    {
        // Custom matches no case and keeps the settings made one by one. Standard and
        // Autocorrected reset the validation but not the line type.
        switch (m_ContentType)
        {
            case ContentType.Standard:
            case ContentType.Autocorrected:
                m_InputType = m_ContentType == ContentType.Standard ? InputType.Standard : InputType.AutoCorrect;
                m_CharacterValidation = CharacterValidation.None;
                return;
            case ContentType.IntegerNumber:
                SingleLine(InputType.Standard, CharacterValidation.Integer);
                return;
            case ContentType.DecimalNumber:
                SingleLine(InputType.Standard, CharacterValidation.Decimal);
                return;
            case ContentType.Alphanumeric:
                SingleLine(InputType.Standard, CharacterValidation.Alphanumeric);
                return;
            case ContentType.Name:
                SingleLine(InputType.Standard, CharacterValidation.Name);
                return;
            case ContentType.EmailAddress:
                SingleLine(InputType.Standard, CharacterValidation.EmailAddress);
                return;
            case ContentType.Password:
                SingleLine(InputType.Password, CharacterValidation.None);
                return;
            case ContentType.Pin:
                SingleLine(InputType.Password, CharacterValidation.Integer);
                return;
        }
    }

    /// <summary>
    /// Writes the fields directly, because the property setters would turn the content type into
    /// Custom.
    /// </summary>
    private void SingleLine(InputType type, CharacterValidation validation)
    {
        m_LineType = LineType.SingleLine;
        m_InputType = type;
        m_CharacterValidation = validation;
    }

    private int ClampPosition(int p) => Math.Clamp(p, 0, m_Text.Length);

    private void MoveTo(int position, bool shift)
    {
        position = ClampPosition(position);
        // With shift only the caret's end moves and the anchor stays, so the selection grows or
        // shrinks; otherwise both ends meet and it is dropped.
        if (shift)
        {
            m_CaretSelectPosition = position;
        }
        else
        {
            m_CaretPosition = m_CaretSelectPosition = position;
        }

        MarkCaretMoved();
    }

    /// <summary>The text shown: the value (asterisks for passwords) while there is one, the placeholder otherwise.</summary>
    private void UpdateLabel()
    {
        if (m_TextComponent is null)
        {
            return;
        }

        // The shown string is made only when the value or the way it shows changed.
        if (!ReferenceEquals(m_ShownFor, m_Text) || m_ShownAs != m_InputType || !ReferenceEquals(m_ShownIn, m_TextComponent))
        {
            m_ShownFor = m_Text;
            m_ShownAs = m_InputType;
            m_ShownIn = m_TextComponent;
            // One asterisk for each char of the value keeps the lengths equal, so positions found
            // in the drawn text are valid in m_Text.
            m_TextComponent.text = m_InputType == InputType.Password ? new string(asteriskChar, m_Text.Length) : m_Text;
        }

        if (m_Placeholder is not null)
        {
            var show = m_Text.Length == 0;
            // Written only on a change, since this runs on every frame of an edit.
            if (m_Placeholder.enabled != show)
            {
                m_Placeholder.enabled = show;
            }
        }
    }
}
