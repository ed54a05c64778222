/*
 * Checks the script reference from two sides: the text written from it must match the checked-in
 * Markdown, and the model behind that text must keep rules on summaries, callback values, byte
 * arrays, handed-out classes and sections. The facts share one lazily read model, and those that
 * look at text pass it through ScriptReferenceWriter.Write. Broad rules gather their offenders in
 * a list and report them together, while a few named classes are pinned to exact forms. Two facts
 * also assert a minimum count, so that a model that came back nearly empty cannot pass for want of
 * anything to object to.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text.RegularExpressions;
using QuelmireGame.Scripting;

namespace QuelmireGame.Tests.Scripting;

/// <summary>
/// The script reference (lua/SCRIPT-API.md) is the one the command makes from this build, and it reads as a
/// reader's document: every class says what it is, callbacks name their values, byte arrays read as strings.
/// </summary>
public sealed class ScriptReferenceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the field is static to have Read
    /// run once, at first use. Lazy also keeps an exception thrown by Read, so a failing read fails
    /// each fact that uses it in the same way.
    /// </summary>
    private static readonly Lazy<ScriptReference> s_reference = new(ScriptReference.Read);

    private static ScriptReference Reference => s_reference.Value;

    [Fact]
    public void The_checked_in_reference_is_the_one_the_command_makes()
    {
        var path = Path.Combine(LayeringTests.Root, "lua", "SCRIPT-API.md");
        Assert.True(File.Exists(path), $"{path} is missing: make it with {ScriptReferenceWriter.Command}");
        var made = ScriptReferenceWriter.Write(Reference).Split('\n');
        // A checkout may have turned the line ends into CRLF; without this each line would differ
        // by its trailing carriage return.
        var old = File.ReadAllText(path).Replace("\r\n", "\n").Split('\n');
        // Except compares as sets, which gives a readable difference but is blind to order and
        // repeats. With A, B made and B, A in the file, nothing is stale, and only SequenceEqual
        // below fails the test.
        var stale = made.Except(old).Select(l => "not in the file: " + l).Concat(old.Except(made).Select(l => "no longer made: " + l)).ToList();
        Assert.True(stale.Count == 0 && made.SequenceEqual(old),
            $"lua/SCRIPT-API.md is not what this build makes ({stale.Count} lines differ{(stale.Count == 0 ? ", in their order" : string.Empty)}); "
            + $"make it anew with {ScriptReferenceWriter.Command}:\n" + string.Join("\n", stale.Take(40)));
    }

    [Fact]
    public void Every_class_section_opens_with_what_the_class_is()
    {
        Assert.True(Reference.Classes.Count > 250, Reference.Classes.Count + " classes");
        Offenders.None(Reference.Classes.Where(c => c.Summary.Length == 0).Select(c => c.Name),
            "exposed classes have no doc comment summary to open their section with");
    }

    [Fact]
    public void Callbacks_and_events_name_their_values_not_their_positions()
    {
        // Matches a form such as "function(arg1: integer)"; the word boundary keeps a name that
        // merely ends that way, such as "myarg1:", from counting.
        var positional = new Regex(@"\barg\d+:");
        Offenders.None(Reference.Classes.SelectMany(c => c.Members.Where(m => positional.IsMatch(m.Form)).Select(m => $"{c.Name} {m.Name}: {m.Form}")),
            "forms name a callback's values by position: give the callback a delegate type whose parameters are named");
    }

    [Fact]
    public void A_byte_array_reads_as_a_string()
    {
        var wrong = new List<string>();
        var checkedCount = 0;
        const BindingFlags all = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
        foreach (var cls in Reference.Classes)
        {
            foreach (var m in cls.Members)
            {
                // GetMember returns all overloads of the name, so a form can meet a signature it
                // does not describe; the marker search below passes over such pairs.
                foreach (var info in cls.Type.GetMember(m.Name, all))
                {
                    // Each entry is the text after which the byte array's type must stand in the
                    // form: nothing for a property or field, whose form is the type itself, the
                    // parameter's name for a parameter, the arrow for a return value. A method
                    // that takes and returns bytes as "data" gives "data: " and "-> ".
                    var bytes = info switch
                    {
                        PropertyInfo p when p.PropertyType == typeof(byte[]) => new[] { "" },
                        FieldInfo f when f.FieldType == typeof(byte[]) => new[] { "" },
                        MethodInfo method => method.GetParameters().Where(p => p.ParameterType == typeof(byte[])).Select(p => p.Name + ": ")
                            .Concat(method.ReturnType == typeof(byte[]) ? new[] { "-> " } : Array.Empty<string>()).ToArray(),
                        _ => Array.Empty<string>(),
                    };
                    foreach (var at in bytes)
                    {
                        // Keeps what follows the marker: "obj:Send(data: string)" with "data: "
                        // leaves "string)". A form without the marker gives null and is not
                        // counted.
                        var form = at.Length == 0 ? m.Form : m.Form.Contains(at, StringComparison.Ordinal) ? m.Form[(m.Form.IndexOf(at, StringComparison.Ordinal) + at.Length)..] : null;
                        if (form is null || m.Kind is "event")
                        {
                            continue;
                        }

                        checkedCount++;
                        // A prefix test, because "string?" and whatever follows the type, such as
                        // a closing bracket, are right as well.
                        if (!form.StartsWith("string", StringComparison.Ordinal))
                        {
                            wrong.Add($"{cls.Name} {m.Name}: {m.Form}");
                        }
                    }
                }
            }
        }

        // Skipped pairs are silent, so this count proves that the loop compared something.
        Assert.True(checkedCount > 10, checkedCount + " byte array values checked");
        Offenders.None(wrong.Distinct(), "forms show a byte array as something else than the Lua string it crosses as");
        Assert.Contains(Reference.Classes.Single(c => c.Name == "QuelmireGame.Core.Battle.BattleInput").Members, m => m.Name == "Body" && m.Form == "string?");
    }

    [Fact]
    public void The_short_names_of_records_stand_beside_their_full_names()
    {
        var input = Reference.Classes.Single(c => c.Name == "QuelmireGame.Core.Battle.BattleInput");
        Assert.Equal("BattleInput", input.Alias);
        Assert.Contains("\nIn the scripts: `QuelmireGame.Core.Battle.BattleInput`, also `BattleInput`\n", ScriptReferenceWriter.Write(Reference), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_class_a_member_hands_out_has_a_section_of_its_own_under_a_name_of_its_own()
    {
        var sections = Reference.Classes.Select(c => c.Type).ToHashSet();
        // FlattenHierarchy adds the public static members inherited from base classes, which
        // GetMember otherwise leaves out.
        const BindingFlags all = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        var missing = new List<string>();
        foreach (var cls in Reference.Classes)
        {
            foreach (var info in cls.Members.SelectMany(m => cls.Type.GetMember(m.Name, all)))
            {
                // Only what a member gives back counts, not its parameters; events and other kinds
                // give null, which the pattern below rejects.
                var given = info switch { PropertyInfo p => p.PropertyType, FieldInfo f => f.FieldType, MethodInfo m => m.ReturnType, _ => null };
                // A class the scripts use through an exposed base of it.
                if (given is { IsClass: true, IsGenericParameter: false, IsGenericType: false } && !sections.Contains(given) && Bases(given).Any(sections.Contains))
                {
                    missing.Add($"{cls.Name} {info.Name}: {given.FullName}");
                }
            }
        }

        Offenders.None(missing.Distinct(), "members hand out a class the reference has no section for");
        var click = Reference.Classes.Single(c => c.Name == "QuelmireGames.LandMapClickEvent");
        Assert.Contains(click.Members, m => m.Form == "obj:AddListener(listener: function(x: integer, y: integer))");
        Assert.Contains(Reference.Classes.Single(c => c.Name == "QuelmireGames.LandMapRectChangeEvent").Members,
            m => m.Form == "obj:AddListener(listener: function(minX: integer, minY: integer, maxX: integer, maxY: integer))");
        // A closed generic base has no name of its own in the scripts: its section names the classes it stands under.
        var text = ScriptReferenceWriter.Write(Reference);
        Assert.Contains("## QuelmireGames.MapEventBase<QuelmireGames.LandMapClickListener>\n\nIn the scripts: no class table of its own; the base of `LandMapClickEvent`.\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("In the scripts: `MapEventBase`", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Walks from the direct parent upwards, leaving out the type itself and object. A class that
    /// derives straight from object, such as string, therefore yields nothing and is never reported
    /// as missing.
    /// </summary>
    private static IEnumerable<Type> Bases(Type t)
    {
        for (var b = t.BaseType; b is not null && b != typeof(object); b = b.BaseType)
        {
            yield return b;
        }
    }

    [Fact]
    public void Every_member_has_its_forms_and_every_class_stands_under_the_section_of_its_assembly()
    {
        // A row without a form would mean the generator wrote no entry for what the catalog shows.
        Offenders.None(Reference.Classes.SelectMany(c => c.Members.Where(m => m.Form.Length == 0).Select(m => c.Name + " " + m.Name)), "members have no form in the reference");
        Assert.Contains(Reference.Classes.Single(c => c.Lua == "Messenger").Members, m => m.Form == "Messenger.AddListener(eventType: string, handler: function)");

        var assemblies = ScriptSections.All.SelectMany(s => s.Assemblies).ToList();
        // An assembly listed twice would make the lookup below settle for the first section: A, B,
        // A shrinks to A, B and fails here.
        Assert.Equal(assemblies.Distinct(StringComparer.Ordinal), assemblies);
        var misfiled = new List<string>();
        string? section = null;
        var byName = Reference.Classes.ToDictionary(c => c.Name);
        // Section headings set the current section for the class headings after them. "## X" does
        // not start with "# ", so the two tests cannot be confused.
        foreach (var line in ScriptReferenceWriter.Write(Reference).Split('\n'))
        {
            if (line.StartsWith("# ", StringComparison.Ordinal))
            {
                section = line[2..];
            }
            else if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                var type = byName[line[3..]].Type;
                var assembly = type.Assembly.GetName().Name!;
                // An assembly that no section lists belongs under the fallback section.
                var right = ScriptSections.All.FirstOrDefault(s => s.Assemblies.Contains(assembly)).Section ?? ScriptSections.Other;
                if (right != section)
                {
                    misfiled.Add($"{type.FullName} stands under \"# {section}\", but {assembly} holds it: \"# {right}\"");
                }
            }
        }

        Offenders.None(misfiled, "classes stand outside the section of their subsystem");
    }
}
