// Emits the key table, the dispatch by key and the enum read shims of ProtoSerializer.
using System.Globalization;

namespace QuelmireGame.Records.Generator
{
    internal static class RegistryEmitter
    {
        public static void Emit(CodeWriter w, SchemaSet set)
        {
            string count = set.Types.Count.ToString(CultureInfo.InvariantCulture);
            w.Open("namespace QuelmireGame.Core");
            w.Open("public partial class ProtoSerializer");
            w.Line("/// <summary>The number of registered types; keys run from 0 to TypeCount - 1.</summary>");
            w.Line("public const int TypeCount = " + count + ";");
            w.Line();
            w.Line("private static readonly global::System.Collections.Generic.Dictionary<global::System.Type, int> s_keys;");
            w.Line();
            w.Open("static ProtoSerializer()");
            w.Line("s_keys = new global::System.Collections.Generic.Dictionary<global::System.Type, int>(" + count + ");");
            foreach (var t in set.Types)
                w.Line("s_keys.Add(typeof(" + CodeNames.Qualified(t) + "), " + Key(t) + ");");
            w.Close();
            w.Line();
            w.Line("/// <summary>The key of exactly this type, or -1: no base or derived type answers for another.</summary>");
            w.Line("public override int GetKeyImpl(global::System.Type type) =>");
            w.Line("    type is not null && s_keys.TryGetValue(type, out int key) ? key : -1;");
            w.Line();
            w.Open("public override void Serialize(int key, object? value, " + CodeNames.Context + " writer)");
            w.Open("switch (key)");
            foreach (var t in set.Types)
            {
                string type = CodeNames.Qualified(t);
                if (t is MessageDef)
                    w.Line("case " + Key(t) + ": Write" + t.Name + "((" + type + ")value!, ref writer); return;");
                else
                    w.Line("case " + Key(t) + ": Write" + t.Name + "((" + type + ")EnumNumber(value), ref writer); return;");
            }
            w.Line("default: return;");
            w.Close();
            w.Close();
            w.Line();
            w.Open("public override object? Deserialize(int key, object? value, " + CodeNames.Reader + " reader)");
            w.Open("switch (key)");
            foreach (var t in set.Types)
            {
                if (t is MessageDef)
                    w.Line("case " + Key(t) + ": return Read" + t.Name + "((" + CodeNames.Qualified(t) + "?)value, reader);");
                else
                    w.Line("case " + Key(t) + ": return _" + Key(t) + "(value, reader);");
            }
            w.Line("default: return null;");
            w.Close();
            w.Close();
            w.Line();
            w.Line("/// <summary>True for the keys of enums, which travel as one field 1 of their own.</summary>");
            w.Open("public override bool IsEnumKey(int key)");
            w.Open("switch (key)");
            // A schema set without enums has no case to list: a lone "return true" would not compile.
            bool anyEnum = false;
            foreach (var t in set.Types)
                if (t is EnumDef) { w.Line("case " + Key(t) + ":"); anyEnum = true; }
            if (anyEnum) w.Line("    return true;");
            w.Line("default: return false;");
            w.Close();
            w.Close();
            foreach (var t in set.Types)
            {
                if (!(t is EnumDef)) continue;
                w.Line();
                w.Line("/// <summary>Read shim of key " + Key(t) + " (" + t.Name + "): a given value must hold a 32-bit integer and is otherwise ignored.</summary>");
                w.Open("public static object _" + Key(t) + "(object? value, " + CodeNames.Reader + " reader)");
                w.Line("if (value is not null) EnumNumber(value);");
                w.Line("return Read" + t.Name + "(default, reader);");
                w.Close();
            }
            w.Close();
            w.Close();
        }

        private static string Key(TypeDef t) => t.Key.ToString(CultureInfo.InvariantCulture);
    }
}
