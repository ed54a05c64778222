// Emits the writer, reader and size computation of every type of one schema file, as ProtoSerializer members.
using System.Globalization;
using System.Linq;

namespace QuelmireGame.Records.Generator
{
    internal static class CodecEmitter
    {
        public static void Emit(CodeWriter w, SchemaFile file)
        {
            w.Open("namespace QuelmireGame.Core");
            w.Open("public partial class ProtoSerializer");
            bool first = true;
            foreach (var t in SchemaResolver.AllTypes(file))
            {
                if (!first) w.Line();
                first = false;
                if (t is MessageDef m)
                {
                    EmitWriter(w, m);
                    w.Line();
                    EmitSize(w, m);
                    w.Line();
                    EmitReader(w, m);
                }
                else
                {
                    EmitEnumCodec(w, (EnumDef)t);
                }
            }
            w.Close();
            w.Close();
        }

        private static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);

        private static string Access(FieldDef f) => "value." + CodeNames.Id(f.Name);

        private static void EmitEnumCodec(CodeWriter w, EnumDef e)
        {
            string type = CodeNames.Qualified(e);
            string name = CodeNames.StringLiteral(e.FullName);
            w.Line("/// <summary>Writes a stand-alone " + e.Name + " as field 1, varint; an undefined value fails after the header.</summary>");
            w.Open("public static void Write" + e.Name + "(" + type + " value, " + CodeNames.Context + " writer)");
            w.Line("writer.WriteRawTag(0x08);");
            w.Line("int n = (int)value;");
            w.Line("if (" + CodeNames.EnumUndefinedCondition(e, "n") + ") " + CodeNames.Errors + ".EnumWrite(" + name + ", n);");
            w.Line("writer.WriteInt32(n);");
            w.Close();
            w.Line();
            w.Line("/// <summary>Reads the value of the current field as a " + e.Name + "; the previous value is not used.</summary>");
            w.Open("public static " + type + " Read" + e.Name + "(" + type + " value, " + CodeNames.Reader + " reader)");
            w.Line("int n = reader.ReadInt32();");
            w.Line("if (" + CodeNames.EnumUndefinedCondition(e, "n") + ") " + CodeNames.Errors + ".EnumRead(" + name + ", n);");
            w.Line("return (" + type + ")n;");
            w.Close();
        }

        private static void EmitWriter(CodeWriter w, MessageDef m)
        {
            string type = CodeNames.Qualified(m);
            w.Open("public static void Write" + m.Name + "(" + type + " value, " + CodeNames.Context + " writer)");
            w.Line("if (value is null) " + CodeNames.Errors + ".NullRecord(typeof(" + type + "));");
            w.Line("if (value.GetType() != typeof(" + type + ")) " + CodeNames.Errors + ".UnexpectedSubType(typeof(" + type + "), value.GetType());");
            foreach (var f in m.Fields.OrderBy(x => x.Number))
            {
                string tag = CodeNames.RawTagArguments(CodeNames.Tag(f));
                if (f.Repeated)
                {
                    w.Open("");
                    w.Line("var list = " + Access(f) + ";");
                    w.Open("for (int i = 0; i < list.Count; i++)");
                    w.Line("writer.WriteRawTag(" + tag + ");");
                    if (f.Kind == FieldKind.String || f.Kind == FieldKind.Message || f.Kind == FieldKind.Bytes)
                    {
                        w.Line("var item = list[i];");
                        w.Line("if (item is null) " + CodeNames.Errors + ".NullElement(" + CodeNames.StringLiteral(m.FullName + "." + f.Name) + ");");
                        EmitWriteValue(w, f, "item");
                    }
                    else
                    {
                        EmitWriteValue(w, f, "list[i]");
                    }
                    w.Close();
                    w.Close();
                    continue;
                }
                string cond = WriteCondition(f, Access(f));
                if (cond == "true")
                {
                    w.Line("writer.WriteRawTag(" + tag + ");");
                    EmitWriteValue(w, f, Access(f));
                }
                else if (f.Kind == FieldKind.Message || f.Kind == FieldKind.Bytes || f.Kind == FieldKind.String)
                {
                    w.Open("");
                    w.Line("var item = " + Access(f) + ";");
                    w.Open("if (" + WriteCondition(f, "item") + ")");
                    w.Line("writer.WriteRawTag(" + tag + ");");
                    EmitWriteValue(w, f, "item");
                    w.Close();
                    w.Close();
                }
                else
                {
                    w.Open("if (" + cond + ")");
                    w.Line("writer.WriteRawTag(" + tag + ");");
                    EmitWriteValue(w, f, Access(f));
                    w.Close();
                }
            }
            w.Line("value.__unknownFields?.WriteTo(ref writer);");
            w.Close();
        }

