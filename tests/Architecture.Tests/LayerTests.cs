/*
 * Checks the dependency arrows of the solution with ArchUnitNET rules run over the one loaded
 * architecture, Loaded. The table Boundaries describes the folders inside the game assembly;
 * BoundaryNames turns it into one theory case per row, and the theory looks its row up by name,
 * builds its rules and checks them. Three separate facts cover the arrows between whole
 * assemblies: engine, game, backend, app and Raylib. To change what a folder may use, edit its row
 * in the table; the assembly facts change only when a project gains or loses a permitted
 * dependency.
 */
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;
using static PorcelainWars.Architecture.Tests.ArchitectureModel;

namespace PorcelainWars.Architecture.Tests;

/// <summary>
/// The arrows between the projects and between the game's folders. A new folder falls under the rule of
/// the part it sits in; a crossing the structure work has not removed yet is a named exemption that says why.
/// </summary>
public class LayerTests
{
    /// <summary>
    /// Root of the folder names below. They are compile-time constants built from one another, so
    /// renaming a parent here carries through to its children; Rules, for example, becomes
    /// PorcelainWars.Game.Core.Rules. They must match the real namespaces, since the compiler does
    /// not check these strings.
    /// </summary>
    private const string Game = "PorcelainWars.Game";
    private const string Framework = Game + ".Framework";
    private const string Assets = Game + ".Assets";
    private const string Core = Game + ".Core";
    /// <summary>
    /// Sits below Core, so a type here is in the Core namespace as well, and the table has a row
    /// for each of the two.
    /// </summary>
    private const string Rules = Core + ".Rules";
    private const string Combat = Game + ".Combat";
    private const string Screens = Game + ".Screens";
    private const string Templates = Game + ".Templates";
    private const string Art = Game + ".Art";
    private const string Monetisation = Game + ".Monetisation";
    private const string Debug = Game + ".Debug";

    /// <summary>
    /// Each row gives a name, the namespace the rule starts from, the namespaces it must not use,
    /// and the reason. The name doubles as the test case's key, so it must be unique. Debug is
    /// missing from the per-folder lists because a later row, starting at the Game root, forbids it
    /// for the folders outside its Except list. An exemption names one source type and the exact
    /// targets it may reach: GameMain may use HomeForm, but another Core type using HomeForm still
    /// breaks the core row. The type names are strings, so a renamed type has to be renamed here
    /// too.
    /// </summary>
    internal static readonly Boundary[] Boundaries =
    [
        new("framework uses only the engine, the asset package and itself", Framework,
            [Core, Combat, Screens, Templates, Art, Monetisation],
            "the framework (events, timers, pools, save store, tables, audio, languages) is what the game is written on; it loads by asset path and knows no game folder"),

        new("the asset package uses only the engine", Assets,
            [Framework, Core, Combat, Screens, Templates, Art, Monetisation],
            "templates and art register their builders with the asset package, never the other way round"),

        new("core reaches screens only through events and the links it owns", Core,
            [Screens, Templates],
            "core publishes events and fills or calls its own links (ScreenLinks); the screens read it through IScreenHost")
        {
            Exemptions =
            [
                new($"{Core}.GameMain",
                    [$"{Screens}.IScreenHost", $"{Screens}.ScreenHost", $"{Screens}.LoadingForm", $"{Screens}.HomeForm", $"{Screens}.UIManager"],
                    "the main controller is the screens' host, opens the loading and home screens (LoadHomeForm) and keeps the home screen (homeForm), whose boss-level flag and sign-in entry it still reads; that state belongs in core and moves there with the battle and activity work"),
            ],
        },

        new("rules are plain classes", Rules,
            [Combat, Screens, Templates, Monetisation, "PorcelainWars.Engine.UI", "PorcelainWars.Engine.Rendering",
                "PorcelainWars.Engine.Animation", "PorcelainWars.Engine.Skeletal", "PorcelainWars.Engine.Audio"],
            "a rule takes inputs and gives a result, so tests use it without a scene")
        {
            // The folder fills as the rules move out of the components.
            MayBeEmpty = true,
            ToTypes =
            [
                "PorcelainWars.Engine.GameObject", "PorcelainWars.Engine.Component", "PorcelainWars.Engine.Transform",
                "PorcelainWars.Engine.RectTransform", "PorcelainWars.Engine.Template", "PorcelainWars.Engine.SceneManager",
                "PorcelainWars.Engine.Runtime", $"{Core}.GameMain",
            ],
        },

        new("combat never reaches screens", Combat,
            [Screens, Templates],
            "the board and its units are the world the screens show; they publish events and the screens observe them")
        {
            Exemptions =
            [
                new($"{Combat}.Units.Hero", [$"{Screens}.GuideMask", $"{Screens}.HomeForm"],
                    "a unit's drag asks the tutorial overlay whether the board is locked and the home screen where its delete button is"),
            ],
        },

        new("the ad layer knows nothing of the game's state or its board", Monetisation,
            [Core, Combat],
            "the SDK glue is told what it needs (the level for the interstitial gate) and answers through callbacks and events"),

        new("art draws and knows no game folder", Art,
            [Framework, Core, Combat, Screens, Templates, Monetisation],
            "figures, board art, UI skins and sounds are built from the engine's drawing and audio types, and registered by path"),

        new("templates are the composition root; only the screens' kit is shared", Game,
            [Templates],
            "templates build the scene and its screens out of every folder, so no folder may lean on them in turn; the panels of the ad layer borrow the screens' kit")
        {
            Except = [Templates],
            Shared = [$"{Templates}.Screens.UiKit"],
            Exemptions =
            [
                new($"{Debug}.PrivateGame", [$"{Templates}.MainScene"],
                    "the win estimate fights in a private copy of the game, which is the real main scene built as the App builds it"),
            ],
        },

        new("the game does not lean on the testers' tools", Game,
            [Debug],
            "the win estimate and the diagnostics window look at the game from outside; only the testers' panel (a screen) and the App open them")
        {
            Except = [Debug, Screens, Templates],
        },

        new("screens read the board and its battle only through their host", Screens,
            [$"{Combat}.Board", $"{Combat}.Projectiles", $"{Combat}.Units", Templates],
            "screens get the board's units and the battle from IScreenHost, and their templates by asset path; a unit is a handle the host gives out, its parts are its own")
        {
            ToTypes = [$"{Core}.GameMain"],
            Shared = [$"{Combat}.Units.Hero"],
        },
    ];

