using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace QuelmireGame.Tests;

/// <summary>
/// The names the code sends to the scripts, read from the parsed sources: every argument of a send
/// (<c>DispatchMessage</c>, <c>BattleScriptMessages.Send</c>, <c>Messenger.Broadcast</c>), and the values given to
/// what a send is handed (a field's or a local's initial value, an assignment, a parameter's default). A name in a
/// log line, a comparison or a comment is no send.
/// </summary>
internal static class ScriptSends
{
    public static HashSet<string> Sent(IEnumerable<string> sources)
    {
        var roots = sources.Select(s => CSharpSyntaxTree.ParseText(s).GetRoot()).ToList();
        var sent = new HashSet<string>(StringComparer.Ordinal);
        foreach (var call in roots.SelectMany(r => r.DescendantNodes().OfType<InvocationExpressionSyntax>()).Where(IsSend))
        {
            foreach (var argument in call.ArgumentList.Arguments)
            {
                if (Name(argument.Expression) is { } name)
                {
                    sent.Add(name);
                }
            }
        }

        // What a send is handed by name is sent with whatever value the code gives that name.
        var handed = sent.ToHashSet(StringComparer.Ordinal);
        foreach (var node in roots.SelectMany(r => r.DescendantNodes()))
        {
            var (target, value) = node switch
            {
                VariableDeclaratorSyntax v => (v.Identifier.ValueText, v.Initializer?.Value),
                ParameterSyntax p => (p.Identifier.ValueText, p.Default?.Value),
                PropertyDeclarationSyntax p => (p.Identifier.ValueText, p.Initializer?.Value),
                AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.SimpleAssignmentExpression) => (Name(a.Left) ?? string.Empty, a.Right),
                _ => (string.Empty, null),
            };
            if (handed.Contains(target) && value is not null && Name(value) is { } given)
            {
                sent.Add(given);
            }
        }

        return sent;
    }

    private static bool IsSend(InvocationExpressionSyntax call) => call.Expression switch
    {
        SimpleNameSyntax s => s.Identifier.ValueText == "DispatchMessage",
        MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText == "DispatchMessage"
            || (Name(m.Expression), m.Name.Identifier.ValueText) is ("BattleScriptMessages", "Send") or ("Messenger", "Broadcast"),
        _ => false,
    };

    // The name an expression reads: a constant, a field, a local (its member name when qualified).
    private static string? Name(ExpressionSyntax e) => e switch
    {
        IdentifierNameSyntax n => n.Identifier.ValueText,
        MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
        _ => null,
    };
}
