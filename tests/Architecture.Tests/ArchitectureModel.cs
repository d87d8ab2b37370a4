using Assembly = System.Reflection.Assembly;
using System.Text.RegularExpressions;
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace PorcelainWars.Architecture.Tests;

/// <summary>
/// The compiled game, loaded once for every rule, and the parts the rules speak of: the projects (by
/// assembly) and the folders of the game (each folder is its own namespace, so a part is a namespace with
/// everything under it).
/// </summary>
internal static class ArchitectureModel
{
    public static readonly Assembly EngineAssembly = typeof(PorcelainWars.Engine.GameObject).Assembly;
    public static readonly Assembly BackendAssembly = typeof(PorcelainWars.Engine.Raylib.RaylibBackend).Assembly;
    public static readonly Assembly GameAssembly = typeof(PorcelainWars.Game.Core.GameMain).Assembly;
    public static readonly Assembly AppAssembly = typeof(PorcelainWars.App.AppOptions).Assembly;

    /// <summary>The window library's binding, loaded by name: only the backend may name its types.</summary>
    public static readonly Assembly RaylibAssembly = Assembly.Load("Raylib-cs");

    public static readonly ArchUnitNET.Domain.Architecture Loaded =
        new ArchLoader().LoadAssemblies(EngineAssembly, BackendAssembly, GameAssembly, AppAssembly, RaylibAssembly).Build();

    /// <summary>The types of namespace <paramref name="ns"/> and of every namespace under it.</summary>
    public static IObjectProvider<IType> Under(string ns) =>
        Types().That().ResideInNamespaceMatching(Below(ns)).As(ns);

    /// <summary>The regular expression of namespace <paramref name="ns"/> and every namespace under it.</summary>
    public static string Below(string ns) => "^" + Regex.Escape(ns) + @"(\..+)?$";

    /// <summary>The regular expression of the type <paramref name="fullName"/> with its nested and compiler-made types.</summary>
    public static string WithNested(string fullName) => "^" + Regex.Escape(fullName) + @"(\+.*)?$";

    /// <summary>The regular expression of any of <paramref name="fullNames"/> with their nested types.</summary>
    public static string AnyOf(IEnumerable<string> fullNames) =>
        "^(" + string.Join("|", fullNames.Select(Regex.Escape)) + @")(\+.*)?$";
}
