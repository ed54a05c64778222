// A small indenting text builder for the emitted C#.
using System.Text;

namespace QuelmireGame.Records.Generator
{
    internal sealed class CodeWriter
    {
        private readonly StringBuilder _sb = new StringBuilder();
        private int _indent;

        public CodeWriter Line(string text = "")
        {
            if (text.Length > 0) _sb.Append(' ', _indent * 4).Append(text);
            _sb.Append('\n');
            return this;
        }

        public CodeWriter Open(string text)
        {
            Line(text);
            Line("{");
            _indent++;
            return this;
        }

        public CodeWriter Close(string suffix = "")
        {
            _indent--;
            return Line(suffix.Length > 0 && char.IsLetter(suffix[0]) ? "} " + suffix : "}" + suffix);
        }

        public override string ToString() => _sb.ToString();
    }
}
