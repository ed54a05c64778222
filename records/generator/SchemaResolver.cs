// Joins the parsed files into one set of types: full names, field kinds, defaults and the key order.
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace QuelmireGame.Records.Generator
{
    internal sealed class SchemaSet
    {
        public List<SchemaFile> Files { get; } = new List<SchemaFile>();
        /// <summary>Every message and enum, in key order.</summary>
        public List<TypeDef> Types { get; } = new List<TypeDef>();
        public List<SchemaError> Errors { get; } = new List<SchemaError>();
    }

    internal static class SchemaResolver
    {
        public static SchemaSet Resolve(IEnumerable<SchemaFile> files)
        {
            var set = new SchemaSet();
            set.Files.AddRange(files.OrderBy(f => f.Path, StringComparer.Ordinal));
            var byName = new Dictionary<string, TypeDef>(StringComparer.Ordinal);
            var byLower = new Dictionary<string, TypeDef>(StringComparer.Ordinal);
            foreach (var file in set.Files)
            {
                foreach (var t in AllTypes(file))
                {
                    t.FullName = (t.Outer != null ? t.Outer.FullName : file.Package) + "." + t.Name;
                    string lower = t.FullName.ToLowerInvariant();
                    if (byLower.TryGetValue(lower, out var other))
                    {
                        set.Errors.Add(new SchemaError(file.Path, t.Pos,
                            $"type {t.FullName} clashes with {other.FullName} ({other.File.Path}): names must differ after lower-casing"));
                        continue;
                    }
                    byLower.Add(lower, t);
                    byName.Add(t.FullName, t);
                    set.Types.Add(t);
                }
            }

            foreach (var t in set.Types)
            {
                if (t is MessageDef m) ResolveMessage(m, byName, set.Errors);
                else CheckEnum((EnumDef)t, set.Errors);
            }

            // Keys: lower-cased full names compared code unit by code unit. The dot between an outer
            // and a nested type sorts below digits, '_' and letters, so nested types follow their outer type.
            set.Types.Sort((a, b) => string.CompareOrdinal(a.FullName.ToLowerInvariant(), b.FullName.ToLowerInvariant()));
            for (int i = 0; i < set.Types.Count; i++) set.Types[i].Key = i;
            return set;
        }

        public static IEnumerable<TypeDef> AllTypes(SchemaFile file)
        {
            foreach (var e in file.Enums) yield return e;
            foreach (var m in file.Messages)
                foreach (var t in Walk(m)) yield return t;
        }

        private static IEnumerable<TypeDef> Walk(MessageDef m)
        {
            yield return m;
            foreach (var e in m.Enums) yield return e;
            foreach (var n in m.Messages)
                foreach (var t in Walk(n)) yield return t;
        }

        private static void CheckEnum(EnumDef e, List<SchemaError> errors)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            var numbers = new HashSet<int>();
            foreach (var v in e.Values)
            {
                if (!names.Add(v.Name)) errors.Add(new SchemaError(e.File.Path, e.Pos, $"enum {e.Name} names {v.Name} twice"));
                if (!numbers.Add(v.Number)) errors.Add(new SchemaError(e.File.Path, e.Pos, $"enum {e.Name} uses the number {v.Number} twice"));
            }
        }

        private static void ResolveMessage(MessageDef m, Dictionary<string, TypeDef> byName, List<SchemaError> errors)
        {
            string path = m.File.Path;
            var names = new HashSet<string>(StringComparer.Ordinal);
            var numbers = new HashSet<int>();
            var nestedNames = new HashSet<string>(m.Messages.Select(x => x.Name).Concat(m.Enums.Select(x => x.Name)), StringComparer.Ordinal);
            foreach (var f in m.Fields)
            {
                if (!names.Add(f.Name)) errors.Add(new SchemaError(path, f.Pos, $"{m.Name} has two fields named {f.Name}"));
                if (!numbers.Add(f.Number)) errors.Add(new SchemaError(path, f.Pos, $"{m.Name} uses the field number {f.Number} twice"));
                if (f.Name == m.Name) errors.Add(new SchemaError(path, f.Pos, $"field {f.Name} has the name of its record, which C# does not allow"));
                if (nestedNames.Contains(f.Name)) errors.Add(new SchemaError(path, f.Pos, $"field {f.Name} has the name of a nested type of {m.Name}, which C# does not allow"));
                if (!ResolveKind(f, m, byName, out string? problem))
                {
                    errors.Add(new SchemaError(path, f.Pos, problem!));
                    continue;
                }
                CheckOptions(f, path, errors);
            }
        }

        private static bool ResolveKind(FieldDef f, MessageDef scope, Dictionary<string, TypeDef> byName, out string? problem)
        {
            problem = null;
            switch (f.TypeName)
            {
                case "int32": f.Kind = FieldKind.Int32; return true;
                case "int64": f.Kind = FieldKind.Int64; return true;
                case "bool": f.Kind = FieldKind.Bool; return true;
                case "float": f.Kind = FieldKind.Float; return true;
                case "double": f.Kind = FieldKind.Double; return true;
                case "string": f.Kind = FieldKind.String; return true;
                case "bytes": f.Kind = FieldKind.Bytes; return true;
                case "uint32": case "uint64": case "sint32": case "sint64": case "fixed32": case "fixed64": case "sfixed32": case "sfixed64":
                    problem = $"the member kind {f.TypeName} is not used by the records (int32, int64, bool, float, double, string, bytes, enums, messages)";
                    return false;
            }
            var type = Lookup(f.TypeName, scope, byName);
            if (type == null)
            {
                problem = $"unknown type {f.TypeName} of field {f.Name}";
                return false;
            }
            f.Type = type;
            f.Kind = type is EnumDef ? FieldKind.Enum : FieldKind.Message;
            return true;
        }

        /// <summary>Protocol Buffers scoping: the innermost enclosing scope first, then outwards to the package root.</summary>
        private static TypeDef? Lookup(string name, MessageDef scope, Dictionary<string, TypeDef> byName)
        {
            if (name.StartsWith(".", StringComparison.Ordinal))
                return byName.TryGetValue(name.Substring(1), out var abs) ? abs : null;
            string first = name.Split('.')[0];
            string prefix = scope.FullName;
            while (true)
            {
                string candidate = prefix.Length == 0 ? first : prefix + "." + first;
                if (byName.ContainsKey(candidate))
                {
                    string full = prefix.Length == 0 ? name : prefix + "." + name;
                    return byName.TryGetValue(full, out var t) ? t : null;
                }
                if (prefix.Length == 0) return null;
                int dot = prefix.LastIndexOf('.');
                prefix = dot < 0 ? "" : prefix.Substring(0, dot);
            }
        }

        private static void CheckOptions(FieldDef f, string path, List<SchemaError> errors)
        {
            if (f.Repeated && (f.Always || f.Default != null))
                errors.Add(new SchemaError(path, f.Pos, $"repeated field {f.Name} cannot carry (always) or a default"));
            if (f.Always && (f.Kind == FieldKind.Message || f.Kind == FieldKind.Bytes || f.Kind == FieldKind.String))
                errors.Add(new SchemaError(path, f.Pos, $"(always) is only for numbers, bools and enums, not for {f.Name}"));
            if (f.TextDefaultNone && (f.Kind != FieldKind.String || f.Repeated))
                errors.Add(new SchemaError(path, f.Pos, $"(text_default_none) is only for single string members, not for {f.Name}"));
            if (f.Default == null) return;
            if (f.TextDefaultNone) errors.Add(new SchemaError(path, f.Pos, $"{f.Name} has both a default and (text_default_none)"));
            string d = f.Default;
            bool ok;
            switch (f.Kind)
            {
                case FieldKind.Int32: ok = !f.DefaultIsString && int.TryParse(d, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _); break;
                case FieldKind.Int64: ok = !f.DefaultIsString && long.TryParse(d, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _); break;
                case FieldKind.Bool: ok = !f.DefaultIsString && (d == "true" || d == "false"); break;
                case FieldKind.Float:
                case FieldKind.Double: ok = !f.DefaultIsString && TryParseFloating(d, out _); break;
                case FieldKind.String: ok = f.DefaultIsString; break;
                case FieldKind.Enum: ok = !f.DefaultIsString && ((EnumDef)f.Type!).Values.Any(v => v.Name == d); break;
                default: ok = false; break;
            }
            if (!ok) errors.Add(new SchemaError(path, f.Pos, $"default '{d}' does not fit the {f.TypeName} member {f.Name}"));
        }

        public static bool TryParseFloating(string text, out double value)
        {
            switch (text)
            {
                case "inf": value = double.PositiveInfinity; return true;
                case "-inf": value = double.NegativeInfinity; return true;
                case "nan": value = double.NaN; return true;
            }
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }
    }
}
