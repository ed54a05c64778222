// The parsed form of a schema file: messages, enums and fields as written, before names are resolved.
using System.Collections.Generic;

namespace QuelmireGame.Records.Generator
{
    internal sealed class SchemaFile
    {
        public SchemaFile(string path) { Path = path; }
        public string Path { get; }
        public string Package { get; set; } = "";
        public List<MessageDef> Messages { get; } = new List<MessageDef>();
        public List<EnumDef> Enums { get; } = new List<EnumDef>();
    }

    /// <summary>Where a definition stands in its file, for build errors that name the line.</summary>
    internal struct SourcePos
    {
        public SourcePos(int line, int column) { Line = line; Column = column; }
        public int Line { get; }
        public int Column { get; }
    }

    internal abstract class TypeDef
    {
        protected TypeDef(string name, SourcePos pos) { Name = name; Pos = pos; }
        public string Name { get; }
        public SourcePos Pos { get; }
        public SchemaFile File { get; set; } = null!;
        public MessageDef? Outer { get; set; }
        /// <summary>Package, outer types and own name joined by dots: the C# full name too.</summary>
        public string FullName { get; set; } = "";
        public int Key { get; set; } = -1;
    }

    internal sealed class MessageDef : TypeDef
    {
        public MessageDef(string name, SourcePos pos) : base(name, pos) { }
        public List<FieldDef> Fields { get; } = new List<FieldDef>();
        public List<MessageDef> Messages { get; } = new List<MessageDef>();
        public List<EnumDef> Enums { get; } = new List<EnumDef>();
        /// <summary>The interfaces named by <c>option (family) = "...";</c> lines: each holds the members every record of its family has alike.</summary>
        public List<string> Families { get; } = new List<string>();
    }

    internal sealed class EnumDef : TypeDef
    {
        public EnumDef(string name, SourcePos pos) : base(name, pos) { }
        public List<EnumValueDef> Values { get; } = new List<EnumValueDef>();
    }

    internal sealed class EnumValueDef
    {
        public EnumValueDef(string name, int number) { Name = name; Number = number; }
        public string Name { get; }
        public int Number { get; }
    }

    internal enum FieldKind { Int32, Int64, Bool, Float, Double, String, Bytes, Enum, Message }

    internal sealed class FieldDef
    {
        public FieldDef(string name, int number, bool repeated, string typeName, SourcePos pos)
        {
            Name = name; Number = number; Repeated = repeated; TypeName = typeName; Pos = pos;
        }
        public string Name { get; }
        public int Number { get; }
        public bool Repeated { get; }
        public string TypeName { get; }
        public SourcePos Pos { get; }
        public bool Always { get; set; }
        public bool TextDefaultNone { get; set; }
        /// <summary>The literal of <c>[default = ...]</c> as written (strings unquoted), or null.</summary>
        public string? Default { get; set; }
        public bool DefaultIsString { get; set; }
        /// <summary>The comment written right above the field and after it on its line, joined; null when there is none.</summary>
        public string? Summary { get; set; }

        // Filled by the resolver.
        public FieldKind Kind { get; set; }
        public TypeDef? Type { get; set; }
    }

    internal sealed class SchemaError
    {
        public SchemaError(string path, SourcePos pos, string message) { Path = path; Pos = pos; Message = message; }
        public string Path { get; }
        public SourcePos Pos { get; }
        public string Message { get; }
    }
}
