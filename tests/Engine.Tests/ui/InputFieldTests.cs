/*
 * Drives an input field the way a player would, by feeding mouse, keys and typed characters to the
 * host frame by frame. Rig builds the scene, installs Keyboard as the host's input source and
 * records the field's change, end and submit events in lists. Its Click, Type and Press set what
 * Keyboard will report and then step the host, so their effects are in place when they return. A
 * field has to be clicked before it takes input, and most tests therefore begin with a click.
 */
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

/// <summary>Input fields driven through the event system: a click, then keys and the window's character queue.</summary>
[Collection(EngineCollection.Name)]
public sealed class InputFieldTests
{
    /// <summary>Mouse, keys and typed text for the next frame.</summary>
    private sealed class Keyboard : IInputSource
    {
        public Vector2 Position;
        public bool Held;
        public string Typed = string.Empty;
        /// <summary>
        /// Keys that go down in the next sample only; the list is emptied once reported.
        /// </summary>
        public readonly List<KeyCode> Press = new();
        /// <summary>
        /// Keys that stay down from frame to frame until they are removed, used for modifiers.
        /// </summary>
        public readonly HashSet<KeyCode> Hold = new();
        /// <summary>
        /// What the last sample reported as held. Hold may have been emptied since, and without
        /// this copy the release of those keys could not be reported.
        /// </summary>
        private readonly List<KeyCode> _wasHolding = new();
        private bool _wasHeld;

        public void Sample(InputState state, int screenHeight)
        {
            state.mousePosition = new Vector3(Position, 0);
            // Down and up are the changes since the last sample: Held going from false to true
            // gives one frame of down, and true to false one frame of up.
            state.SetMouseButton(0, Held, Held && !_wasHeld, !Held && _wasHeld);
            _wasHeld = Held;
            foreach (var k in _wasHolding)
            {
                // A key still in Hold is cleared here without an up and set again by the next
                // loop; a key that has left Hold gets its up in this frame.
                state.SetKey(k, held: false, up: !Hold.Contains(k));
            }

            _wasHolding.Clear();
            foreach (var k in Hold)
            {
                state.SetKey(k, held: true);
                _wasHolding.Add(k);
            }

            foreach (var k in Press)
            {
                // Comes after the Hold loop, so a key in both sets ends the frame marked as newly
                // pressed.
                state.SetKey(k, held: true, down: true);
            }

            Press.Clear();
            // Going by runes sends a character outside the basic plane as one code point and not
            // as two surrogate halves.
            foreach (var rune in Typed.EnumerateRunes())
            {
                state.AddTypedCharacter(rune.Value);
            }

            // Emptied so that the same text is not typed again in the next frame.
            Typed = string.Empty;
        }
    }

    private sealed class Rig : System.IDisposable
    {
        public readonly TestHost T = new();
        public readonly Keyboard Keys = new();
        public readonly InputField Field;
        public readonly Text Label;
        public readonly Text Placeholder;
        public readonly List<string> Changes = new();
        public readonly List<string> Ends = new();
        public readonly List<string> Submits = new();

        public Rig(float width = 200)
        {
            T.Host.SetScreenSize(800, 600);
            T.Host.InputSource = Keys;
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var root = new SceneObject("Canvas");
            root.AddComponent<Canvas>();
            var obj = new SceneObject("field");
            obj.transform.SetParent(root.transform, false);
            var rt = obj.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            // At the default width the field covers x 100 to 300 and y 100 to 140 on screen: a
            // click at (150, 120) lands in it and one at (700, 500) does not.
            rt.anchoredPosition = new Vector2(100, 100);
            rt.sizeDelta = new Vector2(width, 40);
            obj.AddComponent<Image>();
            Field = obj.AddComponent<InputField>();
            Label = Child(obj, "Text");
            Placeholder = Child(obj, "Placeholder");
            Placeholder.text = "Enter text...";
            Field.textComponent = Label;
            Field.placeholder = Placeholder;
            Field.onValueChanged.AddListener(Changes.Add);
            Field.onEndEdit.AddListener(Ends.Add);
            Field.onSubmit.AddListener(Submits.Add);
            // Runs a first frame so that the field is set up and laid out before a test sends
            // input.
            T.Step();
        }

        private static Text Child(SceneObject parent, string name)
        {
            var obj = new SceneObject(name);
            obj.transform.SetParent(parent.transform, false);
            obj.AddComponent<RectTransform>().Stretch();
            var text = obj.AddComponent<Text>();
            // A fixed advance of 1 at size 10 makes each glyph 10 wide, so caret positions can be
            // worked out from x.
            text.font = new Font(new FixedMetricsGlyphSource(1f), 10);
            text.fontSize = 10;
            // The labels cover the whole field, and as raycast targets they would take the click
            // before the field's own image.
            text.raycastTarget = false;
            return text;
        }

        /// <summary>
        /// Takes two frames, because press and release are told apart by comparing one sample with
        /// the last. The pointer stays at the point afterwards.
        /// </summary>
        public void Click(Vector2 at)
        {
            Keys.Position = at;
            Keys.Held = true;
            T.Step();
            Keys.Held = false;
            T.Step();
        }

