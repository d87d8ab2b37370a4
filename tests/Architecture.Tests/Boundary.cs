using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using static ArchUnitNET.Fluent.ArchRuleDefinition;
using static PorcelainWars.Architecture.Tests.ArchitectureModel;

namespace PorcelainWars.Architecture.Tests;

/// <summary>
/// One type allowed to cross a boundary, to exactly the types named, until the work that removes the
/// crossing lands. <see cref="Why"/> says what keeps it.
/// </summary>
internal sealed record Exemption(string Type, string[] Targets, string Why);

/// <summary>
/// "The code under <see cref="From"/> uses nothing under any of <see cref="To"/>", with its named
/// exemptions. Namespaces are matched with everything under them; <see cref="Except"/> takes namespaces
/// under <see cref="From"/> out of the rule.
/// </summary>
internal sealed record Boundary(string Name, string From, string[] To, string Because)
{
    public string[] Except { get; init; } = [];

    /// <summary>Types under <see cref="To"/> that every type of the folder may use all the same, by full name.</summary>
    public string[] Shared { get; init; } = [];

    /// <summary>Single types that are out of bounds as well, by full name.</summary>
    public string[] ToTypes { get; init; } = [];

    public Exemption[] Exemptions { get; init; } = [];

    /// <summary>Whether the folder may hold no types yet; otherwise a folder that matches nothing (a misspelt namespace) fails.</summary>
    public bool MayBeEmpty { get; init; }

    /// <summary>The rules to check: the boundary for every type but the exempt ones, and each exempt type to its own targets only.</summary>
    public IEnumerable<IArchRule> Rules()
    {
        string exempt = AnyOf(Exemptions.Select(e => e.Type));
        var subjects = Types().That().ResideInNamespaceMatching(Below(From));
        foreach (var ns in Except) subjects = subjects.And().DoNotResideInNamespaceMatching(Below(ns));
        if (Exemptions.Length > 0) subjects = subjects.And().DoNotHaveFullNameMatching(exempt);
        var rule = subjects.Should().NotDependOnAny(Targets(Shared)).Because(Because);
        yield return MayBeEmpty ? rule.WithoutRequiringPositiveResults() : rule;

        // An exempt type that is gone (its crossing removed with it) leaves a rule that checks nothing, which is fine.
        foreach (var e in Exemptions)
        {
            yield return Types().That().HaveFullNameMatching(WithNested(e.Type))
                .Should().NotDependOnAny(Targets([.. e.Targets, .. Shared]))
                .Because(e.Why)
                .WithoutRequiringPositiveResults();
        }
    }

    private IObjectProvider<IType> Targets(string[]? allowed)
    {
        var names = To.Concat(ToTypes).ToArray();
        var targets = ToTypes.Length == 0
            ? Types().That().ResideInNamespaceMatching(Either(To.Select(t => Below(t)[1..^1])))
            : To.Length == 0
                ? Types().That().HaveFullNameMatching(AnyOf(ToTypes))
                : Types().That().ResideInNamespaceMatching(Either(To.Select(t => Below(t)[1..^1]))).Or().HaveFullNameMatching(AnyOf(ToTypes));
        if (allowed is { Length: > 0 }) targets = targets.And().DoNotHaveFullNameMatching(AnyOf(allowed));
        return targets.As(string.Join(", ", names) + (allowed is { Length: > 0 } ? " (but " + string.Join(", ", allowed) + ")" : ""));
    }

    private static string Either(IEnumerable<string> patterns) => "^(" + string.Join("|", patterns) + ")$";

    public override string ToString() => Name;
}
