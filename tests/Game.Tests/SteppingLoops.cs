using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace QuelmireGame.Tests;

/// <summary>
/// The loops of a test source that step something and are not bounded by construction, read from the parsed code.
/// A loop steps when it calls a stepper (<c>Update</c>, <c>RunFrame</c>, <c>Tick</c>, <c>Advance</c>, <c>Step</c>,
/// <c>StepFrame</c>, <c>StepUntil</c> and the like, or a method, local function or delegate of the same file that calls
/// one). The only stepping loops accepted are <c>for (var i = 0; i &lt; N; i++)</c> (or a constant step) toward a
/// bound the body never writes, and a <c>foreach</c> over a sequence that ends, each with no way out but its end (no
/// <c>break</c>, <c>return</c> or <c>goto</c>): every other loop that steps (a <c>while</c>, a <c>do</c>, a
/// <c>for</c> of another shape, a <c>goto</c> back, a stepping method that calls itself) is a wait written by hand,
/// which may never end or ends in silence.
/// </summary>
internal static class SteppingLoops
{
    /// <param name="known">Steppers declared elsewhere (the fixtures' own methods that step a frame).</param>
    public static IEnumerable<(int Line, string Why)> Of(string source, IReadOnlySet<string>? known = null)
    {
        var root = CSharpSyntaxTree.ParseText(source).GetRoot();
        var steppers = Steppers(root, known);
        var iterators = Iterators(root);
        foreach (var node in root.DescendantNodes())
        {
            // A goto's loop runs over the statements around its label.
            if (!IsLoop(node) || !Steps(node is LabeledStatementSyntax ? node.Parent! : node, steppers, known ?? NoneKnown))
            {
                continue;
            }

            var why = Unbounded(node, iterators);
            if (why is not null)
            {
                yield return (Line(node), why);
            }
        }

        foreach (var function in root.DescendantNodes().Where(n => n is MethodDeclarationSyntax or LocalFunctionStatementSyntax))
        {
            var name = FunctionName(function);
            if (Steps(function, steppers, known ?? NoneKnown) && CallsItself(function, name))
            {
                yield return (Line(function), $"{name} steps and calls itself");
            }
        }
    }

