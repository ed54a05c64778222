// Reads a unit-view declaration file (*.views) line by line and checks what each view names; anything outside the
// form is reported with its line.
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis.CSharp;

namespace QuelmireGame.Records.Generator
{
    /// <summary>
    /// Parses the text of a declaration file into a ViewFile and rejects it at the first error with
    /// a SchemaParseException. Parse classifies each line by its first character and content:
    /// summaries are held until the view or property they describe, indented lines go to the
    /// current view, and the rest are directives or headers. Once all lines are read, Check
    /// verifies names, bases and properties across views. Ancestors and Inherited resolve a view's
    /// chain by name; Check uses them here, and ViewEmitter uses them again when it writes the
    /// classes.
    /// </summary>
    internal static class ViewParser
    {
        private static readonly Regex Directive = new Regex(@"^(namespace|using) ([A-Za-z_][\w.]*)$");
        /// <summary>
        /// The patterns are anchored and expect single spaces, so doubled spaces or trailing text
        /// make a header fail. The question mark is required here but not captured; the emitter
        /// writes it back.
        /// </summary>
        private static readonly Regex AbstractHeader = new Regex(@"^abstract view (\w+) : (\w+) over (\w+)\?$");
        private static readonly Regex DefaultsHeader = new Regex(@"^view (\w+) : (\w+) rows (\w+) over (\w+)$");
        private static readonly Regex KindHeader = new Regex(@"^kind (\w+) : (\w+)<([\w.]+)>$");

        private const string Forms =
            "'abstract view NAME : BASE over IROW?', 'view NAME : BASE rows ROWVIEW over IROW', 'kind NAME : ROWVIEW<RECORD>'";

        public static ViewFile Parse(string path, string text)
        {
            var file = new ViewFile(path);
            // Summary lines wait here until their target is read. summaryLine keeps the first
            // one's number, so a misplaced summary is reported where it starts.
            var summary = new List<string>();
            int summaryLine = 0;
            bool summaryIndented = false;
            ViewDecl? current = null;
            string[] lines = text.Replace("\r\n", "\n").Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                int number = i + 1;
                string raw = lines[i];
                string line = raw.Trim();
                // Skipped lines do not clear the pending summary, so blank lines or # comments may
                // stand between a summary and its target. Past this point raw has at least one
                // character, which makes raw[0] valid below.
                if (line.Length == 0 || line.StartsWith("#")) continue;
                if (line.StartsWith("///"))
                {
                    // At the line's start a summary of the next view; indented, of the next property.
                    bool indented = char.IsWhiteSpace(raw[0]);
                    if (summary.Count > 0 && indented != summaryIndented)
                        throw Error(number, "a /// summary is either of a view (at the line's start) or of a property (indented), not both");
                    if (summary.Count == 0) { summaryLine = number; summaryIndented = indented; }
                    summary.Add(line.Substring(3).Trim());
                    continue;
                }
                // An indented line is a property, so a pending summary written at the line's start
                // has missed its view.
                if (summary.Count > 0 && char.IsWhiteSpace(raw[0]) && !summaryIndented) throw Error(summaryLine, "a /// summary stands only right before a view");
                if (char.IsWhiteSpace(raw[0]))
                {
                    if (current == null) throw Error(number, "a property line stands before any view (headers start at the line's start, properties are indented)");
                    var prop = ParseProperty(line, number);
                    // An untyped line overrides a property that was described where it was
                    // declared, so a summary is refused here.
                    if (summary.Count > 0 && prop.Type == null)
                        throw Error(summaryLine, prop.Name + ": a property's /// summary stands where the property is declared");
                    // The lines are copied into the property's own list, because the shared buffer
                    // is cleared and reused.
                    prop.Summary.AddRange(summary);
                    summary.Clear();
                    current.Props.Add(prop);
                    continue;
                }
                if (summary.Count > 0 && summaryIndented) throw Error(summaryLine, "an indented /// summary stands only right before a property");
                // Directives are tried before headers, since ParseHeader throws on whatever it
                // does not recognise.
                Match m = Directive.Match(line);
                if (m.Success)
                {
                    if (summary.Count > 0) throw Error(summaryLine, "a /// summary stands only right before a view");
                    if (file.Views.Count > 0) throw Error(number, m.Groups[1].Value + " lines stand before the first view");
                    if (m.Groups[1].Value == "using") file.Usings.Add(m.Groups[2].Value);
                    else if (file.Namespace.Length > 0) throw Error(number, "a second namespace line");
                    else file.Namespace = m.Groups[2].Value;
                    continue;
                }
                // From here on, indented lines belong to this view until the next header replaces
                // it.
                current = ParseHeader(line, number);
                current.Summary.AddRange(summary);
                summary.Clear();
                file.Views.Add(current);
            }
            // A summary still pending after the last line has nothing to describe.
            if (summary.Count > 0) throw Error(summaryLine, summaryIndented ? "an indented /// summary stands only right before a property" : "a /// summary stands only right before a view");
            if (file.Namespace.Length == 0) throw Error(1, "no 'namespace NAME' line: the views need a namespace");
            Check(file);
            return file;
        }

