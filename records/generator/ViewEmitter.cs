// Emits the C# classes of a unit-view declaration file: plain virtual properties, each a load of its row's member
// (no lookup, no reflection), so the battle reads a view as cheaply as a hand-written one.
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace QuelmireGame.Records.Generator
{
    /// <summary>
    /// Turns a ViewFile into C# source written through a CodeWriter. Emit writes the usings and the
    /// namespace, then hands each view, in file order, to the method for its form. The forms build
    /// on one another: an abstract view holds a nullable row and guards its reads, a defaults view
    /// becomes a class that works without a row plus a generic class over one, and a kind closes
    /// that generic class over a single record. The null-forgiving operators and First calls rely
    /// on a file that passed the checks in ViewParser.Parse.
    /// </summary>
    internal static class ViewEmitter
    {
        /// <summary>The row parameter and field of the generic row views and kinds, public as the views have always had it.</summary>
        private const string RowField = "config";

        public static void Emit(CodeWriter w, ViewFile file)
        {
            foreach (var u in file.Usings) w.Line("using " + u + ";");
            w.Line();
            w.Line("namespace " + file.Namespace + ";");
            foreach (var view in file.Views)
            {
                w.Line();
                switch (view.Form)
                {
                    case ViewForm.Abstract: EmitAbstract(w, file, view); break;
                    case ViewForm.Defaults: EmitDefaults(w, file, view); break;
                    case ViewForm.Kind: EmitKind(w, file, view); break;
                }
            }
        }

        private static void EmitAbstract(CodeWriter w, ViewFile file, ViewDecl view)
        {
            string field = "m_" + (view.RowType.StartsWith("I") ? view.RowType.Substring(1) : view.RowType);
            // A base found in the file has a constructor that takes the row, so the row is passed
            // up; an outside base gets no base call and needs a parameterless constructor.
            bool baseIsView = ViewParser.Ancestors(file, view).Any();
            Summary(w, view.Summary);
            w.Open("public abstract class " + view.Name + " : " + view.Base);
            w.Line("private readonly " + view.RowType + "? " + field + ";");
            w.Line();
            w.Open("protected " + view.Name + "(" + view.RowType + "? row)" + (baseIsView ? " : base(row)" : ""));
            w.Line(field + " = row;");
            w.Close();
            w.Line();
            foreach (var p in view.Props)
            {
                string type = TypeOf(file, view, p);
                // For IUnitRow, int Hp => row.Hp yields m_UnitRow is null ? 0 : m_UnitRow.Hp,
                // while int Hp alone yields 0.
                string value = p.Read == null ? Default(type) : field + " is null ? " + Default(type) + " : " + Read(p.Read, field);
                Summary(w, p.Summary);
                // A typed line introduces the property, so it is virtual for views below to
                // override; an untyped one must override the inherited property.
                w.Line("public " + (p.Type != null ? "virtual " : "override ") + type + " " + p.Name + " => " + value + ";");
            }
            w.Close();
        }

        private static void EmitDefaults(CodeWriter w, ViewFile file, ViewDecl view)
        {
            // The nearest ancestor is the abstract base, which the parser requires. Its row type
            // is used for the constructor because that is what the base constructor accepts, so
            // the view's own row type must convert to it.
            string baseRow = ViewParser.Ancestors(file, view).First().RowType;
            Summary(w, view.Summary);
            w.Open("public class " + view.Name + " : " + view.Base);
            w.Line("public " + view.Name + "() : base(null) { }");
            w.Line();
            w.Line("/// <summary>A view over a row: the figures the views above read come from it.</summary>");
            w.Line("protected " + view.Name + "(" + baseRow + " row) : base(row) { }");
            w.Line();
            // Untyped lines are left out here: they only change how an inherited property reads a
            // row, so they appear in the rows class below.
            foreach (var p in view.Props.Where(p => p.Type != null))
            {
                Summary(w, p.Summary);
                w.Line("public virtual " + p.Type + " " + p.Name + " => " + Default(p.Type!) + ";");
            }
            w.Close();

            w.Line();
            Summary(w, new List<string>
            {
                view.Name + " over any row of the family <see cref=\"" + view.RowType + "\"/>: what every row of it reads alike;",
                "the kinds over one record type add only their differences. Every property reads the row on each call.",
            });
            w.Open("public abstract class " + view.RowsView + "<TRow> : " + view.Name + " where TRow : class, " + view.RowType);
            w.Line("public readonly TRow " + RowField + ";");
            w.Line();
            w.Open("protected " + view.RowsView + "(TRow " + RowField + ") : base(" + RowField + ")");
            w.Line("this." + RowField + " = " + RowField + ";");
            w.Close();
            w.Line();
            // Typed and untyped lines with a read both become overrides, with no null guard. A
            // property without a read keeps the default from the class above.
            foreach (var p in view.Props.Where(p => p.Read != null))
                w.Line("public override " + TypeOf(file, view, p) + " " + p.Name + " => " + Read(p.Read!, RowField) + ";");
            w.Close();
        }

        private static void EmitKind(CodeWriter w, ViewFile file, ViewDecl view)
        {
            Summary(w, view.Summary);
            // The base is the rows class name, so a kind over UnitRows with record HeroConfig
            // derives from UnitRows<HeroConfig> and its reads see the members of that record.
            w.Open("public sealed class " + view.Name + " : " + view.Base + "<" + view.Record + ">");
            w.Line("public " + view.Name + "(" + view.Record + " " + RowField + ") : base(" + RowField + ") { }");
            w.Line();
            // Each line of a kind has a read, because the parser rejects types in kinds and
            // rejects lines with neither type nor read.
            foreach (var p in view.Props)
                w.Line("public override " + TypeOf(file, view, p) + " " + p.Name + " => " + Read(p.Read!, RowField) + ";");
            w.Close();
        }

        /// <summary>
        /// An untyped line takes its type from the ancestor that declares the property, since an
        /// override must repeat that type exactly.
        /// </summary>
        private static string TypeOf(ViewFile file, ViewDecl view, PropDecl p) =>
            p.Type ?? ViewParser.Inherited(file, view, p.Name)!.Props.First(o => o.Type != null && o.Name == p.Name).Type!;

        /// <summary>What a view gives without a row: the type's zero, "" for text, the shared empty lists.</summary>
        internal static string Default(string type)
        {
            // The match is on the type's text as written: int gives 0, int? gives null and uint
            // gives default. The shared list names are emitted bare, so they must be reachable
            // from the generated class.
            switch (type)
            {
                case "int": case "long": case "short": case "byte": return "0";
                case "float": return "0f";
                case "double": return "0d";
                case "bool": return "false";
                case "string": return "\"\"";
                case "List<int>": return "s_EmptyIntList";
                case "List<string>": return "s_EmptyStringList";
                default: return type.EndsWith("?") ? "null" : "default";
            }
        }

        /// <summary>The read with <c>row</c> replaced by the view's row member.</summary>
        private static string Read(string read, string receiver) =>
            new RowRewriter(receiver).Visit(SyntaxFactory.ParseExpression(read)).ToFullString();

        private static void Summary(CodeWriter w, List<string> lines)
        {
            if (lines.Count == 0) return;
            w.Line("/// <summary>");
            foreach (var line in lines) w.Line("/// " + line);
            w.Line("/// </summary>");
        }

        private sealed class RowRewriter : CSharpSyntaxRewriter
        {
            private readonly string _receiver;

            public RowRewriter(string receiver) { _receiver = receiver; }

            public override SyntaxNode? VisitIdentifierName(IdentifierNameSyntax node)
            {
                // Only a free-standing row is the row itself. In row.row the first is replaced and
                // the second, a member name, stays.
                bool isMemberName = node.Parent is MemberAccessExpressionSyntax access && access.Name == node;
                if (node.Identifier.ValueText == "row" && !isMemberName)
                    return SyntaxFactory.IdentifierName(_receiver).WithTriviaFrom(node);
                return base.VisitIdentifierName(node);
            }
        }
    }
}
