/*
 * Turns a frame's keys and typed characters into changes of m_Text and of the two caret positions.
 * ProcessKeys handles finishing keys first, then clipboard, delete and caret keys, and its result
 * tells OnUpdateSelected whether editing goes on. Typed and pasted characters both end in
 * Append(char), where the selection, validation and limit are applied together. An edit sets the
 * text and caret before it raises onValueChanged, so listeners see a consistent field.
 */
namespace QuelmireGames.Engine;

// Key handling, validation and the edits themselves.
public partial class InputField
{
    /// <summary>
    /// Accepted at any position of an address. '@' and '.' are absent because Validate gives them
    /// rules of their own.
    /// </summary>
    private const string EmailSpecialCharacters = "!#$%&'*+-/=?^_`{|}~";

    protected enum EditState
    {
        Continue = 0,
        Finish = 1,
    }

    private static bool IsShiftHeld() => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    /// <summary>
    /// Also used by OnUpdateSelected to drop typed characters, so a shortcut's letter is not
    /// inserted as well.
    /// </summary>
    private static bool IsControlHeld() =>
        Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)
        || Input.GetKey(KeyCode.LeftCommand) || Input.GetKey(KeyCode.RightCommand);

    /// <summary>
    /// Counts key repeats too, so holding Backspace or an arrow goes on acting.
    /// </summary>
    private static bool Pressed(KeyCode key) => EngineHost.RequireCurrent().Input.GetKeyPressedOrRepeated(key);

    /// <summary>The frame's editing keys; Finish when editing ends (Return in a single line, Escape).</summary>
    protected EditState ProcessKeys()
    {
        var shift = IsShiftHeld();
        var ctrl = IsControlHeld();
        if (Pressed(KeyCode.Escape))
        {
            // Must be set before finishing: it makes OnUpdateSelected skip onSubmit and
            // DeactivateInputField restore the original text.
            m_WasCanceled = true;
            return EditState.Finish;
        }

        if (Pressed(KeyCode.Return) || Pressed(KeyCode.KeypadEnter))
        {
            // MultiLineSubmit finishes here as a single line does; only MultiLineNewline takes
            // Return as a character.
            if (m_LineType != LineType.MultiLineNewline)
            {
                return EditState.Finish;
            }

            Append('\n');
        }

        if (ctrl)
        {
            ProcessClipboardKeys();
        }

        ProcessDeleteKeys();
        ProcessCaretKeys(shift, ctrl);

        return EditState.Continue;
    }

    // Ctrl (or Command) with A, C, X, V: select all, copy, cut, paste. A password is never copied out.
    private void ProcessClipboardKeys()
    {
        if (Pressed(KeyCode.A))
        {
            SelectAll();
        }

        if (Pressed(KeyCode.C) && m_InputType != InputType.Password && hasSelection)
        {
            GUIUtility.systemCopyBuffer = SelectedText();
        }

        if (Pressed(KeyCode.X) && m_InputType != InputType.Password && hasSelection)
        {
            GUIUtility.systemCopyBuffer = SelectedText();
            // In a read-only field a cut still copies but leaves the text alone.
            if (!m_ReadOnly)
            {
                DeleteSelection();
                SendOnValueChanged();
            }
        }

        if (Pressed(KeyCode.V))
        {
            Append(GUIUtility.systemCopyBuffer);
        }
    }

    private void ProcessDeleteKeys()
    {
        if (Pressed(KeyCode.Backspace))
        {
            Backspace();
        }

        if (Pressed(KeyCode.Delete))
        {
            ForwardDelete();
        }
    }

    // Arrows, Home and End; with shift the selection follows, with ctrl a move goes by word or to the text's ends.
    private void ProcessCaretKeys(bool shift, bool ctrl)
    {
        if (Pressed(KeyCode.LeftArrow))
        {
            MoveLeft(shift, ctrl);
        }

        if (Pressed(KeyCode.RightArrow))
        {
            MoveRight(shift, ctrl);
        }

        if (Pressed(KeyCode.Home))
        {
            MoveTo(multiLine && !ctrl ? LineStart(m_CaretSelectPosition) : 0, shift);
        }

        if (Pressed(KeyCode.End))
        {
            MoveTo(multiLine && !ctrl ? LineEnd(m_CaretSelectPosition) : m_Text.Length, shift);
        }

        if (Pressed(KeyCode.UpArrow))
        {
            MoveTo(multiLine ? LineNeighbour(m_CaretSelectPosition, -1) : 0, shift);
        }

        if (Pressed(KeyCode.DownArrow))
        {
            MoveTo(multiLine ? LineNeighbour(m_CaretSelectPosition, 1) : m_Text.Length, shift);
        }
    }

    /// <summary>Inserts pasted text character by character through validation and the limit.</summary>
    protected virtual void Append(string input)
    {
        if (m_ReadOnly || string.IsNullOrEmpty(input))
        {
            return;
        }

        // The first accepted character replaces the selection and the rest follow it, each raising
        // onValueChanged. Carriage returns are dropped, so "a\r\nb" keeps one newline in a
        // multi-line field and becomes "ab" in a single line.
        for (var i = 0; i < input.Length; i++)
        {
            var c = input[i];
            if (c >= ' ' || c == '\t' || c == '\n')
            {
                Append(c);
            }
        }
    }

    /// <summary>Inserts one typed character at the caret, replacing the selection.</summary>
    protected virtual void Append(char input)
    {
        if (m_ReadOnly || char.IsControl(input) && input != '\t' && input != '\n')
        {
            return;
        }

        if (!multiLine && (input == '\n' || input == '\t'))
        {
            return;
        }

        var at = selectionStart;
        // Validation and the limit judge the text as it would be without the selection. m_Text is
        // not touched until the character is accepted, so a refused one leaves the selection
        // standing.
        var remaining = m_Text.Remove(at, selectionEnd - at);
        // A custom validator replaces the built-in validation; the two are not combined.
        if (onValidateInput is not null)
        {
            input = onValidateInput(remaining, at, input);
        }
        else if (m_CharacterValidation != CharacterValidation.None)
        {
            input = Validate(remaining, at, input);
        }

        if (input == '\0')
        {
            return;
        }

        // Measured without the selection, so a full field still accepts a replacement: with limit
        // 5, "abcde" and "bc" selected, 3 characters remain and one more fits.
        if (m_CharacterLimit > 0 && remaining.Length >= m_CharacterLimit)
        {
            return;
        }

        m_Text = remaining.Insert(at, input.ToString());
        m_CaretPosition = m_CaretSelectPosition = at + 1;
        MarkCaretMoved();
        SendOnValueChanged();
        // Comes after the event, so a text set by a listener is the one shown.
        UpdateLabel();
    }

    /// <summary>What a character becomes at a position under the field's validation; '\0' refuses it.</summary>
    protected char Validate(string text, int pos, char ch)
    {
        // Expects pos from 0 to text.Length, where text does not yet hold ch. Append passes the
        // caret's place; SetText passes the end of what it has accepted so far.
        switch (m_CharacterValidation)
        {
            case CharacterValidation.None:
                return ch;
            case CharacterValidation.Integer:
            case CharacterValidation.Decimal:
                // A minus is taken only at the front and only once: '-' at 0 before "5" passes,
                // before "-5" it is refused.
                var negativeAllowed = pos == 0 && !(text.Length > 0 && text[0] == '-');
                if (ch is >= '0' and <= '9')
                {
                    // Nothing goes before a minus sign.
                    return pos == 0 && text.Length > 0 && text[0] == '-' ? '\0' : ch;
                }

                if (ch == '-' && negativeAllowed)
                {
                    return ch;
                }

                // A comma is stored as a point and one separator is allowed, so typing "1,5" gives
                // "1.5" and a second comma is refused. As with digits, nothing goes before a
                // minus.
                if (m_CharacterValidation == CharacterValidation.Decimal && (ch == '.' || ch == ',') && text.IndexOf('.') < 0 && text.IndexOf(',') < 0
                    && !(pos == 0 && text.Length > 0 && text[0] == '-'))
                {
                    return '.';
                }

                return '\0';
            case CharacterValidation.Alphanumeric:
                return ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? ch : '\0';
            case CharacterValidation.Name:
                return ValidateName(text, pos, ch);
            case CharacterValidation.EmailAddress:
                if (ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9')
                {
                    return ch;
                }

                // One '@' at most, and not as the first character.
                if (ch == '@' && text.IndexOf('@') < 0 && pos > 0)
                {
                    return ch;
                }

                if (EmailSpecialCharacters.IndexOf(ch) >= 0)
                {
                    return ch;
                }

                if (ch == '.')
                {
                    var last = pos > 0 ? text[pos - 1] : ' ';
                    var next = pos < text.Length ? text[pos] : '\n';
                    if (pos > 0 && last != '.' && next != '.')
                    {
                        return ch;
                    }
                }

                return '\0';
            default:
                return ch;
        }
    }

    // Words start with a capital and go on in small letters; one apostrophe, single spaces between words.
    private static char ValidateName(string text, int pos, char ch)
    {
        // At the front the previous character counts as a space, so the first letter is
        // capitalised like any word's.
        var last = pos > 0 ? text[pos - 1] : ' ';
        var next = pos < text.Length ? text[pos] : '\n';
        if (char.IsLetter(ch))
        {
            if (char.IsLower(ch) && last == ' ')
            {
                return char.ToUpperInvariant(ch);
            }

            // A capital is kept after a space or an apostrophe and lowered elsewhere: "O'BRIEN"
            // becomes "O'Brien".
            if (char.IsUpper(ch) && last != ' ' && last != '\'')
            {
                return char.ToLowerInvariant(ch);
            }

            return ch;
        }

        if (ch == '\'' && last != ' ' && last != '\'' && next != '\'' && text.IndexOf('\'') < 0)
        {
            return ch;
        }

        // Needs a real character before it and no space or apostrophe on either side, which
        // refuses leading and double spaces.
        if (ch == ' ' && pos > 0 && last != ' ' && last != '\'' && next != ' ' && next != '\'')
        {
            return ch;
        }

        return '\0';
    }

    private string SelectedText() => hasSelection ? m_Text.Substring(selectionStart, selectionEnd - selectionStart) : string.Empty;

    /// <summary>
    /// Does not raise onValueChanged; callers do so after it, once per edit.
    /// </summary>
    private void DeleteSelection()
    {
        if (!hasSelection)
        {
            return;
        }

        var at = selectionStart;
        m_Text = m_Text.Remove(at, selectionEnd - at);
        m_CaretPosition = m_CaretSelectPosition = at;
        MarkCaretMoved();
        UpdateLabel();
    }

    private void Backspace()
    {
        if (m_ReadOnly)
        {
            return;
        }

        if (hasSelection)
        {
            DeleteSelection();
            SendOnValueChanged();
        }
        else if (m_CaretSelectPosition > 0)
        {
            // With a pair at 1 and 2 and the caret at 3, at goes from 2 to 1 and both halves are
            // removed.
            var at = m_CaretSelectPosition - 1;
            // A surrogate pair goes as one character.
            if (at > 0 && char.IsLowSurrogate(m_Text[at]) && char.IsHighSurrogate(m_Text[at - 1]))
            {
                at--;
            }

            m_Text = m_Text.Remove(at, m_CaretSelectPosition - at);
            m_CaretPosition = m_CaretSelectPosition = at;
            MarkCaretMoved();
            SendOnValueChanged();
            UpdateLabel();
        }
    }

    private void ForwardDelete()
    {
        if (m_ReadOnly)
        {
            return;
        }

        if (hasSelection)
        {
            DeleteSelection();
            SendOnValueChanged();
        }
        else if (m_CaretSelectPosition < m_Text.Length)
        {
            // A high surrogate at the caret takes its second half with it. The caret stays where
            // it is, since only text after it goes.
            var n = m_CaretSelectPosition + 1 < m_Text.Length && char.IsHighSurrogate(m_Text[m_CaretSelectPosition]) ? 2 : 1;
            m_Text = m_Text.Remove(m_CaretSelectPosition, n);
            SendOnValueChanged();
            UpdateLabel();
        }
    }

    private void MoveLeft(bool shift, bool ctrl)
    {
        // Without shift the move only collapses the selection to its left edge, even with ctrl
        // held.
        if (hasSelection && !shift)
        {
            MoveTo(selectionStart, false);
            return;
        }

        var p = m_CaretSelectPosition;
        if (ctrl)
        {
            // Skips spaces first, then the word before them: in "one two " the caret goes from 8
            // over the space to 7, then to 4.
            while (p > 0 && LineBreaking.IsSpace(m_Text[p - 1]))
            {
                p--;
            }

            while (p > 0 && !LineBreaking.IsSpace(m_Text[p - 1]))
            {
                p--;
            }
        }
        else if (p > 0)
        {
            // Steps over both halves of a surrogate pair, so the caret does not stop inside one.
            p -= p > 1 && char.IsLowSurrogate(m_Text[p - 1]) && char.IsHighSurrogate(m_Text[p - 2]) ? 2 : 1;
        }

        MoveTo(p, shift);
    }

    private void MoveRight(bool shift, bool ctrl)
    {
        if (hasSelection && !shift)
        {
            MoveTo(selectionEnd, false);
            return;
        }

        var p = m_CaretSelectPosition;
        if (ctrl)
        {
            // Skips the rest of the word and then the spaces, landing on the next word's start:
            // from 0 in "one two" to 3, then 4.
            while (p < m_Text.Length && !LineBreaking.IsSpace(m_Text[p]))
            {
                p++;
            }

            while (p < m_Text.Length && LineBreaking.IsSpace(m_Text[p]))
            {
                p++;
            }
        }
        else if (p < m_Text.Length)
        {
            p += p + 1 < m_Text.Length && char.IsHighSurrogate(m_Text[p]) ? 2 : 1;
        }

        MoveTo(p, shift);
    }
}
