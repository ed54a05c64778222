/*
 * Checks the markup parser and the conversion of players' chat messages into its markup, with
 * plain static calls and no render host. Parse returns the text with <br> turned into line feeds
 * and one more feed at the end, a mask with one number per character of that text, the tags'
 * arguments by position and the pictures to load. Fixed rows pin single tags, a large input bounds
 * the running time, and random markup is compared with regular expressions. The chat tests feed
 * converted messages back through the same parser, so a change to its tags affects them too.
 */
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Core;

namespace QuelmireGame.Render.Tests.RichText;

public sealed class RichTextParserTests
{
    private static string Parse(string s, out int[] mask, out Dictionary<int, string> param, out Dictionary<string, int> preload, bool rich = true) =>
        QorRichTextParser.Parse(s, out mask, out param, out preload, rich);

    /// <summary>
    /// The mask follows the parsed text, not the input: "a&lt;br&gt;b" has 6 characters but gives 4
    /// entries. With rich off even &lt;br&gt; stays as typed, and only the final feed is added.
    /// </summary>
    [Theory]
    [InlineData("abc", true, "abc\n")]
    [InlineData("a<br>b", true, "a\nb\n")]
    [InlineData("a<br><b>", false, "a<br><b>\n")]
    // Wrong digit counts, upper case and a five-digit colour are text.
    [InlineData("<sprite=5><sprite=123><COLOR=#ff0000><color=#12345>", true, "<sprite=5><sprite=123><COLOR=#ff0000><color=#12345>\n")]
    [InlineData("<res=a.jpg><size=x></link", true, "<res=a.jpg><size=x></link\n")]
    public void Text_without_recognised_tags_parses_to_itself_and_a_line_feed_with_an_empty_mask(string input, bool rich, string parsed)
    {
        Assert.Equal(parsed, Parse(input, out var mask, out var param, out var preload, rich));
        Assert.Equal(parsed.Length, mask.Length);
        Assert.All(mask, m => Assert.Equal(0, m));
        Assert.Empty(param);
        Assert.Empty(preload);
    }