    /// <summary>
    /// Passes the name and not the Boundary itself, so the test case carries a plain string that
    /// the runner can show and list, and each boundary passes or fails on its own.
    /// </summary>
    public static TheoryData<string> BoundaryNames() => new(Boundaries.Select(b => b.Name));

    /// <summary>
    /// Takes its cases from the table, so a new row is tested without a new method.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoundaryNames))]
    public void A_game_folder_keeps_to_its_boundary(string name)
    {
        // Single throws when no row or more than one has this name, so a duplicate name fails here
        // instead of leaving a row unchecked. Check throws on the first broken rule, so later
        // rules of the same boundary are not reported until that one holds.
        foreach (var rule in Boundaries.Single(b => b.Name == name).Rules()) rule.Check(Loaded);
    }

    [Fact]
    public void The_engine_knows_nothing_of_the_game_the_backend_or_the_app()
    {
        // The Or calls widen the set of forbidden targets, not the set of engine types: one
        // dependency on a type from any of the four assemblies breaks the rule.
        Types().That().ResideInAssembly(EngineAssembly)
            .Should().NotDependOnAny(Types().That().ResideInAssembly(GameAssembly).Or().ResideInAssembly(BackendAssembly)
                .Or().ResideInAssembly(AppAssembly).Or().ResideInAssembly(RaylibAssembly))
            .Because("the engine is the platform layer under everything")
            .Check(Loaded);
    }

    [Fact]
    public void The_game_never_touches_raylib_the_backend_or_the_app()
    {
        // The engine assembly is left out of the targets because it is the one the game is meant
        // to go through. A type reaching Raylib directly fails even if the engine offers the same
        // service.
        Types().That().ResideInAssembly(GameAssembly)
            .Should().NotDependOnAny(Types().That().ResideInAssembly(BackendAssembly).Or().ResideInAssembly(AppAssembly).Or().ResideInAssembly(RaylibAssembly))
            .Because("the game draws, plays and reads input through the engine only")
            .Check(Loaded);
    }

    [Fact]
    public void The_backend_knows_nothing_of_the_game_or_the_app()
    {
        // Raylib is not among the targets here, unlike in the other two assembly rules, so the
        // backend may depend on it.
        Types().That().ResideInAssembly(BackendAssembly)
            .Should().NotDependOnAny(Types().That().ResideInAssembly(GameAssembly).Or().ResideInAssembly(AppAssembly))
            .Because("the backend implements the engine's backend interface and nothing else")
            .Check(Loaded);
    }
}
