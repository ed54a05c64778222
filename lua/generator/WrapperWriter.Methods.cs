using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Generator;

// The methods of a wrapper: one host function per member name, choosing among the forms by the argument count
// and then by what the Lua values are.
internal sealed partial class WrapperWriter
{
    private void WriteAllMethods(List<IMethodSymbol> declared)
    {
        var usable = new List<IMethodSymbol>();
        foreach (var m in declared)
        {
            if (m.IsGenericMethod)
            {
                var closed = _closures.Close(m);
                if (closed.Count == 0)
                {
                    Drop(m, "a generic method is exposed closed over the types of a generation config's GenericArguments, and none of them meets its constraints");
                    continue;
                }

                var fit = closed.Where(c => Unsupported(c) is null).ToList();
                if (fit.Count == 0)
                {
                    Drop(m, Unsupported(closed[0])!);
                }

                usable.AddRange(fit);
            }
            else if (Unsupported(m) is { } why)
            {
                Drop(m, why);
            }
            else
            {
                usable.Add(m);
            }
        }

        foreach (var group in usable.GroupBy(m => (m.Name, m.IsStatic)))
        {
            var field = (group.Key.IsStatic ? "S_" : "M_") + group.Key.Name;
            (group.Key.IsStatic ? _statics : _methods).Add((group.Key.Name, field));
            var forms = group.ToList();
            if (!group.Key.IsStatic)
            {
                // An extension method of this type with an instance method's name joins that method's forms: the
                // type's own name would hide it from the scripts, as a C# call reaches it past the instance forms.
                forms.AddRange(_joining.Where(x => x.Name == group.Key.Name && Unsupported(x) is null));
            }

            WriteMethods(group.Key.Name, field, group.Key.IsStatic, forms);
        }

        // A ref parameter's new value comes back as a further result, after the method's own, as out parameters do.
        // Extension methods are also methods of the type they extend (ent:Show() as well as EntityExtensions.Show(ent)).
        var n = 0;
        foreach (var group in usable.Where(m => m.IsExtensionMethod && m.Parameters.Length > 0 && m.Parameters[0].Type.TypeKind is TypeKind.Class or TypeKind.Interface)
                     .GroupBy(m => (m.Name, Target: Marshal.Name(m.Parameters[0].Type))))
        {
            var field = "X_" + group.Key.Name + "_" + n++;
            _extensions.Add((group.Key.Target, group.Key.Name, field));
            WriteMethods(group.Key.Name, field, true, group.ToList());
        }
    }

    private static string? Unsupported(IMethodSymbol m)
    {
        if (m.ReturnsByRef || m.ReturnsByRefReadonly)
        {
            return "it returns a reference";
        }

        if (!m.ReturnsVoid && !Marshal.CanReturn(m.ReturnType))
        {
            return $"its result {m.ReturnType.ToDisplayString()} does not cross to Lua: {Marshal.Why(m.ReturnType)}";
        }

        foreach (var p in m.Parameters)
        {
            if (p.RefKind == RefKind.Ref && !Marshal.CanReturn(p.Type))
            {
                return $"its ref parameter '{p.Name}' ({p.Type.ToDisplayString()}) cannot be handed back to Lua: {Marshal.Why(p.Type)}";
            }

            if (!Marshal.CanCarry(p.Type) && !(p.RefKind == RefKind.Out && Marshal.CanReturn(p.Type)))
            {
                return $"its parameter '{p.Name}' ({p.Type.ToDisplayString()}) does not cross to Lua: {Marshal.Why(p.Type)}";
            }
        }

        return null;
    }

