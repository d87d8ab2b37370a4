using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Combat.Presentation;

namespace PorcelainWars.Game.Tests.Combat;

/// <summary>A headless run with a world camera (orthographic size 4.8 on 540 x 960: 100 px per unit) and no cached figures.</summary>
internal sealed class CombatRun : IDisposable
{
    public CombatRun(int width = 540, int height = 960)
    {
        Reset();
        Host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false }, width, height);
        CameraObject = new GameObject("WorldCamera") { Tag = "MainCamera" };
        Camera = CameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 4.8f;
    }

    public HeadlessHost Host { get; }

    public GameObject CameraObject { get; }

    public Camera Camera { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>A unit-like object with a figure, an event helper and an avatar, loaded with <paramref name="url"/>.</summary>
    public SkeletonAvatar Avatar(string url, Vector3 at = default)
    {
        var go = new GameObject("unit");
        go.Transform.LocalPosition = at;
        go.AddComponent<PorcelainWars.Engine.Skeletal.SkeletonFigure>();
        go.AddComponent<SkeletonEventHelper>();
        var avatar = go.AddComponent<SkeletonAvatar>();
        avatar.LoadSkeleton(url);
        return avatar;
    }

    public List<string> Messages(LogLevel level) =>
        Runtime.Log.Recent().Where(e => e.Level == level).Select(e => e.Message).ToList();

    private static void Reset() => FigureLibrary.ResetForTests();

    public void Dispose()
    {
        Host.Dispose();
        Reset();
    }
}