        private static ViewDecl ParseHeader(string line, int number)
        {
            // The three patterns start with different words, so a line can match only one of them
            // and the order of the tests does not matter.
            Match m = AbstractHeader.Match(line);
            if (m.Success)
                return new ViewDecl(ViewForm.Abstract, m.Groups[1].Value, m.Groups[2].Value, number) { RowType = m.Groups[3].Value };
            m = DefaultsHeader.Match(line);
            // The third group is the rows class and the fourth the row type, following the order
            // of the header: rows UnitRows over IUnitRow.
            if (m.Success)
                return new ViewDecl(ViewForm.Defaults, m.Groups[1].Value, m.Groups[2].Value, number) { RowsView = m.Groups[3].Value, RowType = m.Groups[4].Value };
            m = KindHeader.Match(line);
            if (m.Success)
                return new ViewDecl(ViewForm.Kind, m.Groups[1].Value, m.Groups[2].Value, number) { Record = m.Groups[3].Value };
            throw Error(number, "'" + line + "' is no view header (accepted: " + Forms + ")");
        }

        // TYPE NAME => READ, TYPE NAME, or NAME => READ; the type and the read must parse as C#.
        private static PropDecl ParseProperty(string line, int number)
        {
            // Only the first arrow splits the line, so a lambda inside the read survives: in int N
            // => row.Items.Count(x => x > 0) the read keeps its own arrow.
            int arrow = line.IndexOf("=>", System.StringComparison.Ordinal);
            string left = (arrow < 0 ? line : line.Substring(0, arrow)).Trim();
            string? read = arrow < 0 ? null : line.Substring(arrow + 2).Trim();
            // The name follows the last space, which lets a type contain spaces: Dictionary<int,
            // string> Names splits into Dictionary<int, string> and Names.
            int space = left.LastIndexOf(' ');
            string name = space < 0 ? left : left.Substring(space + 1);
            string? type = space < 0 ? null : left.Substring(0, space).Trim();
            // IsValidIdentifier looks only at the characters, so class would pass it; the keyword
            // test rejects that.
            if (!SyntaxFacts.IsValidIdentifier(name) || SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None)
                throw Error(number, "'" + name + "' is no property name");
            // This checks syntax only. A well-formed type that does not exist passes and surfaces
            // when the generated code is compiled.
            if (type != null && SyntaxFactory.ParseTypeName(type).ContainsDiagnostics)
                throw Error(number, name + ": '" + type + "' is no C# type");
            if (read != null && (read.Length == 0 || SyntaxFactory.ParseExpression(read).ContainsDiagnostics))
                throw Error(number, name + ": '" + read + "' is no C# expression");
            if (type == null && read == null)
                throw Error(number, name + ": a line without a type reads an inherited property and needs '=> READ'");
            return new PropDecl(type, name, read, number);
        }