        private static string WriteCondition(FieldDef f, string v)
        {
            if (f.Always) return "true";
            switch (f.Kind)
            {
                case FieldKind.String:
                    if (f.TextDefaultNone) return v + " is not null";
                    if (f.Default != null && f.Default.Length > 0)
                        return v + " is not null && !string.Equals(" + v + ", " + CodeNames.StringLiteral(f.Default) + ", global::System.StringComparison.Ordinal)";
                    return "!string.IsNullOrEmpty(" + v + ")";
                case FieldKind.Bytes:
                case FieldKind.Message:
                    return v + " is not null";
                case FieldKind.Bool:
                    return f.Default == "true" ? "!" + v : v;
                default:
                    // Plain inequality: -0.0 equals 0 and is skipped, NaN differs from everything and is written.
                    return v + " != " + CodeNames.ComparisonDefault(f);
            }
        }

        private static void EmitWriteValue(CodeWriter w, FieldDef f, string v)
        {
            switch (f.Kind)
            {
                case FieldKind.Int32: w.Line("writer.WriteInt32(" + v + ");"); break;
                case FieldKind.Int64: w.Line("writer.WriteInt64(" + v + ");"); break;
                case FieldKind.Bool: w.Line("writer.WriteBool(" + v + ");"); break;
                case FieldKind.Float: w.Line("writer.WriteFloat(" + v + ");"); break;
                case FieldKind.Double: w.Line("writer.WriteDouble(" + v + ");"); break;
                case FieldKind.String: w.Line("writer.WriteString(" + v + (f.Always ? " ?? \"\"" : "") + ");"); break;
                case FieldKind.Bytes: w.Line("writer.WriteBytes(global::Google.Protobuf.UnsafeByteOperations.UnsafeWrap(" + v + "));"); break;
                case FieldKind.Enum:
                {
                    var e = (EnumDef)f.Type!;
                    w.Open("");
                    w.Line("int n = (int)" + v + ";");
                    w.Line("if (" + CodeNames.EnumUndefinedCondition(e, "n") + ") " + CodeNames.Errors + ".EnumWrite(" + CodeNames.StringLiteral(e.FullName) + ", n);");
                    w.Line("writer.WriteInt32(n);");
                    w.Close();
                    break;
                }
                case FieldKind.Message:
                    w.Line("writer.WriteLength(Size" + f.Type!.Name + "(" + v + "));");
                    w.Line("Write" + f.Type!.Name + "(" + v + ", ref writer);");
                    break;
            }
        }

