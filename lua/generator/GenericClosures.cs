using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Generator;

/// <summary>
/// The type arguments the generation configs list for generic methods: a generic method of an exposed class is
/// exposed once per combination of listed types that meets its constraints, all under its one name, so the
/// arguments choose the form (<c>ent:AddRelationship(target, asset, bundle, name)</c>).
/// </summary>
internal sealed class GenericClosures
{
    // More combinations than this would make a wrapper no script needs.
    private const int MaxForms = 16;

    private readonly Compilation _compilation;
    private readonly List<ITypeSymbol> _arguments;

    public GenericClosures(Compilation compilation, IEnumerable<ITypeSymbol> arguments)
    {
        _compilation = compilation;
        _arguments = arguments.Distinct<ITypeSymbol>(SymbolEqualityComparer.Default).ToList();
    }

    /// <summary>Every closed form of <paramref name="method"/> over the listed types; none when a type parameter has no fitting type.</summary>
    public List<IMethodSymbol> Close(IMethodSymbol method)
    {
        var choices = method.TypeParameters.Select(p => _arguments.Where(a => Fits(p, a)).ToList()).ToList();
        var result = new List<IMethodSymbol>();
        if (choices.Any(c => c.Count == 0))
        {
            return result;
        }

        var combos = new List<ITypeSymbol[]> { new ITypeSymbol[0] };
        foreach (var choice in choices)
        {
            combos = combos.SelectMany(c => choice.Select(a => c.Append(a).ToArray())).Take(MaxForms).ToList();
        }

        foreach (var combo in combos)
        {
            result.Add(method.Construct(combo));
        }

        return result;
    }

    private bool Fits(ITypeParameterSymbol parameter, ITypeSymbol argument)
    {
        if (parameter.HasReferenceTypeConstraint && !argument.IsReferenceType
            || parameter.HasValueTypeConstraint && !argument.IsValueType
            || parameter.HasUnmanagedTypeConstraint && !argument.IsUnmanagedType)
        {
            return false;
        }

        if (parameter.HasConstructorConstraint && !argument.IsValueType
            && (argument.IsAbstract || argument is not INamedTypeSymbol named
                || !named.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)))
        {
            return false;
        }

        foreach (var constraint in parameter.ConstraintTypes)
        {
            // A constraint naming another type parameter is left to the compiler.
            if (constraint is ITypeParameterSymbol || constraint is INamedTypeSymbol { IsGenericType: true } g && g.TypeArguments.Any(a => a is ITypeParameterSymbol))
            {
                continue;
            }

            var conversion = _compilation.ClassifyCommonConversion(argument, constraint);
            if (!conversion.Exists || !conversion.IsImplicit || conversion.IsUserDefined)
            {
                return false;
            }
        }

        return true;
    }
}
