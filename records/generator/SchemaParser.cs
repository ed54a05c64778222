// Reads the proto2 subset of the schema files; anything outside it is reported with its line.
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Microsoft.CodeAnalysis.CSharp;

namespace QuelmireGame.Records.Generator
{
    internal sealed class SchemaParseException : Exception
    {
        public SchemaParseException(SourcePos pos, string message) : base(message) { Pos = pos; }
        public SourcePos Pos { get; }
    }

    internal enum TokenKind { Word, Number, Text, Symbol, End }

    internal struct Token
    {
        public Token(TokenKind kind, string text, SourcePos pos) { Kind = kind; Text = text; Pos = pos; }
        public TokenKind Kind { get; }
        public string Text { get; }
        public SourcePos Pos { get; }
    }

    internal sealed class SchemaParser
    {
        private readonly List<Token> _tokens;
        private int _index;
        private readonly SchemaFile _file;
        // The text of each line comment by its line, and which of them follow a token on their line.
        private readonly Dictionary<int, string> _comments = new Dictionary<int, string>();
        private readonly HashSet<int> _trailing = new HashSet<int>();

        private SchemaParser(string path, string text)
        {
            _file = new SchemaFile(path);
            _tokens = Tokenize(text, _comments, _trailing);
        }

        public static SchemaFile Parse(string path, string text)
        {
            var parser = new SchemaParser(path, text);
            parser.ParseFile();
            return parser._file;
        }

        private Token Peek => _tokens[_index];

        private Token Next() => _tokens[_index++];

        private bool IsSymbol(string s) => Peek.Kind == TokenKind.Symbol && Peek.Text == s;

        private bool IsWord(string s) => Peek.Kind == TokenKind.Word && Peek.Text == s;

        private void Expect(string symbol)
        {
            var t = Next();
            if (t.Kind != TokenKind.Symbol || t.Text != symbol)
                throw new SchemaParseException(t.Pos, $"expected '{symbol}' but found '{Describe(t)}'");
        }

        private Token ExpectWord(string what)
        {
            var t = Next();
            if (t.Kind != TokenKind.Word)
                throw new SchemaParseException(t.Pos, $"expected {what} but found '{Describe(t)}'");
            return t;
        }

        private static string Describe(Token t) => t.Kind == TokenKind.End ? "end of file" : t.Text;

        private void ParseFile()
        {
            bool sawSyntax = false;
            while (Peek.Kind != TokenKind.End)
            {
                var t = Peek;
                if (IsWord("syntax"))
                {
                    Next(); Expect("=");
                    var v = Next();
                    if (v.Kind != TokenKind.Text || v.Text != "proto2")
                        throw new SchemaParseException(v.Pos, "only syntax = \"proto2\" is accepted");
                    Expect(";");
                    sawSyntax = true;
                }
                else if (IsWord("package"))
                {
                    Next();
                    var name = ExpectWord("a package name");
                    if (_file.Package.Length != 0) throw new SchemaParseException(name.Pos, "a second package statement");
                    _file.Package = name.Text;
                    Expect(";");
                }
                else if (IsWord("import"))
                {
                    Next();
                    var v = Next();
                    if (v.Kind != TokenKind.Text) throw new SchemaParseException(v.Pos, "expected the imported file name");
                    Expect(";");
                }
                else if (IsWord("message"))
                {
                    _file.Messages.Add(ParseMessage(null));
                }
                else if (IsWord("enum"))
                {
                    _file.Enums.Add(ParseEnum(null));
                }
                else
                {
                    throw new SchemaParseException(t.Pos, $"'{Describe(t)}' is not part of the schema form (messages, enums, package, import)");
                }
            }
            if (!sawSyntax) throw new SchemaParseException(new SourcePos(1, 1), "the file does not start with syntax = \"proto2\";");
            if (_file.Package.Length == 0) throw new SchemaParseException(new SourcePos(1, 1), "the file has no package (the C# namespace)");
        }

        private MessageDef ParseMessage(MessageDef? outer)
        {
            Next();
            var name = ExpectWord("a message name");
            CheckIdentifier(name);
            var message = new MessageDef(name.Text, name.Pos) { Outer = outer, File = _file };
            Expect("{");
            while (!IsSymbol("}"))
            {
                var t = Peek;
                if (t.Kind == TokenKind.End) throw new SchemaParseException(name.Pos, $"message {name.Text} is not closed");
                if (IsWord("message")) message.Messages.Add(ParseMessage(message));
                else if (IsWord("enum")) message.Enums.Add(ParseEnum(message));
                else if (IsWord("optional") || IsWord("repeated")) message.Fields.Add(ParseField());
                else if (IsWord("option")) ParseMessageOption(message);
                else if (IsSymbol(";")) Next();
                else throw new SchemaParseException(t.Pos, $"'{Describe(t)}' is not accepted in a message (only optional and repeated fields, nested messages and enums)");
            }
            Next();
            return message;
        }