        private static void EmitSize(CodeWriter w, MessageDef m)
        {
            string type = CodeNames.Qualified(m);
            w.Line("/// <summary>The byte length that Write" + m.Name + " produces, needed before a nested message.</summary>");
            w.Open("public static int Size" + m.Name + "(" + type + " value)");
            w.Line("int size = 0;");
            foreach (var f in m.Fields.OrderBy(x => x.Number))
            {
                int tagSize = CodeNames.TagSize(CodeNames.Tag(f));
                if (f.Repeated)
                {
                    w.Open("");
                    w.Line("var list = " + Access(f) + ";");
                    int fixedSize = FixedSize(f.Kind);
                    if (fixedSize > 0)
                    {
                        w.Line("size += list.Count * " + Inv(tagSize + fixedSize) + ";");
                    }
                    else
                    {
                        w.Line("size += list.Count * " + Inv(tagSize) + ";");
                        w.Open("for (int i = 0; i < list.Count; i++)");
                        if (f.Kind == FieldKind.String || f.Kind == FieldKind.Message || f.Kind == FieldKind.Bytes)
                        {
                            // An absent element fails in the writer, after its header; here it only must not fail first.
                            w.Line("var item = list[i];");
                            w.Line("if (item is not null) size += " + ValueSize(f, "item") + ";");
                        }
                        else
                        {
                            w.Line("size += " + ValueSize(f, "list[i]") + ";");
                        }
                        w.Close();
                    }
                    w.Close();
                    continue;
                }
                string cond = WriteCondition(f, Access(f));
                if (f.Kind == FieldKind.Message || f.Kind == FieldKind.Bytes || f.Kind == FieldKind.String)
                {
                    w.Open("");
                    w.Line("var item = " + Access(f) + ";");
                    string c = WriteCondition(f, "item");
                    string valueSize = f.Always ? ValueSize(f, "(item ?? \"\")") : ValueSize(f, "item");
                    w.Line((c == "true" ? "" : "if (" + c + ") ") + "size += " + Inv(tagSize) + " + " + valueSize + ";");
                    w.Close();
                }
                else
                {
                    w.Line((cond == "true" ? "" : "if (" + cond + ") ") + "size += " + Inv(tagSize) + " + " + ValueSize(f, Access(f)) + ";");
                }
            }
            w.Line("if (value.__unknownFields is not null) size += value.__unknownFields.Length;");
            w.Line("return size;");
            w.Close();
        }

        private static int FixedSize(FieldKind kind)
        {
            switch (kind)
            {
                case FieldKind.Bool: return 1;
                case FieldKind.Float: return 4;
                case FieldKind.Double: return 8;
                default: return 0;
            }
        }

        private static string ValueSize(FieldDef f, string v)
        {
            switch (f.Kind)
            {
                case FieldKind.Int32: return CodeNames.Writer + ".ComputeInt32Size(" + v + ")";
                case FieldKind.Int64: return CodeNames.Writer + ".ComputeInt64Size(" + v + ")";
                case FieldKind.Bool: return "1";
                case FieldKind.Float: return "4";
                case FieldKind.Double: return "8";
                case FieldKind.String: return CodeNames.Writer + ".ComputeStringSize(" + v + ")";
                case FieldKind.Bytes: return CodeNames.Writer + ".ComputeLengthSize(" + v + ".Length) + " + v + ".Length";
                case FieldKind.Enum: return CodeNames.Writer + ".ComputeInt32Size((int)" + v + ")";
                default: return "global::QuelmireGame.Core.Codec.CodecSizes.Nested(Size" + f.Type!.Name + "(" + v + "))";
            }
        }

        // What one record object takes before any element is added: object header, the unknown-field slot, a
        // slot per member and the empty list of each repeated member.
        private static int EstimatedRecordBytes(MessageDef m)
        {
            int bytes = 16 + 8;
            foreach (var f in m.Fields)
            {
                bytes += f.Repeated ? 8 + 32 : 8;
            }
            return bytes;
        }

        private static void EmitReader(CodeWriter w, MessageDef m)
        {
            string type = CodeNames.Qualified(m);
            w.Open("public static " + type + " Read" + m.Name + "(" + type + "? value, " + CodeNames.Reader + " reader)");
            w.Line("reader.ChargeRecord(" + Inv(EstimatedRecordBytes(m)) + ");");
            w.Line("int field;");
            w.Open("while ((field = reader.ReadFieldHeader()) > 0)");
            w.Line("value ??= new " + type + "();");
            w.Open("switch (field)");
            foreach (var f in m.Fields.OrderBy(x => x.Number))
            {
                w.Open("case " + Inv(f.Number) + ":");
                EmitReadField(w, f);
                w.Line("break;");
                w.Close();
            }
            w.Open("default:");
            w.Line("reader.AppendUnknownField(ref value.__unknownFields);");
            w.Line("break;");
            w.Close();
            w.Close();
            w.Close();
            w.Line("return value ?? new " + type + "();");
            w.Close();
        }

