// Emits the record classes and enums of one schema file.
using System.Linq;

namespace QuelmireGame.Records.Generator
{
    internal static class RecordEmitter
    {
        public static void Emit(CodeWriter w, SchemaFile file)
        {
            w.Open("namespace " + string.Join(".", file.Package.Split('.').Select(CodeNames.Id)));
            foreach (var e in file.Enums) EmitEnum(w, e);
            foreach (var m in file.Messages) EmitMessage(w, m);
            w.Close();
        }

        private static void EmitEnum(CodeWriter w, EnumDef e)
        {
            w.Open("public enum " + CodeNames.Id(e.Name) + " : int");
            foreach (var v in e.Values)
                w.Line(CodeNames.Id(v.Name) + " = " + v.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",");
            w.Close();
        }

        private static void EmitMessage(CodeWriter w, MessageDef m)
        {
            w.Open("public partial class " + CodeNames.Id(m.Name) + " : global::QuelmireGame.Core.Codec.IExtensibleRecord"
                   + string.Concat(m.Families.Select(f => ", global::" + FamilyEmitter.Namespace(m) + "." + f)));
            w.Line("/// <summary>Fields read that this record does not know, kept in arrival order and written back last.</summary>");
            w.Line("internal " + CodeNames.Unknown + "? __unknownFields;");
            w.Line();
            foreach (var f in m.Fields.OrderBy(x => x.Number))
            {
                string accessors = f.Repeated ? "{ get; }" : "{ get; set; }";
                string? init = CodeNames.DefaultExpression(f);
                if (f.Summary != null) w.Line("/// <summary>" + CodeNames.DocText(f.Summary) + "</summary>");
                w.Line("public " + CodeNames.MemberType(f) + " " + CodeNames.Id(f.Name) + " " + accessors + (init != null ? " = " + init + ";" : ""));
            }
            w.Line();
            w.Line("public " + CodeNames.Unknown + "? GetUnknownFields(bool createIfMissing) =>");
            w.Line("    createIfMissing ? (__unknownFields ??= new " + CodeNames.Unknown + "()) : __unknownFields;");
            foreach (var e in m.Enums) { w.Line(); EmitEnum(w, e); }
            foreach (var n in m.Messages) { w.Line(); EmitMessage(w, n); }
            w.Close();
        }
    }
}