        // option (family) = "IName"; the only message option: the record joins the family of that interface (one line a family).
        private void ParseMessageOption(MessageDef message)
        {
            var start = Next();
            Expect("(");
            var name = ExpectWord("an option name");
            Expect(")");
            if (name.Text != "family") throw new SchemaParseException(start.Pos, $"unknown message option ({name.Text}) (accepted: (family))");
            Expect("=");
            var value = Next();
            if (value.Kind != TokenKind.Text || !SyntaxFacts.IsValidIdentifier(value.Text) || SyntaxFacts.GetKeywordKind(value.Text) != SyntaxKind.None)
                throw new SchemaParseException(value.Pos, $"the family must be an interface name in quotes, not '{Describe(value)}'");
            if (message.Outer != null) throw new SchemaParseException(start.Pos, "only a top-level message can join a family");
            if (!message.Families.Contains(value.Text)) message.Families.Add(value.Text);
            Expect(";");
        }

        private FieldDef ParseField()
        {
            var label = Next();
            var before = CommentAbove(label.Pos.Line);
            var type = ExpectWord("a field type");
            var name = ExpectWord("a field name");
            CheckIdentifier(name);
            Expect("=");
            var number = Next();
            if (number.Kind != TokenKind.Number || !int.TryParse(number.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 536870911 || (n >= 19000 && n <= 19999))
                throw new SchemaParseException(number.Pos, $"'{Describe(number)}' is not a valid field number");
            var field = new FieldDef(name.Text, n, label.Text == "repeated", type.Text, name.Pos);
            if (IsSymbol("["))
            {
                Next();
                while (true)
                {
                    ParseFieldOption(field);
                    if (IsSymbol(",")) { Next(); continue; }
                    Expect("]");
                    break;
                }
            }
            var end = Peek;
            Expect(";");
            field.Summary = Join(before, _trailing.Contains(end.Pos.Line) ? _comments[end.Pos.Line] : null);
            return field;
        }

        // The comment lines standing alone right above a line, top to bottom, joined; null when there are none.
        private string? CommentAbove(int line)
        {
            var lines = new List<string>();
            for (int above = line - 1; _comments.TryGetValue(above, out var text) && !_trailing.Contains(above); above--)
                lines.Insert(0, text);
            return lines.Count == 0 ? null : string.Join(" ", lines);
        }

        private static string? Join(string? before, string? after) =>
            before == null ? after : after == null ? before : before + " " + after;

        private void ParseFieldOption(FieldDef field)
        {
            var start = Peek;
            string option;
            if (IsSymbol("("))
            {
                Next();
                option = "(" + ExpectWord("an option name").Text + ")";
                Expect(")");
            }
            else
            {
                option = ExpectWord("an option name").Text;
            }
            Expect("=");
            var value = Next();
            switch (option)
            {
                case "(always)":
                    field.Always = ParseBool(value);
                    break;
                case "(text_default_none)":
                    field.TextDefaultNone = ParseBool(value);
                    break;
                case "default":
                    if (value.Kind == TokenKind.Symbol && value.Text == "-")
                    {
                        var rest = Next();
                        if (rest.Kind != TokenKind.Number && !(rest.Kind == TokenKind.Word && (rest.Text == "inf")))
                            throw new SchemaParseException(rest.Pos, "expected a number after '-'");
                        field.Default = "-" + rest.Text;
                    }
                    else if (value.Kind == TokenKind.Symbol || value.Kind == TokenKind.End)
                    {
                        throw new SchemaParseException(value.Pos, "expected a default value");
                    }
                    else
                    {
                        field.Default = value.Text;
                        field.DefaultIsString = value.Kind == TokenKind.Text;
                    }
                    break;
                default:
                    throw new SchemaParseException(start.Pos, $"unknown field option {option} (accepted: default, (always), (text_default_none))");
            }
        }

        private static bool ParseBool(Token t)
        {
            if (t.Kind == TokenKind.Word && t.Text == "true") return true;
            if (t.Kind == TokenKind.Word && t.Text == "false") return false;
            throw new SchemaParseException(t.Pos, $"expected true or false but found '{Describe(t)}'");
        }

        private EnumDef ParseEnum(MessageDef? outer)
        {
            Next();
            var name = ExpectWord("an enum name");
            CheckIdentifier(name);
            var def = new EnumDef(name.Text, name.Pos) { Outer = outer, File = _file };
            Expect("{");
            while (!IsSymbol("}"))
            {
                if (Peek.Kind == TokenKind.End) throw new SchemaParseException(name.Pos, $"enum {name.Text} is not closed");
                if (IsSymbol(";")) { Next(); continue; }
                var valueName = ExpectWord("an enum value name");
                CheckIdentifier(valueName);
                Expect("=");
                bool negative = false;
                if (IsSymbol("-")) { Next(); negative = true; }
                var number = Next();
                if (number.Kind != TokenKind.Number || !long.TryParse(number.Text, NumberStyles.None, CultureInfo.InvariantCulture, out long v))
                    throw new SchemaParseException(number.Pos, $"'{Describe(number)}' is not an enum number");
                if (negative) v = -v;
                if (v < int.MinValue || v > int.MaxValue) throw new SchemaParseException(number.Pos, "enum numbers are 32-bit");
                Expect(";");
                def.Values.Add(new EnumValueDef(valueName.Text, (int)v));
            }
            Next();
            if (def.Values.Count == 0) throw new SchemaParseException(name.Pos, $"enum {name.Text} has no values");
            return def;
        }

        private static void CheckIdentifier(Token t)
        {
            if (t.Text.IndexOf('.') >= 0 || char.IsDigit(t.Text[0]))
                throw new SchemaParseException(t.Pos, $"'{t.Text}' is not a plain name");
        }

        private static List<Token> Tokenize(string text, Dictionary<int, string> comments, HashSet<int> trailing)
        {
            var tokens = new List<Token>();
            int line = 1, lineStart = 0, i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\n') { line++; i++; lineStart = i; continue; }
                if (char.IsWhiteSpace(c)) { i++; continue; }
                var pos = new SourcePos(line, i - lineStart + 1);
                if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
                {
                    int start = i + 2;
                    while (i < text.Length && text[i] != '\n') i++;
                    string comment = text.Substring(start, i - start).Trim();
                    if (comment.Length > 0)
                    {
                        comments[line] = comment;
                        if (tokens.Count > 0 && tokens[tokens.Count - 1].Pos.Line == line) trailing.Add(line);
                    }
                    continue;
                }
                if (c == '/' && i + 1 < text.Length && text[i + 1] == '*')
                {
                    int close = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    if (close < 0) throw new SchemaParseException(pos, "comment is not closed");
                    for (int k = i; k < close; k++) if (text[k] == '\n') { line++; lineStart = k + 1; }
                    i = close + 2;
                    continue;
                }
                if (char.IsLetter(c) || c == '_' || (c == '.' && i + 1 < text.Length && char.IsLetter(text[i + 1])))
                {
                    int start = i;
                    while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '_' || text[i] == '.')) i++;
                    tokens.Add(new Token(TokenKind.Word, text.Substring(start, i - start), pos));
                    continue;
                }
                if (char.IsDigit(c) || (c == '.' && i + 1 < text.Length && char.IsDigit(text[i + 1])))
                {
                    int start = i;
                    while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '.' ||
                           ((text[i] == '+' || text[i] == '-') && (text[i - 1] == 'e' || text[i - 1] == 'E')))) i++;
                    tokens.Add(new Token(TokenKind.Number, text.Substring(start, i - start), pos));
                    continue;
                }
                if (c == '"' || c == '\'')
                {
                    tokens.Add(new Token(TokenKind.Text, ReadText(text, ref i, pos), pos));
                    continue;
                }
                if ("{}[]()=;,-<>".IndexOf(c) >= 0)
                {
                    tokens.Add(new Token(TokenKind.Symbol, c.ToString(), pos));
                    i++;
                    continue;
                }
                throw new SchemaParseException(pos, $"unexpected character '{c}'");
            }
            tokens.Add(new Token(TokenKind.End, "", new SourcePos(line, i - lineStart + 1)));
            return tokens;
        }

        // A quoted text from its opening quote at i, its escapes read; i ends past the closing quote.
        private static string ReadText(string text, ref int i, SourcePos pos)
        {
            char c = text[i];
            var sb = new StringBuilder();
            i++;
            while (true)
            {
                if (i >= text.Length || text[i] == '\n') throw new SchemaParseException(pos, "text is not closed");
                char d = text[i++];
                if (d == c) break;
                if (d == '\\')
                {
                    if (i >= text.Length) throw new SchemaParseException(pos, "text is not closed");
                    char e = text[i++];
                    switch (e)
                    {
                        case 'n': sb.Append('\n'); break;
                        case 't': sb.Append('\t'); break;
                        case 'r': sb.Append('\r'); break;
                        case '\\': sb.Append('\\'); break;
                        case '"': sb.Append('"'); break;
                        case '\'': sb.Append('\''); break;
                        default: throw new SchemaParseException(pos, $"unsupported escape \\{e}");
                    }
                }
                else sb.Append(d);
            }
            return sb.ToString();
        }
    }
}
