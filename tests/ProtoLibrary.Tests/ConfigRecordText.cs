// Builds configuration records from a short text of member assignments, so the byte cases read like the data they describe.
using System;
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace QuelmireGame.Core.Tests.ConfigRecords;

// Tests: records/schema/config/
/// <summary>
/// The text is a list of assignments separated by ';': <c>name=value</c> sets a member, <c>name+=value</c> appends to a
/// list member. A value is a number, <c>true</c>/<c>false</c>, a quoted text, <c>null</c>, or <c>{...}</c> for a nested
/// record of the member's (or the list element's) type.
/// </summary>
internal sealed class ConfigRecordText
{
    private const string ConfigsNamespace = "QuelmireGame.Core.Configs.";
    private static readonly Assembly Records = typeof(ProtoSerializer).Assembly;

    private readonly string _text;
    /// <summary>
    /// Index of the next unread character. The readers only move it forward, and Fail reports it.
    /// </summary>
    private int _pos;

    private ConfigRecordText(string text) => _text = text;

    /// <summary>
    /// Reflection separates nested types with '+', so "HeroConfig.CostCondition" is looked up as
    /// "HeroConfig+CostCondition". An unknown name throws here.
    /// </summary>
    public static Type TypeOf(string name) =>
        Records.GetType(ConfigsNamespace + name.Replace('.', '+'), throwOnError: true)!;

    public static object Build(string typeName, string members)
    {
        var parser = new ConfigRecordText(members);
        object record = parser.ReadMembers(TypeOf(typeName), closing: null);
        if (parser._pos < members.Length) throw parser.Fail("unexpected text");
        return record;
    }

    /// <summary>
    /// Reads assignments until the closing character, or until the end of the text when closing is
    /// null. It recurses through ReadValue: in "a=1;b={c=2}" the inner call consumes "c=2}" and the
    /// outer one then meets the end.
    /// </summary>
    private object ReadMembers(Type type, char? closing)
    {
        object record = Activator.CreateInstance(type)!;
        while (true)
        {
            SkipSeparators();
            if (_pos == _text.Length)
            {
                if (closing != null) throw Fail("missing '}'");
                return record;
            }
            // With a null closing this comparison is false, so a stray '}' at the top level goes
            // on to ReadName and fails there.
            if (_text[_pos] == closing)
            {
                _pos++;
                return record;
            }
            string name = ReadName();
            PropertyInfo property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw Fail($"{type.Name} has no member {name}");
            bool append = _text[_pos] == '+';
            if (append) _pos++;
            Expect('=');
            if (append)
            {
                // Appends to the list the record already holds, so the record's constructor must
                // have created it.
                var list = (IList)property.GetValue(record)!;
                Type element = property.PropertyType.GetGenericArguments()[0];
                list.Add(ReadValue(element));
            }
            else
            {
                property.SetValue(record, ReadValue(property.PropertyType));
            }
        }
    }

    private object? ReadValue(Type type)
    {
        SkipSpaces();
        char c = _text[_pos];
        if (c == '{')
        {
            _pos++;
            return ReadMembers(type, closing: '}');
        }
        if (c == '"')
        {
            // There are no escapes: the text runs to the next quote, and any ';' or '}' inside it
            // is kept.
            int end = _text.IndexOf('"', _pos + 1);
            if (end < 0) throw Fail("unterminated text");
            string text = _text.Substring(_pos + 1, end - _pos - 1);
            _pos = end + 1;
            return text;
        }
        // Stops in front of ';' or '}' without consuming it, so in "{id=5}" the token is "5" and
        // ReadMembers still sees the brace.
        int start = _pos;
        while (_pos < _text.Length && _text[_pos] != ';' && _text[_pos] != '}') _pos++;
        string token = _text[start.._pos].Trim();
        if (token == "null") return null;
        // A nullable member is parsed as its underlying type. An unquoted value for a string
        // member matches no case below and fails.
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        var inv = CultureInfo.InvariantCulture;
        // Invariant culture keeps the examples independent of the machine's locale; integers take
        // a sign but no group separators.
        if (target == typeof(int)) return int.Parse(token, NumberStyles.AllowLeadingSign, inv);
        if (target == typeof(long)) return long.Parse(token, NumberStyles.AllowLeadingSign, inv);
        if (target == typeof(float)) return float.Parse(token, NumberStyles.Float, inv);
        if (target == typeof(double)) return double.Parse(token, NumberStyles.Float, inv);
        if (target == typeof(bool)) return bool.Parse(token);
        throw Fail($"cannot read '{token}' as {type.Name}");
    }

    private string ReadName()
    {
        int start = _pos;
        while (_pos < _text.Length && (char.IsLetterOrDigit(_text[_pos]) || _text[_pos] == '_')) _pos++;
        // Rejecting an empty name also stops the member loop from going round without progress.
        if (start == _pos) throw Fail("expected a member name");
        return _text[start.._pos];
    }

    /// <summary>
    /// Skips no spaces, so "id =5" fails while "id= 5" is read.
    /// </summary>
    private void Expect(char c)
    {
        if (_pos >= _text.Length || _text[_pos] != c) throw Fail($"expected '{c}'");
        _pos++;
    }

    private void SkipSpaces()
    {
        while (_pos < _text.Length && _text[_pos] == ' ') _pos++;
    }

    /// <summary>
    /// Treats any run of spaces and semicolons as one separator, so doubled or trailing ';' are
    /// accepted.
    /// </summary>
    private void SkipSeparators()
    {
        while (_pos < _text.Length && (_text[_pos] == ' ' || _text[_pos] == ';')) _pos++;
    }

    private FormatException Fail(string what) => new($"{what} at {_pos} in \"{_text}\"");
}