        /// <summary>
        /// The whole string arrives in a single frame.
        /// </summary>
        public void Type(string text)
        {
            Keys.Typed = text;
            T.Step();
        }

        /// <summary>
        /// The modifiers are held while the key goes down, then let go in a second frame. Without
        /// that frame their release would run into the next input, and a following key could still
        /// count as a shortcut.
        /// </summary>
        public void Press(KeyCode key, params KeyCode[] held)
        {
            foreach (var h in held)
            {
                Keys.Hold.Add(h);
            }

            Keys.Press.Add(key);
            T.Step();
            Keys.Hold.Clear();
            T.Step();
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_click_activates_the_field_and_Chinese_typed_through_the_character_queue_appears_in_its_text()
    {
        using var rig = new Rig();
        Assert.False(rig.Field.isFocused);
        // Typing before the click must be dropped and not saved up: the later text has no "x" in
        // it.
        rig.Type("x");
        Assert.Equal(string.Empty, rig.Field.text);

        rig.Click(new Vector2(150, 120));
        Assert.True(rig.Field.isFocused);
        Assert.Same(rig.Field.sceneObject, EventSystem.current!.currentSelectedObject);
        rig.Type("中文");
        rig.Type("ab");
        Assert.Equal("中文ab", rig.Field.text);
        Assert.Equal("中文ab", rig.Label.text);
        Assert.False(rig.Placeholder.enabled);
        // Two characters that arrive in one frame still raise two change events, one after each
        // character.
        Assert.Equal(new[] { "中", "中文", "中文a", "中文ab" }, rig.Changes);
        Assert.Equal(4, rig.Field.caretPosition);
    }

    /// <summary>
    /// A limit of 0 means no limit. Integers keep a minus only at the start, and decimals also keep
    /// just the first point, so "-1.2.3,4" becomes "-1.234". Names drop the doubled space and put
    /// capitals after a space or an apostrophe and small letters elsewhere. Addresses refuse a
    /// leading @, a second dot in a row and spaces.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, 0, "Ab1 -.@中", "Ab1 -.@中")]
    [InlineData(InputField.ContentType.Standard, 3, "abcdef", "abc")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12-3.4a", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, 0, "-1.2.3,4", "-1.234")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "a-B 9_中", "aB9")]
    [InlineData(InputField.ContentType.Name, 0, "john  o'NEIL", "John O'Neil")]
    [InlineData(InputField.ContentType.EmailAddress, 0, "@a..b@c.d e", "a.b@c.de")]
    [InlineData(InputField.ContentType.Password, 0, "se cret", "se cret")]
    public void Typed_text_passes_the_content_type_and_the_character_limit(InputField.ContentType type, int limit, string typed, string expected)
    {
        using var rig = new Rig(400);
        rig.Field.contentType = type;
        rig.Field.characterLimit = limit;
        rig.Click(new Vector2(150, 120));
        // One character per frame, so each is judged against the text accepted so far.
        foreach (var rune in typed.EnumerateRunes())
        {
            rig.Type(rune.ToString());
        }

        Assert.Equal(expected, rig.Field.text);
        // A password is masked only in the label, one asterisk per character; the field's text
        // stays readable.
        Assert.Equal(type == InputField.ContentType.Password ? new string('*', expected.Length) : expected, rig.Label.text);
    }

    [Fact]
    public void Return_submits_and_ends_editing_escape_restores_the_text_and_clicking_elsewhere_ends_editing()
    {
        using var rig = new Rig();
        rig.Click(new Vector2(150, 120));
        rig.Type("hi");
        rig.Press(KeyCode.Return);
        Assert.False(rig.Field.isFocused);
        Assert.Equal(new[] { "hi" }, rig.Submits);
        Assert.Equal(new[] { "hi" }, rig.Ends);

        rig.Click(new Vector2(150, 120));
        rig.Type("xy");
        rig.Press(KeyCode.Escape);
        // Escape goes back to the text the field had when this click activated it, "hi", and still
        // raises the end event, but no submit.
        Assert.Equal("hi", rig.Field.text);
        Assert.Single(rig.Submits);
        Assert.Equal(new[] { "hi", "hi" }, rig.Ends);

        // The click at x 150 is past the end of "hi", which stops at x 120, so the caret goes to
        // the end and "!" is added there.
        rig.Click(new Vector2(150, 120));
        rig.Type("!");
        rig.Click(new Vector2(700, 500));
        Assert.False(rig.Field.isFocused);
        Assert.Equal("hi!", rig.Ends[^1]);
        Assert.Single(rig.Submits);
    }

    [Fact]
    public void Keys_move_the_caret_select_delete_copy_and_paste()
    {
        using var rig = new Rig();
        rig.Click(new Vector2(150, 120));
        rig.Type("hello world");
        rig.Press(KeyCode.Home);
        Assert.Equal(0, rig.Field.caretPosition);
        // With control the caret jumps to the start of the next word: 6, after "hello" and its
        // space.
        rig.Press(KeyCode.RightArrow, KeyCode.LeftControl);
        Assert.Equal(6, rig.Field.caretPosition);
        // Shift leaves the anchor at 6 and moves only the focus, to the end at 11.
        rig.Press(KeyCode.End, KeyCode.LeftShift);
        Assert.Equal(6, rig.Field.selectionAnchorPosition);
        Assert.Equal(11, rig.Field.selectionFocusPosition);
        rig.Press(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("world", GUIUtility.systemCopyBuffer);
        // With a selection, Backspace removes just the selected "world" and not the space before
        // it.
        rig.Press(KeyCode.Backspace);
        Assert.Equal("hello ", rig.Field.text);
        rig.Press(KeyCode.Home);
        rig.Press(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("worldhello ", rig.Field.text);
        // The paste leaves the caret after the inserted "world", at 5, so Delete takes the "h"
        // that follows.
        rig.Press(KeyCode.Delete);
        Assert.Equal("worldello ", rig.Field.text);
        rig.Press(KeyCode.A, KeyCode.LeftControl);
        // Typing over a selection replaces it, here the whole text.
        rig.Type("中");
        Assert.Equal("中", rig.Field.text);
    }

    [Fact]
    public void A_click_places_the_caret_at_the_nearest_character_and_the_caret_shows_there()
    {
        using var rig = new Rig();
        rig.Field.text = "abcdef";
        // Glyphs are 10 wide from the field's left edge at x 100: x 131 is past the middle of "d".
        rig.Click(new Vector2(131, 120));
        // The click is 31 units into the text, 1 past the gap between "c" and "d" and 9 short of
        // the next gap, so the caret takes index 3.
        Assert.Equal(3, rig.Field.caretPosition);
        // The caret is an image on a child of the label, found by its name. Three glyphs of 10
        // less half the field's width give its x: 30 - 100 = -70.
        var caret = rig.Label.transform.Find("Caret")!.sceneObject.GetComponent<Image>()!;
        // The caret stands in the text's space, whose origin is the centre of the 200-wide field.
        Assert.Equal(-70, caret.rectTransform.anchoredPosition.X);
        Assert.True(caret.enabled);
    }

    [Fact]
    public void A_read_only_field_selects_and_copies_but_never_changes()
    {
        using var rig = new Rig();
        rig.Field.text = "fixed";
        // Setting the text raised a change event, which must not count against the empty list
        // checked at the end.
        rig.Changes.Clear();
        rig.Field.readOnly = true;
        rig.Click(new Vector2(150, 120));
        Assert.True(rig.Field.isFocused);
        rig.Type("x");
        rig.Press(KeyCode.Backspace);
        rig.Press(KeyCode.A, KeyCode.LeftControl);
        // Cutting in a read-only field only copies. No copy key is sent in this test, so "fixed"
        // in the copy buffer comes from this press.
        rig.Press(KeyCode.X, KeyCode.LeftControl);
        rig.Press(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("fixed", rig.Field.text);
        Assert.Equal("fixed", GUIUtility.systemCopyBuffer);
        Assert.Empty(rig.Changes);
    }

    [Fact]
    public void Multi_line_fields_take_return_as_a_new_line_and_arrows_move_between_lines()
    {
        using var rig = new Rig();
        rig.Field.lineType = InputField.LineType.MultiLineNewline;
        rig.Click(new Vector2(150, 120));
        rig.Type("abc");
        rig.Press(KeyCode.Return);
        rig.Type("de");
        Assert.Equal("abc\nde", rig.Field.text);
        Assert.True(rig.Field.isFocused);
        // The caret is at 6, column 2 of the second line, which starts at 4 after "abc" and the
        // line break. Up keeps the column and gives 2; down returns to 4 + 2.
        rig.Press(KeyCode.UpArrow);
        Assert.Equal(2, rig.Field.caretPosition);
        rig.Press(KeyCode.DownArrow);
        Assert.Equal(6, rig.Field.caretPosition);
        Assert.Empty(rig.Submits);
    }

    [Fact]
    public void Setting_the_text_applies_the_limit_and_the_validation_and_a_steady_focused_field_allocates_nothing()
    {
        using var rig = new Rig();
        rig.Field.characterLimit = 4;
        rig.Field.contentType = InputField.ContentType.IntegerNumber;
        // The limit counts accepted characters: the "a" is dropped first and the remaining "12345"
        // is cut to four. Cutting first would leave "123".
        rig.Field.text = "12a345";
        Assert.Equal("1234", rig.Field.text);
        rig.Field.SetTextWithoutNotify("9");
        // Only the plain setter raised an event; "9" was set without one.
        Assert.Equal(new[] { "1234" }, rig.Changes);
        rig.Click(new Vector2(150, 120));
        // Lets the work that follows the click settle, so that the measured frames are those of a
        // focused field with no input.
        rig.T.Step(5);
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        rig.T.Step(30);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
