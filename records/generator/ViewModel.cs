// The parsed form of a unit-view declaration file (*.views): views and their properties as written.
using System.Collections.Generic;

namespace QuelmireGame.Records.Generator
{
    internal enum ViewForm
    {
        /// <summary>An abstract view over an optional row: every read is guarded by the row's presence.</summary>
        Abstract,
        /// <summary>A view with every property's default, plus the abstract generic view over any row of its family.</summary>
        Defaults,
        /// <summary>A sealed view over one record type, under a family's generic row view.</summary>
        Kind,
    }

    internal sealed class ViewDecl
    {
        public ViewDecl(ViewForm form, string name, string baseName, int line)
        {
            Form = form; Name = name; Base = baseName; Line = line;
        }

        public ViewForm Form { get; }
        public string Name { get; }
        /// <summary>The class it derives from: a view of the file, a family's row view (kinds) or an outside class.</summary>
        public string Base { get; }
        public int Line { get; }
        /// <summary>Abstract and defaults views: the family interface of the rows the view reads.</summary>
        public string RowType { get; set; } = "";
        /// <summary>Defaults views: the name of the generic view over the family's rows.</summary>
        public string RowsView { get; set; } = "";
        /// <summary>Kinds: the record type the view reads.</summary>
        public string Record { get; set; } = "";
        public List<string> Summary { get; } = new List<string>();
        public List<PropDecl> Props { get; } = new List<PropDecl>();
    }

    internal sealed class PropDecl
    {
        public PropDecl(string? type, string name, string? read, int line)
        {
            Type = type; Name = name; Read = read; Line = line;
        }

        /// <summary>The type of a new property; null where the line reads an inherited one.</summary>
        public string? Type { get; }
        public string Name { get; }
        /// <summary>The C# expression over <c>row</c>; null where the property keeps its default.</summary>
        public string? Read { get; }
        public int Line { get; }
        /// <summary>The lines of the indented /// summary right above the property, if any.</summary>
        public List<string> Summary { get; } = new List<string>();
    }

    internal sealed class ViewFile
    {
        public ViewFile(string path) { Path = path; }
        public string Path { get; }
        public string Namespace { get; set; } = "";
        public List<string> Usings { get; } = new List<string>();
        public List<ViewDecl> Views { get; } = new List<ViewDecl>();
    }
}
