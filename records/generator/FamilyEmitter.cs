// Emits the interface of each record family: the members that every record naming the family holds alike.
using System.Collections.Generic;
using System.Linq;

namespace QuelmireGame.Records.Generator
{
    internal static class FamilyEmitter
    {
        public static string Namespace(MessageDef m) => string.Join(".", m.File.Package.Split('.').Select(CodeNames.Id));

        // Same name, same member type and the same accessors (repeated members have no setter) in every record.
        private static List<FieldDef> Shared(List<MessageDef> members) =>
            members[0].Fields.OrderBy(f => f.Number)
                .Where(f => members.All(m => m.Fields.Any(o => o.Name == f.Name && o.Repeated == f.Repeated && CodeNames.MemberType(o) == CodeNames.MemberType(f))))
                .ToList();

        public static void Emit(SchemaSet set, GeneratorResult result)
        {
            var families = set.Files.SelectMany(f => f.Messages).SelectMany(m => m.Families.Select(f => (Family: f, Message: m)))
                .GroupBy(p => Namespace(p.Message) + "." + p.Family, p => p.Message)
                .ToDictionary(g => g.Key, g => g.ToList(), System.StringComparer.Ordinal);
            foreach (var pair in families.OrderBy(p => p.Key, System.StringComparer.Ordinal))
            {
                var members = pair.Value;
                // A family whose records all belong to a wider family extends that one's interface and repeats none
                // of its members, so a view over both reads each member under one name.
                var wider = families.Where(o => o.Key != pair.Key && o.Value.Count > members.Count && members.All(o.Value.Contains))
                    .Select(o => o.Key).OrderBy(k => k, System.StringComparer.Ordinal).ToList();
                var inherited = new HashSet<string>(wider.SelectMany(k => Shared(families[k])).Select(f => f.Name));
                var shared = Shared(members).Where(f => !inherited.Contains(f.Name)).ToList();
                var w = new CodeWriter();
                w.Line(RecordsGenerator.HeaderText);
                w.Open("namespace " + Namespace(members[0]));
                w.Line("/// <summary>What " + string.Join(", ", members.Select(m => m.Name)) + " hold alike, so one view reads any of them.</summary>");
                w.Open("public partial interface " + pair.Key.Substring(pair.Key.LastIndexOf('.') + 1)
                       + (wider.Count > 0 ? " : " + string.Join(", ", wider.Select(k => "global::" + k)) : ""));
                foreach (var f in shared)
                    w.Line(CodeNames.MemberType(f) + " " + CodeNames.Id(f.Name) + " { get; }");
                w.Close();
                w.Close();
                result.Sources[pair.Key + ".g.cs"] = w.ToString();
            }
        }
    }
}
