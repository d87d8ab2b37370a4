namespace PorcelainWars.Game.Tests.Framework;

/// <summary>
/// A stand-in for a screen that subscribes handlers the ways game code does: bound to itself, inline
/// functions that capture a local and inline functions that capture nothing.
/// </summary>
internal sealed class HomeScreenProbe
{
    public static readonly List<string> Calls = new();

    public string Name { get; }

    public HomeScreenProbe(string name) => Name = name;

    public void OnRefresh() => Calls.Add(Name + ".bound");

    /// <summary>Bound to this object (the lambda uses Name).</summary>
    public Action UsingThis() => () => Calls.Add(Name + ".this");

    /// <summary>Bound to a compiler-made class nested in this one that holds the captured local.</summary>
    public Action CapturingLocal(string label) => () => Calls.Add(label);

    /// <summary>Bound to a compiler-made singleton nested in this one.</summary>
    public Action CapturingNothing() => () => Calls.Add("inline");

    public static void Shared() => Calls.Add("static");
}

/// <summary>Another class, whose handlers must survive the probe's clean-up.</summary>
internal sealed class OtherScreenProbe
{
    public void OnRefresh() => HomeScreenProbe.Calls.Add("other");

    public Action CapturingNothing() => () => HomeScreenProbe.Calls.Add("other.inline");
}
