using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QuelmireGame.Core;

namespace QuelmireGame.Scripting;

/// <summary>
/// A message the host sends the scripts unasked: its text, route, the values after it, what it means and, for one the
/// game may never send, where it comes from.
/// </summary>
public sealed record ScriptMessage(string Name, ScriptMessageRoute Route, string Arguments, string Summary, FieldInfo Field, string? From = null)
{
    /// <summary>Every constant marked <see cref="ScriptMessageAttribute"/> in the loaded assemblies, by route and name.</summary>
    public static List<ScriptMessage> All(DocComments docs)
    {
        var found = new List<ScriptMessage>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !References(assembly, typeof(ScriptMessageAttribute).Assembly))
            {
                continue;
            }

            foreach (var type in assembly.GetTypes())
            {
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
                {
                    if (field.GetCustomAttribute<ScriptMessageAttribute>() is { } mark && field.IsLiteral && field.GetRawConstantValue() is string name)
                    {
                        var id = "F:" + (type.FullName ?? type.Name).Replace('+', '.') + "." + field.Name;
                        found.Add(new ScriptMessage(name, mark.Route, mark.Arguments, docs.Summary(id), field, mark.From));
                    }
                }
            }
        }

        return found.OrderBy(m => m.Route).ThenBy(m => m.Name, StringComparer.Ordinal).ToList();
    }

    private static bool References(Assembly assembly, Assembly marks) =>
        assembly == marks || assembly.GetReferencedAssemblies().Any(a => a.Name == marks.GetName().Name);
}