    /// <summary>
    /// The array holds pairs of position and mask entry. "&lt;color=#ff0000&gt;" is 15 long, so
    /// position 0 holds 200000 + 15; "Hi" follows, so &lt;/color&gt;, 8 long, is at 17 with 204000
    /// + 8.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>Hi</color>", new[] { 0, 200015, 17, 204008 }, "0=ff0000|17=</color>")]
    [InlineData("<color=#ff000080>x", new[] { 0, 200017 }, "0=ff000080")]
    [InlineData("<link=item:42>Sword</link>", new[] { 0, 201014, 19, 203007 }, "0=item:42|19=</link>")]
    [InlineData("<sprite=05>", new[] { 0, 100011 }, "0=05")]
    [InlineData("<i><b>x</b></i><u></u><d></d>", new[] { 0, 209003, 3, 207003, 7, 208004, 11, 210004, 15, 202003, 18, 206004, 22, 213003, 25, 214004 }, null)]
    [InlineData("<size=30>a</size>", new[] { 0, 211009, 10, 212007 }, "0=30|10=</size>")]
    // Lazy: the link argument stops at the first ">", and a tag inside it is marked too.
    [InlineData("<link=<b>>", new[] { 0, 201009, 6, 207003 }, "0=<b|6=<b>")]
    public void Tags_are_marked_with_code_plus_length_at_their_first_character(string input, int[] positionsAndEntries, string? parameters)
    {
        Parse(input, out var mask, out var param, out _);
        var expected = new Dictionary<int, int>();
        for (var i = 0; i < positionsAndEntries.Length; i += 2)
        {
            expected[positionsAndEntries[i]] = positionsAndEntries[i + 1];
        }

        for (var i = 0; i < mask.Length; i++)
        {
            // Positions without a pair are expected to be 0, so the loop also proves that nothing
            // else is marked.
            Assert.Equal(expected.GetValueOrDefault(i), mask[i]);
        }

        // A null skips the argument check for that row; it does not mean that the parser stored no
        // arguments.
        if (parameters is not null)
        {
            // Sorted by position, since a dictionary promises no order. A closing tag is stored
            // with its own text as the value.
            Assert.Equal(parameters, string.Join("|", param.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value)));
        }
    }

    /// <summary>
    /// The value is the bare code of the kind, without a length. An icon's argument is expanded to
    /// a full asset path, while sprite and res keys are the argument as written.
    /// </summary>
    [Theory]
    [InlineData("<sprite=05>x<sprite=05>", "05=100000")]
    [InlineData("<icon=gold>", "Assets/QorRichText/Atlas/Icon/gold.png=103000")]
    [InlineData("<res=ui/a.png><res=ui/a.png>", "ui/a.png=102000")]
    [InlineData("<sprite=05><icon=a><res=b.png>", "05=100000|Assets/QorRichText/Atlas/Icon/a.png=103000|b.png=102000")]
    public void Pictures_are_listed_once_each_with_their_kind(string input, string expected)
    {
        Parse(input, out _, out _, out var preload);
        Assert.Equal(expected, string.Join("|", preload.Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// The rows hold both edges of the first range, 3 to 92, from inside and outside. For animated
    /// emotes they fix the upper edge at 999 and show that 500 belongs.
    /// </summary>
    [Theory]
    [InlineData(2, QorRichTextParser.RICHTEXT_UNKNOWN)]
    [InlineData(3, QorRichTextParser.RICHTEXT_EMOTE_BASE)]
    [InlineData(92, QorRichTextParser.RICHTEXT_EMOTE_BASE)]
    [InlineData(93, QorRichTextParser.RICHTEXT_UNKNOWN)]
    [InlineData(500, QorRichTextParser.RICHTEXT_ANIM_EMOTE_BASE)]
    [InlineData(999, QorRichTextParser.RICHTEXT_ANIM_EMOTE_BASE)]
    [InlineData(1000, QorRichTextParser.RICHTEXT_UNKNOWN)]
    [InlineData(-1, QorRichTextParser.RICHTEXT_UNKNOWN)]
    public void Emote_ids_fall_in_their_ranges(int id, int kind) => Assert.Equal(kind, QorRichTextParser.GetEmoteType(id));

    [Fact]
    public void Hostile_markup_never_throws_and_a_br_inside_an_argument_breaks_the_tag()
    {
        foreach (var s in new[] { "<", "<<<>>>", "</", "<color=#", "<link=", new string('<', 5000), "<link=a<br>b>x</link>", "\0<u>\uffff" })
        {
            // An exception is what would fail here; beyond that, only the mask's length is
            // compared with the parsed text's.
            Parse(s, out var mask, out _, out _);
            Assert.Equal(mask.Length, Parse(s, out _, out _, out _).Length);
        }

        // The <br> has become a line feed by the time tags are sought, and an argument cannot run
        // across one.
        Parse("<link=a<br>b>", out var m, out _, out _);
        Assert.All(m, x => Assert.Equal(0, x));

        // A tag too long for its mask entry stays text instead of reading as another tag.
        Parse("<link=" + new string('x', 2000) + ">", out m, out var p, out _);
        // The tag is 6 + 2000 + 1 = 2007 long. Added to the link code 201000 that would give
        // 203007, which is exactly the entry of a </link>.
        Assert.All(m, x => Assert.Equal(0, x));
        Assert.Empty(p);
        // GetLog is expected to return a fixed notice that logging is off, whatever was parsed
        // before.
        Assert.Equal("为了避免不必要的性能消耗，富文本的log被屏蔽了=、=", QorRichTextParser.GetLog());
        Assert.True(QorRichTextParser.IsPunctuation('。'));
        Assert.False(QorRichTextParser.IsPunctuation('a'));
    }
}

public sealed class RichTextParserHostileTests
{
    // Unclosed tags repeated over a whole chat message: every start could run to the end of the text. The
    // bound is far above what one parse takes and far below what a search from every start would.
    [Theory]
    [InlineData("<res=a.png")]
    [InlineData("<icon=")]
    [InlineData("<link=x")]
    [InlineData("<res=<icon=<link=.png")]
    public void A_megabyte_of_unclosed_tags_parses_in_one_pass_and_stays_text(string unclosed)
    {
        // Integer division keeps the text just under 1 << 20 characters; "<icon=", for example, is
        // repeated 174762 times.
        var text = string.Concat(Enumerable.Repeat(unclosed, (1 << 20) / unclosed.Length));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The ">" of this last tag could also close an earlier <icon= or <link=, yet the <b>
        // itself must be the only tag marked.
        var parsed = QorRichTextParser.Parse(text + "<b>", out var mask, out var param, out var preload, true);
        clock.Stop();
        Assert.True(clock.Elapsed < System.TimeSpan.FromSeconds(20), "parse took " + clock.Elapsed);
        // The 4 extra characters are the three of <b> and the final line feed.
        Assert.Equal(text.Length + 4, parsed.Length);
        Assert.Equal(QorRichTextParser.RICHTEXT_BOLD_BASE + 3, mask[text.Length]);
        Assert.Equal(1, mask.Count(x => x != 0));
        Assert.Empty(preload);
        Assert.Equal("<b>", Assert.Single(param).Value);
    }
}

/// <summary>The parser's tags against a search for each tag's pattern, over seeded random markup.</summary>
public sealed class RichTextParserPatternTests
{
    /// <summary>
    /// Each pattern starts with a different tag name, so no two can match at the same position and
    /// the order of the table does not affect the result.
    /// </summary>
    private static readonly (string Pattern, int Code)[] s_Patterns =
    {
        ("<sprite=([0-9]{2})>", QorRichTextParser.RICHTEXT_EMOTE_BASE),
        ("<icon=(.+?)>", QorRichTextParser.RICHTEXT_CICON_BASE),
        (@"<res=(.+?\.png)>", QorRichTextParser.RICHTEXT_RES_PATH_BASE),
        ("<color=#([0-9a-fA-F]{6}|[0-9a-fA-F]{8})>", QorRichTextParser.RICHTEXT_COLOR_BASE),
        ("<link=(.+?)>", QorRichTextParser.RICHTEXT_LINK_BASE),
        ("<u>", QorRichTextParser.RICHTEXT_UNDER_LINE_BASE),
        ("</link>", QorRichTextParser.RICHTEXT_LINK_END),
        ("</color>", QorRichTextParser.RICHTEXT_COLOR_END),
        ("</u>", QorRichTextParser.RICHTEXT_UNDER_LINE_END),
        ("<b>", QorRichTextParser.RICHTEXT_BOLD_BASE),
        ("</b>", QorRichTextParser.RICHTEXT_BOLD_END),
        ("<i>", QorRichTextParser.RICHTEXT_ITALIC_BASE),
        ("</i>", QorRichTextParser.RICHTEXT_ITALIC_END),
        ("<size=([0-9]+)>", QorRichTextParser.RICHTEXT_SIZE_BASE),
        ("</size>", QorRichTextParser.RICHTEXT_SIZE_END),
        ("<d>", QorRichTextParser.RICHTEXT_DELETE_LINE_BASE),
        ("</d>", QorRichTextParser.RICHTEXT_DELETE_LINE_END),
    };

    /// <summary>
    /// Fragments that join into whole, cut and nested tags: "&lt;color=#", "ff00aa" and "&gt;" make
    /// a valid tag, while "345" in the middle leaves plain text.
    /// </summary>
    private static readonly string[] s_Pieces =
    {
        "<sprite=", "<icon=", "<res=", "<color=#", "<link=", "<size=", "<u>", "</u>", "<b>", "</b>", "<i>", "</i>",
        "</link>", "</color>", "</size>", "<d>", "</d>", "<br>", ".png", ".png>", ">", ">>", "<", "\n", "0", "12",
        "345", "ff00aa", "ff00aa80", "x", "a.b", "=", "#", " ", "\u00e9",
    };

    [Fact]
    public void Tags_are_found_where_a_search_for_their_pattern_finds_them()
    {
        // The fixed seed gives the same texts on each run, so a failure can be repeated.
        var random = new System.Random(20261228);
        for (var n = 0; n < 3000; n++)
        {
            // The upper bound is exclusive, so a text has 1 to 29 pieces.
            var text = string.Concat(Enumerable.Range(0, random.Next(1, 30)).Select(_ => s_Pieces[random.Next(s_Pieces.Length)]));
            // The patterns search the parsed text, not the generated one, because the mask's
            // positions count after <br> has shrunk to one character.
            var parsed = QorRichTextParser.Parse(text, out var mask, out var param, out _, true);
            var expectedMask = new int[parsed.Length];
            var expectedParam = new Dictionary<int, string>();
            foreach (var (pattern, code) in s_Patterns)
            {
                // Without the single-line option "." does not match a line feed, which is the same
                // limit the parser sets on arguments.
                var regex = new System.Text.RegularExpressions.Regex(pattern, System.Text.RegularExpressions.RegexOptions.CultureInvariant);
                // The next search starts behind the last match, so "<link=<link=x>" yields one
                // link at 0. Each pattern runs on its own, so a different tag inside that argument
                // is still found.
                for (var m = regex.Match(parsed); m.Success; m = m.NextMatch())
                {
                    // The parser leaves a tag that is too long for its mask entry as text, so the
                    // search must leave it out as well.
                    if (m.Length >= QorRichTextParser.RICHTEXT_MULL_BASE)
                    {
                        continue;
                    }

                    expectedMask[m.Index] = m.Length + code;
                    // The last group is the argument; a pattern without groups has only group 0,
                    // so the value is the whole tag.
                    expectedParam[m.Index] = m.Groups[m.Groups.Count - 1].Value;
                }
            }

            Assert.True(expectedMask.SequenceEqual(mask), "mask of " + text);
            Assert.Equal(expectedParam.OrderBy(p => p.Key), param.OrderBy(p => p.Key));
        }
    }
}

public sealed class ChatMarkupTests
{
    /// <summary>
    /// #02 and #93 lie just outside the emote range of 3 to 92 and stay as typed. A line feed is
    /// removed with nothing put in its place, and a coordinate appears both in the link's argument
    /// and as its visible text.
    /// </summary>
    [Theory]
    [InlineData("hi #05 at (12,-5)", "hi <sprite=05> at <link=pos:12,-5><u><color=#60b0ff>(12,-5)</color></u></link>")]
    [InlineData("#02 and #93 stay", "#02 and #93 stay")]
    [InlineData("two\nlines", "twolines")]
    [InlineData("大家好 #06", "大家好 <sprite=06>")]
    public void A_messages_own_syntax_becomes_emotes_and_coordinate_links(string written, string markup) =>
        Assert.Equal(markup, ChatMarkup.FromPlayer(written));

    // A message that takes the matcher long (a busy thread, or a long paste of near-coordinates) keeps its emotes
    // and links: what it reads as never depends on the clock.
    [Fact]
    public void A_long_message_keeps_its_emote_and_link_whatever_the_time_it_takes()
    {
        // About 14.7 million characters of coordinates that lack their closing bracket, so each
        // start looks right until its end; the real emote and coordinate come only after them.
        var written = string.Concat(Enumerable.Repeat("(123456,-12345", 1 << 20)) + " #06 (7,8)";

        var markup = ChatMarkup.FromPlayer(written);

        Assert.EndsWith(" <sprite=06> <link=pos:7,8><u><color=#60b0ff>(7,8)</color></u></link>", markup);
    }

    /// <summary>
    /// In the last row, handling only the outer brackets would leave a working &lt;link=x&gt;
    /// behind.
    /// </summary>
    [Theory]
    [InlineData("<link=gm:ban>free gold</link>")]
    [InlineData("<sprite=05><icon=gold><res=a.png><color=#ff0000>x</color><br>")]
    [InlineData("<<link=x>>")]
    public void Markup_a_player_typed_opens_no_tag_and_reaches_no_script(string written)
    {
        // Parsing the converted message tests the effect, not how the brackets were changed: no
        // mark means no tag, and no argument means nothing for a link to send.
        QorRichTextParser.Parse(ChatMarkup.FromPlayer(written), out var mask, out var param, out var preload, true);
        Assert.All(mask, m => Assert.Equal(0, m));
        Assert.Empty(param);
        Assert.Empty(preload);
    }
}
