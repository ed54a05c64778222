// Emits the interface of each record family: the members that every record naming the family holds alike.
using System.Collections.Generic;
using System.Linq;

namespace QuelmireGame.Records.Generator
{
    internal static class FamilyEmitter
    {
        public static string Namespace(MessageDef m) => string.Join(".", m.File.Package.Split('.').Select(CodeNames.Id));

        public static void Emit(SchemaSet set, GeneratorResult result)
        {
            var families = set.Files.SelectMany(f => f.Messages).Where(m => m.Family != null)
                .GroupBy(m => Namespace(m) + "." + m.Family)
                .OrderBy(g => g.Key, System.StringComparer.Ordinal);
            foreach (var family in families)
            {
                var members = family.ToList();
                // Same name, same member type and the same accessors (repeated members have no setter) in every record.
                var shared = members[0].Fields.OrderBy(f => f.Number)
                    .Where(f => members.All(m => m.Fields.Any(o => o.Name == f.Name && o.Repeated == f.Repeated && CodeNames.MemberType(o) == CodeNames.MemberType(f))))
                    .ToList();
                var w = new CodeWriter();
                w.Line(RecordsGenerator.HeaderText);
                w.Open("namespace " + Namespace(members[0]));
                w.Line("/// <summary>What " + string.Join(", ", members.Select(m => m.Name)) + " hold alike, so one view reads any of them.</summary>");
                w.Open("public partial interface " + members[0].Family);
                foreach (var f in shared)
                    w.Line(CodeNames.MemberType(f) + " " + CodeNames.Id(f.Name) + " { get; }");
                w.Close();
                w.Close();
                result.Sources[family.Key + ".g.cs"] = w.ToString();
            }
        }
    }
}