        // Every base is declared above in the form its view needs; every property is new exactly once in its chain of
        // views, and a read of an inherited property names one that exists.
        private static void Check(ViewFile file)
        {
            // Both maps fill as the loop advances, so a lookup sees only the views above.
            // rowsOwners maps a rows class name to the defaults view that brings it.
            var views = new Dictionary<string, ViewDecl>();
            var rowsOwners = new Dictionary<string, ViewDecl>();
            foreach (var view in file.Views)
            {
                if (views.ContainsKey(view.Name) || rowsOwners.ContainsKey(view.Name))
                    throw Error(view.Line, "a second view named " + view.Name);
                views.TryGetValue(view.Base, out var baseView);
                switch (view.Form)
                {
                    case ViewForm.Abstract:
                        // A base missing from both maps counts as an outside class and is
                        // accepted, so a misspelt base name is not caught here.
                        if (rowsOwners.ContainsKey(view.Base) || (baseView != null && baseView.Form != ViewForm.Abstract))
                            throw Error(view.Line, view.Name + ": an abstract view derives from an abstract view or an outside class, not from " + view.Base);
                        break;
                    case ViewForm.Defaults:
                        if (baseView == null || baseView.Form != ViewForm.Abstract)
                            throw Error(view.Line, view.Name + ": its base " + view.Base + " must be an abstract view declared above");
                        // The rows class is emitted as a class of its own, so its name must differ
                        // from every view and rows class above and from its own view.
                        if (views.ContainsKey(view.RowsView) || rowsOwners.ContainsKey(view.RowsView) || view.RowsView == view.Name)
                            throw Error(view.Line, "a second view named " + view.RowsView);
                        break;
                    case ViewForm.Kind:
                        if (!rowsOwners.ContainsKey(view.Base))
                            throw Error(view.Line, view.Name + ": its base " + view.Base + " must be the rows view of a view declared above");
                        break;
                }
                // The view is registered after its base was checked, so it cannot pass as its own
                // base.
                views[view.Name] = view;
                if (view.Form == ViewForm.Defaults) rowsOwners[view.RowsView] = view;

                var seen = new HashSet<string>();
                foreach (var prop in view.Props)
                {
                    if (!seen.Add(prop.Name)) throw Error(prop.Line, prop.Name + " stands twice in " + view.Name);
                    var inherited = Inherited(file, view, prop.Name);
                    if (prop.Type != null && view.Form == ViewForm.Kind)
                        throw Error(prop.Line, prop.Name + ": a kind reads only the properties of its view; declare it in " + rowsOwners[view.Base].Name);
                    if (prop.Type != null && inherited != null)
                        throw Error(prop.Line, prop.Name + " is declared in " + inherited.Name + " already; write '" + prop.Name + " => READ' to read it otherwise");
                    // Reached when the untyped line stands before the typed one; in the other
                    // order the duplicate test above has already thrown.
                    if (prop.Type == null && inherited == null && view.Props.Any(p => p.Type != null && p.Name == prop.Name))
                        throw Error(prop.Line, prop.Name + " is declared in this view; give its read on that line");
                    if (prop.Type == null && inherited == null)
                        throw Error(prop.Line, prop.Name + ": no view above " + view.Name + " declares it");
                }
            }
        }

        /// <summary>The views declared above that a view derives from, nearest first (a kind's family view stands for its rows view).</summary>
        public static IEnumerable<ViewDecl> Ancestors(ViewFile file, ViewDecl view)
        {
            // The walk goes by name. With A abstract over an outside class, B a view on A with
            // rows BRows, and K a kind of BRows, K yields B, then A, and stops at the outside
            // name.
            string next = view.Base;
            int above = file.Views.IndexOf(view);
            while (true)
            {
                // Only views before the current one are searched, and a defaults view answers to
                // its own name and to its rows class name.
                var up = file.Views.Take(above).FirstOrDefault(v => v.Name == next || (v.Form == ViewForm.Defaults && v.RowsView == next));
                if (up == null) yield break;
                yield return up;
                next = up.Base;
                // The bound shrinks with each step, so the loop ends whatever names the file
                // contains, which matters because Check calls this while later views are still
                // unchecked.
                above = file.Views.IndexOf(up);
            }
        }

        /// <summary>The view above that declares the property, or null.</summary>
        public static ViewDecl? Inherited(ViewFile file, ViewDecl view, string name) =>
            Ancestors(file, view).FirstOrDefault(v => v.Props.Any(p => p.Type != null && p.Name == name));

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write throw and the compiler
        /// sees that the path ends there.
        /// </summary>
        private static SchemaParseException Error(int line, string message) => new SchemaParseException(new SourcePos(line, 1), message);
    }
}