        private static void EmitReadField(CodeWriter w, FieldDef f)
        {
            string a = Access(f);
            if (!f.Repeated)
            {
                switch (f.Kind)
                {
                    case FieldKind.Message:
                        w.Line("long end = reader.BeginSubMessage();");
                        w.Line(a + " = Read" + f.Type!.Name + "(" + a + ", reader);");
                        w.Line("reader.EndSubMessage(end);");
                        break;
                    case FieldKind.Bytes:
                        w.Line(a + " = reader.AppendBytes(" + a + ");");
                        break;
                    case FieldKind.Enum:
                        EmitReadEnum(w, f, "n");
                        w.Line(a + " = (" + CodeNames.Qualified(f.Type!) + ")n;");
                        break;
                    default:
                        w.Line(a + " = " + ScalarRead(f.Kind) + ";");
                        break;
                }
                return;
            }

            string tag = "0x" + CodeNames.Tag(f).ToString("X", CultureInfo.InvariantCulture) + "u";
            w.Line("var list = " + a + ";");
            switch (f.Kind)
            {
                case FieldKind.Message:
                    w.Open("do");
                    w.Line("long end = reader.BeginSubMessage();");
                    w.Line("list.Add(Read" + f.Type!.Name + "((" + CodeNames.Qualified(f.Type!) + "?)null, reader));");
                    w.Line("reader.EndSubMessage(end);");
                    w.Close("while (reader.TryReadFieldHeader(" + tag + "));");
                    return;
                case FieldKind.String:
                    w.Line("do list.Add(reader.ReadString()); while (reader.TryReadFieldHeader(" + tag + "));");
                    return;
                case FieldKind.Bytes:
                    w.Line("do list.Add(reader.AppendBytes(null)); while (reader.TryReadFieldHeader(" + tag + "));");
                    return;
            }
            // Numeric lists: a packed run and single entries are accepted in any order.
            w.Open("if (reader.IsLengthDelimited)");
            w.Line("long end = reader.BeginPacked();");
            if (f.Kind == FieldKind.Enum)
            {
                w.Open("while (reader.HasMorePacked)");
                w.Line("int n = reader.ReadPackedInt32();");
                EmitEnumCheck(w, (EnumDef)f.Type!, "n");
                w.Line("list.Add((" + CodeNames.Qualified(f.Type!) + ")n);");
                w.Close();
            }
            else
            {
                w.Line("while (reader.HasMorePacked) list.Add(" + PackedRead(f.Kind) + ");");
            }
            w.Line("reader.EndPacked(end);");
            w.Close();
            w.Open("else");
            if (f.Kind == FieldKind.Enum)
            {
                w.Open("do");
                w.Line("int n = reader.ReadInt32();");
                EmitEnumCheck(w, (EnumDef)f.Type!, "n");
                w.Line("list.Add((" + CodeNames.Qualified(f.Type!) + ")n);");
                w.Close("while (reader.TryReadFieldHeader(" + tag + "));");
            }
            else
            {
                w.Line("do list.Add(" + ScalarRead(f.Kind) + "); while (reader.TryReadFieldHeader(" + tag + "));");
            }
            w.Close();
        }

        private static void EmitReadEnum(CodeWriter w, FieldDef f, string n)
        {
            w.Line("int " + n + " = reader.ReadInt32();");
            EmitEnumCheck(w, (EnumDef)f.Type!, n);
        }

        private static void EmitEnumCheck(CodeWriter w, EnumDef e, string n)
        {
            w.Line("if (" + CodeNames.EnumUndefinedCondition(e, n) + ") " + CodeNames.Errors + ".EnumRead(" + CodeNames.StringLiteral(e.FullName) + ", " + n + ");");
        }

        private static string ScalarRead(FieldKind kind)
        {
            switch (kind)
            {
                case FieldKind.Int32: return "reader.ReadInt32()";
                case FieldKind.Int64: return "reader.ReadInt64()";
                case FieldKind.Bool: return "reader.ReadBool()";
                case FieldKind.Float: return "reader.ReadFloat()";
                case FieldKind.Double: return "reader.ReadDouble()";
                default: return "reader.ReadString()";
            }
        }

        private static string PackedRead(FieldKind kind)
        {
            switch (kind)
            {
                case FieldKind.Int32: return "reader.ReadPackedInt32()";
                case FieldKind.Int64: return "reader.ReadPackedInt64()";
                case FieldKind.Bool: return "reader.ReadPackedBool()";
                case FieldKind.Float: return "reader.ReadPackedFloat()";
                default: return "reader.ReadPackedDouble()";
            }
        }
    }
}