    // A call by its own name, unqualified or on this, with as many arguments as it takes (not an overload's).
    private static bool CallsItself(SyntaxNode function, string name)
    {
        var parameters = function is MethodDeclarationSyntax m ? m.ParameterList : ((LocalFunctionStatementSyntax)function).ParameterList;
        return function.DescendantNodes().OfType<InvocationExpressionSyntax>().Any(call =>
            call.ArgumentList.Arguments.Count == parameters.Parameters.Count && call.Expression switch
            {
                IdentifierNameSyntax n => n.Identifier.ValueText == name,
                MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax } m => m.Name.Identifier.ValueText == name,
                _ => false,
            });
    }

    private static bool IsLoop(SyntaxNode node) => node is WhileStatementSyntax or DoStatementSyntax or ForStatementSyntax
        or CommonForEachStatementSyntax || (node is LabeledStatementSyntax label && GoesBack(label));

    // A label a goto after it jumps back to: a loop of its own.
    private static bool GoesBack(LabeledStatementSyntax label) =>
        label.Parent!.DescendantNodes().OfType<GotoStatementSyntax>()
            .Any(g => g.IsKind(SyntaxKind.GotoStatement) && g.SpanStart > label.SpanStart && g.Expression is IdentifierNameSyntax n
                && n.Identifier.ValueText == label.Identifier.ValueText);

    // Why a stepping loop is not bounded by construction, or null when it is.
    private static string? Unbounded(SyntaxNode loop, HashSet<string> iterators)
    {
        switch (loop)
        {
            case ForStatementSyntax f:
                return CountedFor(f) ?? Leaves(f, f.Statement);
            case CommonForEachStatementSyntax each:
                return Ends(each.Expression, iterators) ? Leaves(each, each.Statement) : $"it walks over {each.Expression}, which may not end";
            case WhileStatementSyntax w:
                return $"while ({w.Condition}) has no bound of its own";
            case DoStatementSyntax d:
                return $"do … while ({d.Condition}) has no bound of its own";
            default:
                return $"a goto back to {((LabeledStatementSyntax)loop).Identifier.ValueText}: has no bound of its own";
        }
    }

    // The one counted shape: one counter from a start toward a bound by a constant step (i++, i += 0.5, i -= 2 down to
    // a bound below), the bound and the counter written nowhere in the body.
    private static string? CountedFor(ForStatementSyntax f)
    {
        var counter = Counter(f);
        var condition = f.Condition as BinaryExpressionSyntax;
        var up = condition is not null && (condition.IsKind(SyntaxKind.LessThanExpression) || condition.IsKind(SyntaxKind.LessThanOrEqualExpression));
        var down = condition is not null && (condition.IsKind(SyntaxKind.GreaterThanExpression) || condition.IsKind(SyntaxKind.GreaterThanOrEqualExpression));
        if (counter is null || condition?.Left is not IdentifierNameSyntax left || left.Identifier.ValueText != counter
            || f.Incrementors.Count != 1 || !(up && Moves(f.Incrementors[0], counter, up: true) || down && Moves(f.Incrementors[0], counter, up: false)))
        {
            return $"for ({f.Declaration}{string.Join(", ", f.Initializers)}; {f.Condition}; {string.Join(", ", f.Incrementors)}) is not for (var i = start; i < bound; i++)";
        }

        if (!Plain(condition.Right))
        {
            return $"its bound {condition.Right} is not a constant or a local";
        }

        var written = Written(f.Statement);
        var names = condition.Right.DescendantNodesAndSelf().OfType<IdentifierNameSyntax>().Select(n => n.Identifier.ValueText).Append(counter);
        var changed = names.FirstOrDefault(written.Contains);
        return changed is null ? null : $"its body writes {changed}";
    }

    // The one counter a for starts: declared there (var i = 0) or set there (i = 0).
    private static string? Counter(ForStatementSyntax f) =>
        f.Declaration is { Variables: [{ Initializer: not null } declared] } && f.Initializers.Count == 0 ? declared.Identifier.ValueText
        : f.Declaration is null && f.Initializers is [AssignmentExpressionSyntax { Left: IdentifierNameSyntax set } assigned]
            && assigned.IsKind(SyntaxKind.SimpleAssignmentExpression) ? set.Identifier.ValueText
        : null;

    // A step of the counter toward its bound: by one, or by a positive literal.
    private static bool Moves(ExpressionSyntax e, string counter, bool up) => e switch
    {
        PostfixUnaryExpressionSyntax { Operand: IdentifierNameSyntax a } p => a.Identifier.ValueText == counter
            && p.IsKind(up ? SyntaxKind.PostIncrementExpression : SyntaxKind.PostDecrementExpression),
        PrefixUnaryExpressionSyntax { Operand: IdentifierNameSyntax b } p => b.Identifier.ValueText == counter
            && p.IsKind(up ? SyntaxKind.PreIncrementExpression : SyntaxKind.PreDecrementExpression),
        AssignmentExpressionSyntax { Left: IdentifierNameSyntax c, Right: LiteralExpressionSyntax step } a => c.Identifier.ValueText == counter
            && a.IsKind(up ? SyntaxKind.AddAssignmentExpression : SyntaxKind.SubtractAssignmentExpression)
            && step.Token.Value is IConvertible n && Convert.ToDouble(n, System.Globalization.CultureInfo.InvariantCulture) > 0,
        _ => false,
    };

    // A bound made of literals, names and their members, and arithmetic on them: no call, nothing it changes.
    private static bool Plain(ExpressionSyntax e) => e switch
    {
        LiteralExpressionSyntax or IdentifierNameSyntax => true,
        MemberAccessExpressionSyntax m => Plain(m.Expression),
        ParenthesizedExpressionSyntax p => Plain(p.Expression),
        CastExpressionSyntax c => Plain(c.Expression),
        BinaryExpressionSyntax b => Plain(b.Left) && Plain(b.Right),
        ConditionalExpressionSyntax c => Plain(c.Condition) && Plain(c.WhenTrue) && Plain(c.WhenFalse),
        PrefixUnaryExpressionSyntax u when u.IsKind(SyntaxKind.UnaryMinusExpression) => Plain(u.Operand),
        _ => false,
    };

    // A walk over what the file's own iterators make may go on for ever; any other sequence (a collection, a range, a
    // string's parts, a query over them) has an end.
    private static bool Ends(ExpressionSyntax e, HashSet<string> iterators) =>
        !Calls(e).Any(iterators.Contains) && !iterators.Contains(e is IdentifierNameSyntax n ? n.Identifier.ValueText : string.Empty);

    // The file's methods and local functions that yield.
    private static HashSet<string> Iterators(SyntaxNode root) =>
        root.DescendantNodes().Where(n => n is MethodDeclarationSyntax or LocalFunctionStatementSyntax)
            .Where(n => n.DescendantNodes().OfType<YieldStatementSyntax>().Any())
            .Select(FunctionName).ToHashSet(StringComparer.Ordinal);

    // A way out of the loop before its end: a break of its own, a return or yield break from the method around it, a goto.
    private static string? Leaves(SyntaxNode loop, StatementSyntax body)
    {
        foreach (var node in body.DescendantNodesAndSelf(n => n is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax)))
        {
            switch (node)
            {
                case BreakStatementSyntax b when b.Ancestors().First(a => a is SwitchSectionSyntax or WhileStatementSyntax or DoStatementSyntax
                    or ForStatementSyntax or CommonForEachStatementSyntax) == loop:
                    return "it steps and breaks out when something holds (a step-until by hand)";
                case ReturnStatementSyntax or YieldStatementSyntax { RawKind: (int)SyntaxKind.YieldBreakStatement }:
                    return "it steps and returns when something holds (a step-until by hand)";
                case GotoStatementSyntax g when g.IsKind(SyntaxKind.GotoStatement):
                    return "it steps and leaves by a goto";
            }
        }

        return null;
    }

    // The names a piece of code assigns, increments, or hands out by ref or out.
    private static HashSet<string> Written(SyntaxNode code)
    {
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in code.DescendantNodesAndSelf())
        {
            var target = node switch
            {
                AssignmentExpressionSyntax a => a.Left,
                PostfixUnaryExpressionSyntax p when !p.IsKind(SyntaxKind.SuppressNullableWarningExpression) => p.Operand,
                PrefixUnaryExpressionSyntax p when p.IsKind(SyntaxKind.PreIncrementExpression) || p.IsKind(SyntaxKind.PreDecrementExpression) => p.Operand,
                ArgumentSyntax { RefKindKeyword.RawKind: (int)SyntaxKind.RefKeyword or (int)SyntaxKind.OutKeyword } arg => arg.Expression,
                _ => null,
            };
            if (target is IdentifierNameSyntax name)
            {
                written.Add(name.Identifier.ValueText);
            }
        }

        return written;
    }

    /// <summary>
    /// The methods of the steppers (the types that are an <c>IFrameStepper</c>: a booted game, a host) that step a
    /// frame, by name: a loop in another file that calls one on its stepper (<c>game.PressOk()</c>) steps too.
    /// </summary>
    public static HashSet<string> SteppersOf(IEnumerable<string> sources)
    {
        var roots = sources.Select(s => CSharpSyntaxTree.ParseText(s).GetRoot()).ToList();
        var all = new HashSet<string>(StringComparer.Ordinal);
        for (var count = -1; count != all.Count;)
        {
            count = all.Count;
            foreach (var root in roots)
            {
                var stepping = Steppers(root, all);
                all.UnionWith(root.DescendantNodes().OfType<TypeDeclarationSyntax>()
                    .Where(t => t.BaseList?.Types.Any(b => b.Type.ToString() == "IFrameStepper") == true)
                    .SelectMany(t => t.Members.OfType<MethodDeclarationSyntax>())
                    .Select(m => m.Identifier.ValueText)
                    .Where(stepping.Contains));
            }
        }

        return all;
    }

    // The stepping calls, and the file's own methods, local functions and delegates that make one (to a fixed point).
    private static HashSet<string> Steppers(SyntaxNode root, IReadOnlySet<string>? known)
    {
        known ??= new HashSet<string>();
        var steppers = new HashSet<string>(StringComparer.Ordinal);
        var functions = root.DescendantNodes()
            .Select(n => n switch
            {
                MethodDeclarationSyntax or LocalFunctionStatementSyntax => (Name: FunctionName(n), Body: n),
                VariableDeclaratorSyntax { Initializer.Value: AnonymousFunctionExpressionSyntax lambda } v => (v.Identifier.ValueText, lambda),
                _ => (Name: string.Empty, Body: n),
            })
            .Where(f => f.Name.Length > 0)
            .ToList();
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var (name, body) in functions)
            {
                if (!steppers.Contains(name) && Steps(body, steppers, known))
                {
                    grew = steppers.Add(name);
                }
            }
        }

        return steppers;
    }

    // A call of a stepper, of the file's own stepping code, or of a stepping method on something (a fixture's).
    private static bool Steps(SyntaxNode code, HashSet<string> steppers, IReadOnlySet<string> known) =>
        Calls(code).Any(name => IsStepper(name) || steppers.Contains(name))
        || code.DescendantNodesAndSelf().OfType<InvocationExpressionSyntax>()
            .Any(call => call.Expression is MemberAccessExpressionSyntax m && known.Contains(m.Name.Identifier.ValueText));

    // A frame's step by its name: what the hosts, the battle core and the game step by, and what FrameStepping runs.
    private static bool IsStepper(string name) => name is "Update" or "RunFrame" or "Tick" or "Advance" or "Step" or "step"
        || name.Length > 4 && name.StartsWith("Step", StringComparison.Ordinal) && char.IsUpper(name[4]);

    // The names of the methods a piece of code calls.
    private static IEnumerable<string> Calls(SyntaxNode code) =>
        code.DescendantNodesAndSelf().OfType<InvocationExpressionSyntax>().Select(call => call.Expression switch
        {
            SimpleNameSyntax s => s.Identifier.ValueText,
            MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
            MemberBindingExpressionSyntax b => b.Name.Identifier.ValueText,
            _ => string.Empty,
        });

    private static string FunctionName(SyntaxNode function) => function switch
    {
        MethodDeclarationSyntax m => m.Identifier.ValueText,
        LocalFunctionStatementSyntax l => l.Identifier.ValueText,
        _ => string.Empty,
    };

    private static readonly HashSet<string> NoneKnown = new(StringComparer.Ordinal);

    private static int Line(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
}