    private void WriteMethods(string name, string field, bool isStatic, List<IMethodSymbol> overloads)
    {
        foreach (var form in overloads)
        {
            Documented.Add((name, isStatic, form));
            Reached.AddRange(form.Parameters.Select(p => ((ISymbol)form, p.Type)));
            if (!form.ReturnsVoid && form.MethodKind != MethodKind.Constructor)
            {
                Reached.Add((form, form.ReturnType));
            }
        }

        var selfOffset = isStatic ? 0 : 1;
        Begin(field, name);
        if (!isStatic)
        {
            WriteSelf($"{_luaName}.{name}: call it with ':' on an object");
        }

        _sb.AppendLine($"            var n = {Env}.Top(lua) - {selfOffset};");
        _sb.AppendLine("            switch (n)");
        _sb.AppendLine("            {");
        // One case per argument count. Where forms share a count, the first whose arguments all have the Lua
        // types its parameters take is called, in the order FormChoice gives (a form that takes less before one
        // that takes more; then forms taking the fewest interfaces first, so a form that takes the scripts' own
        // table is chosen over one that takes a host-side abstraction of it); a form that no arguments reach
        // fails the build. When none fits, the first form is called and raises its conversion error.
        // A form with optional parameters also takes each shorter argument list that leaves only optional ones out
        // (EnterScene(bundle, level) as well as with its callback and flags); the host fills the defaults. A
        // params array takes the rest of the arguments, none or more.
        var counts = overloads.SelectMany(Arities).Distinct().OrderBy(c => c).ToList();
        var reached = new HashSet<IMethodSymbol>(SymbolEqualityComparer.Default);
        var shadowed = new Dictionary<IMethodSymbol, IMethodSymbol>(SymbolEqualityComparer.Default);
        foreach (var count in counts)
        {
            var candidates = overloads.Where(o => Arities(o).Contains(count) || (Rest(o) is { } m && m <= count))
                .Select(o => new FormChoice.Candidate(o, Taken(o, count), count)).ToList();
            _sb.AppendLine($"                case {count}:");
            _sb.AppendLine("                {");
            WriteChoice(name, isStatic, selfOffset, field + "_" + count, Rank(candidates), reached, shadowed, rest: false);
            _sb.AppendLine("                }");
        }

        _sb.AppendLine("                default:");
        _sb.AppendLine("                {");
        // Past every count above, only params forms take the arguments; one rest argument stands for them all.
        var open = overloads.Where(o => Rest(o) is not null)
            .Select(o => new FormChoice.Candidate(o, Taken(o, Rest(o)!.Value + 1), Rest(o)!.Value)).ToList();
        if (open.Count > 0)
        {
            WriteChoice(name, isStatic, selfOffset, field + "_rest", Rank(open), reached, shadowed, rest: true);
        }

        _sb.AppendLine($"                    throw new global::System.ArgumentException(\"{_luaName}.{name}: no form takes \" + n + \" arguments\");");
        _sb.AppendLine("                }");
        _sb.AppendLine("            }");
        End();

        foreach (var pair in shadowed.Where(p => !reached.Contains(p.Key)))
        {
            Unreachable.Add((pair.Key, pair.Value));
        }
    }

    private static List<FormChoice.Candidate> Rank(List<FormChoice.Candidate> candidates) =>
        FormChoice.Order(candidates.OrderBy(c => c.Arguments.Count(Marshal.IsInterface)).ThenBy(c => c.Arguments.Sum(Marshal.Looseness)).ToList());

