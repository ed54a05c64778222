// C# spellings of schema names: verbatim identifiers for keywords, fully qualified type names, literals.
using System.Globalization;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis.CSharp;

namespace QuelmireGame.Records.Generator
{
    internal static class CodeNames
    {
        public const string Writer = "global::Google.Protobuf.CodedOutputStream";
        public const string Context = "ref global::Google.Protobuf.WriteContext";
        public const string Reader = "global::QuelmireGame.Core.Codec.ProtoReader";
        public const string Errors = "global::QuelmireGame.Core.Codec.CodecErrors";
        public const string Unknown = "global::QuelmireGame.Core.Codec.UnknownFieldBuffer";
        public const string List = "global::System.Collections.Generic.List";

        public static string Id(string name) =>
            SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

        /// <summary>A schema comment as the text of a doc comment element: the XML markup characters escaped.</summary>
        public static string DocText(string text) =>
            text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

        public static string Qualified(TypeDef t) =>
            "global::" + string.Join(".", t.FullName.Split('.').Select(Id));

        public static string ElementType(FieldDef f)
        {
            switch (f.Kind)
            {
                case FieldKind.Int32: return "int";
                case FieldKind.Int64: return "long";
                case FieldKind.Bool: return "bool";
                case FieldKind.Float: return "float";
                case FieldKind.Double: return "double";
                case FieldKind.String: return "string";
                case FieldKind.Bytes: return "byte[]";
                default: return Qualified(f.Type!);
            }
        }

        /// <summary>The member's declared C# type: lists for repeated members, nullable where "absent" is a value.</summary>
        public static string MemberType(FieldDef f)
        {
            if (f.Repeated) return List + "<" + ElementType(f) + ">";
            switch (f.Kind)
            {
                case FieldKind.String: return f.TextDefaultNone ? "string?" : "string";
                case FieldKind.Bytes: return "byte[]?";
                case FieldKind.Message: return ElementType(f) + "?";
                default: return ElementType(f);
            }
        }

        /// <summary>The constructor default as a C# expression, or null where the kind's zero (or none) is the default.</summary>
        public static string? DefaultExpression(FieldDef f)
        {
            if (f.Repeated) return "new " + MemberType(f) + "()";
            switch (f.Kind)
            {
                case FieldKind.String:
                    if (f.TextDefaultNone) return null;
                    return StringLiteral(f.Default ?? "");
                case FieldKind.Enum:
                {
                    int n = DefaultEnumNumber(f);
                    return n == 0 ? null : "(" + Qualified(f.Type!) + ")(" + n.ToString(CultureInfo.InvariantCulture) + ")";
                }
                case FieldKind.Bytes:
                case FieldKind.Message:
                    return null;
            }
            if (f.Default == null) return null;
            return Literal(f);
        }

        /// <summary>The value compared against to skip a single member, as a C# expression.</summary>
        public static string ComparisonDefault(FieldDef f)
        {
            switch (f.Kind)
            {
                case FieldKind.Enum: return "(" + Qualified(f.Type!) + ")(" + DefaultEnumNumber(f).ToString(CultureInfo.InvariantCulture) + ")";
                case FieldKind.Bool: return f.Default ?? "false";
                default: return f.Default == null ? "0" : Literal(f);
            }
        }

        public static int DefaultEnumNumber(FieldDef f)
        {
            var e = (EnumDef)f.Type!;
            // proto2: without an explicit default an enum member starts at its first listed value.
            if (f.Default == null) return e.Values[0].Number;
            return e.Values.First(v => v.Name == f.Default).Number;
        }

        private static string Literal(FieldDef f)
        {
            string d = f.Default!;
            switch (f.Kind)
            {
                case FieldKind.Int32: return int.Parse(d, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
                case FieldKind.Int64: return long.Parse(d, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + "L";
                case FieldKind.Bool: return d;
                case FieldKind.Float:
                case FieldKind.Double:
                {
                    SchemaResolver.TryParseFloating(d, out double v);
                    string type = f.Kind == FieldKind.Float ? "float" : "double";
                    if (double.IsNaN(v)) return type + ".NaN";
                    if (double.IsPositiveInfinity(v)) return type + ".PositiveInfinity";
                    if (double.IsNegativeInfinity(v)) return type + ".NegativeInfinity";
                    return f.Kind == FieldKind.Float
                        ? ((float)v).ToString("R", CultureInfo.InvariantCulture) + "F"
                        : v.ToString("R", CultureInfo.InvariantCulture) + "D";
                }
                case FieldKind.String: return StringLiteral(d);
                default: return d;
            }
        }

        public static string StringLiteral(string s)
        {
            var sb = new StringBuilder("\"");
            foreach (char c in s)
            {
                switch (c)
                {
                    case '"': sb.Append("\\\""); break;
                    case '\\': sb.Append("\\\\"); break;
                    case '\n': sb.Append("\\n"); break;
                    case '\r': sb.Append("\\r"); break;
                    case '\t': sb.Append("\\t"); break;
                    default:
                        if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        else sb.Append(c);
                        break;
                }
            }
            return sb.Append('"').ToString();
        }

        public static int WireType(FieldKind kind)
        {
            switch (kind)
            {
                case FieldKind.Float: return 5;
                case FieldKind.Double: return 1;
                case FieldKind.String:
                case FieldKind.Bytes:
                case FieldKind.Message: return 2;
                default: return 0;
            }
        }

        public static uint Tag(FieldDef f) => ((uint)f.Number << 3) | (uint)WireType(f.Kind);

        /// <summary>The tag as the arguments of <c>WriteRawTag</c>: its varint bytes.</summary>
        public static string RawTagArguments(uint tag)
        {
            var sb = new StringBuilder();
            do
            {
                uint b = tag & 0x7F;
                tag >>= 7;
                if (tag != 0) b |= 0x80;
                if (sb.Length > 0) sb.Append(", ");
                sb.Append("0x").Append(b.ToString("X2", CultureInfo.InvariantCulture));
            } while (tag != 0);
            return sb.ToString();
        }

        public static int TagSize(uint tag)
        {
            int n = 1;
            while ((tag >>= 7) != 0) n++;
            return n;
        }

        /// <summary>The enum check as a C# condition that is true for an undefined number <paramref name="n"/>.</summary>
        public static string EnumUndefinedCondition(EnumDef e, string n)
        {
            var numbers = e.Values.Select(v => v.Number).Distinct().OrderBy(v => v).ToList();
            long min = numbers[0], max = numbers[numbers.Count - 1];
            if (max - min + 1 == numbers.Count)
            {
                if (min == 0) return "(uint)" + n + " > " + max.ToString(CultureInfo.InvariantCulture) + "u";
                return "(uint)(" + n + " - (" + min.ToString(CultureInfo.InvariantCulture) + ")) > " + (max - min).ToString(CultureInfo.InvariantCulture) + "u";
            }
            return "!(" + string.Join(" || ", numbers.Select(v => n + " == " + v.ToString(CultureInfo.InvariantCulture))) + ")";
        }
    }
}