    // The tests and calls of the forms that take one argument count (or, for `rest`, any count past those).
    private void WriteChoice(string name, bool isStatic, int selfOffset, string helper, List<FormChoice.Candidate> forms,
        HashSet<IMethodSymbol> reached, Dictionary<IMethodSymbol, IMethodSymbol> shadowed, bool rest)
    {
        var blocked = FormChoice.Unreachable(forms).ToDictionary(u => u.Unreachable, u => u.Before);
        foreach (var c in forms)
        {
            if (blocked.TryGetValue(c, out var before))
            {
                shadowed[c.Form] = before.Form;
            }
            else
            {
                reached.Add(c.Form);
            }
        }

        if (forms.Count == 1)
        {
            if (rest)
            {
                _sb.AppendLine($"                if (n >= {(int)forms[0].Tag})");
                _sb.AppendLine("                {");
            }

            WriteForm(name, isStatic, forms[0].Form, selfOffset, rest ? -1 : forms[0].Arguments.Count);
            if (rest)
            {
                _sb.AppendLine("                }");
            }

            return;
        }

        var loose = forms.Where(c => c.Arguments.Any(Marshal.HasLooseTest)).ToList();
        var passes = loose.Count > 0 ? new[] { (forms, true), (loose, false) } : new[] { (forms, true) };
        var k = 0;
        foreach (var (pass, strict) in passes)
        {
            foreach (var c in pass)
            {
                var tests = new List<string>();
                var fixedCount = rest ? (int)c.Tag : c.Arguments.Count;
                if (rest)
                {
                    tests.Add($"n >= {fixedCount}");
                }

                for (var i = 0; i < fixedCount; i++)
                {
                    tests.Add(Marshal.Test(c.Arguments[i], (1 + selfOffset + i).ToString(System.Globalization.CultureInfo.InvariantCulture), strict));
                }

                if (rest)
                {
                    var restHelper = helper + "_" + k++;
                    WriteRestTest(restHelper, c.Arguments[fixedCount], strict);
                    tests.Add($"{restHelper}(lua, {1 + selfOffset + fixedCount})");
                }

                _sb.AppendLine($"                if ({(tests.Count == 0 ? "true" : string.Join(" && ", tests))})");
                _sb.AppendLine("                {");
                WriteForm(name, isStatic, c.Form, selfOffset, rest ? -1 : c.Arguments.Count);
                _sb.AppendLine("                }");
            }
        }

        if (!rest)
        {
            _sb.AppendLine("                {");
            WriteForm(name, isStatic, forms[0].Form, selfOffset, forms[0].Arguments.Count);
            _sb.AppendLine("                }");
        }
        else
        {
            _sb.AppendLine($"                if (n >= {(int)forms[0].Tag})");
            _sb.AppendLine("                {");
            WriteForm(name, isStatic, forms[0].Form, selfOffset, -1);
            _sb.AppendLine("                }");
        }
    }

    // Whether every argument from `from` on passes the test of a params array's element.
    private void WriteRestTest(string helper, ITypeSymbol element, bool strict)
    {
        _helpers.AppendLine($"    private static bool {helper}(global::KeraLua.Lua lua, int from)");
        _helpers.AppendLine("    {");
        _helpers.AppendLine("        for (var i = from; i <= lua.GetTop(); i++)");
        _helpers.AppendLine("        {");
        _helpers.AppendLine($"            if (!({Marshal.Test(element, "i", strict)}))");
        _helpers.AppendLine("            {");
        _helpers.AppendLine("                return false;");
        _helpers.AppendLine("            }");
        _helpers.AppendLine("        }");
        _helpers.AppendLine();
        _helpers.AppendLine("        return true;");
        _helpers.AppendLine("    }");
    }

    // `new T[length]` for an element type that may itself be an array.
    private static string ArrayOf(ITypeSymbol element, string length)
    {
        var name = Marshal.Name(element);
        var bracket = name.IndexOf('[');
        return bracket < 0 ? $"{name}[{length}]" : name.Insert(bracket, $"[{length}]");
    }

    // The parameters the Lua arguments fill: a joined extension form's first one is the object it is called on.
    private IReadOnlyList<IParameterSymbol> LuaParameters(IMethodSymbol form) =>
        _joining.Contains(form, SymbolEqualityComparer.Default) ? form.Parameters.RemoveAt(0) : form.Parameters;

    // The number of fixed Lua arguments before a params array, for a form that ends in one.
    private int? Rest(IMethodSymbol form)
    {
        var parameters = LuaParameters(form);
        return parameters.Count > 0 && parameters[parameters.Count - 1].IsParams
            ? parameters.Count(p => p.RefKind != RefKind.Out) - 1
            : null;
    }

    // The Lua argument counts a form takes: all its parameters but out ones, and fewer while only optional
    // parameters are left out (not past an out parameter, which must stay in its place). A params form takes its
    // fixed arguments and any number more; its least count is listed here.
    private IEnumerable<int> Arities(IMethodSymbol form)
    {
        if (Rest(form) is { } least)
        {
            yield return least;
            yield break;
        }

        var parameters = LuaParameters(form);
        var taken = parameters.Count(p => p.RefKind != RefKind.Out);
        yield return taken;
        if (parameters.Any(p => p.RefKind == RefKind.Out))
        {
            yield break;
        }

        for (var n = parameters.Count - 1; n >= 0 && parameters[n].IsOptional; n--)
        {
            yield return n;
        }
    }

    // The types of the `count` Lua arguments a form takes: its parameters in order, a params array's element for
    // each argument past the fixed ones.
    private List<ITypeSymbol> Taken(IMethodSymbol form, int count)
    {
        var taken = LuaParameters(form).Where(p => p.RefKind != RefKind.Out).ToList();
        var types = new List<ITypeSymbol>();
        foreach (var p in taken)
        {
            if (types.Count == count)
            {
                break;
            }

            if (p.IsParams && p.Type is IArrayTypeSymbol array)
            {
                while (types.Count < count)
                {
                    types.Add(array.ElementType);
                }

                break;
            }

            types.Add(p.Type);
        }

        return types;
    }

    // The call of one form with `count` Lua arguments; -1 when a params array takes however many there are.
    private void WriteForm(string name, bool isStatic, IMethodSymbol overload, int selfOffset, int count)
    {
        var args = new List<string>();
        var index = 1 + selfOffset;
        var i = 0;
        var parameters = LuaParameters(overload);
        foreach (var p in parameters)
        {
            if (p.IsParams && p.Type is IArrayTypeSymbol array)
            {
                var element = Marshal.Name(array.ElementType);
                _sb.AppendLine($"                    var a{i} = new {ArrayOf(array.ElementType, $"{Env}.RestLength<{element}>(lua, {index - 1})")};");
                _sb.AppendLine($"                    for (var k = 0; k < a{i}.Length; k++)");
                _sb.AppendLine("                    {");
                _sb.AppendLine($"                        a{i}[k] = {Marshal.Read(array.ElementType, $"{index} + k", "e" + i)};");
                _sb.AppendLine($"                        {Env}.CopyStep<{element}>(lua, k);");
                _sb.AppendLine("                    }");
                args.Add($"a{i}");
                break;
            }

            if (p.RefKind != RefKind.Out && count >= 0 && index - 1 - selfOffset >= count)
            {
                // Left out by the script: the host's default applies.
                break;
            }

            if (p.RefKind == RefKind.Out)
            {
                _sb.AppendLine($"                    {Marshal.Name(p.Type)} a{i};");
                args.Add($"out a{i}");
            }
            else
            {
                _sb.AppendLine($"                    var a{i} = {Marshal.ReadParameter(p, index++)};");
                WriteFilledSnapshot(overload, p, i);
                args.Add(p.RefKind switch { RefKind.Ref => $"ref a{i}", RefKind.In => $"in a{i}", _ => $"a{i}" });
            }

            i++;
        }

        var typeArguments = overload.IsGenericMethod ? "<" + string.Join(", ", overload.TypeArguments.Select(Marshal.Name)) + ">" : string.Empty;
        var joined = parameters.Count < overload.Parameters.Length;
        var target = overload.MethodKind == MethodKind.Constructor
            ? $"new {_fullName}"
            : (isStatic || joined ? Marshal.Name(overload.ContainingType) : "self") + "." + name + typeArguments;
        var call = $"{target}({string.Join(", ", joined ? args.Prepend("self") : args)})";
        var returns = overload.MethodKind == MethodKind.Constructor || !overload.ReturnsVoid;
        _sb.AppendLine(returns ? $"                    var r = {call};" : $"                    {call};");
        WriteFilledWriteBacks(overload, parameters, selfOffset, count);
        var results = 0;
        if (returns)
        {
            _sb.AppendLine("                    " + (overload.MethodKind == MethodKind.Constructor ? Marshal.Push(_type, "r") : Marshal.Push(overload.ReturnType, "r")) + ";");
            results++;
        }

        for (var k = 0; k < args.Count; k++)
        {
            var p = parameters[k];
            if (p.RefKind is RefKind.Out or RefKind.Ref)
            {
                _sb.AppendLine($"                    {Marshal.Push(p.Type, "a" + k)};");
                results++;
            }
        }

        _sb.AppendLine($"                    return {results};");
    }
}
