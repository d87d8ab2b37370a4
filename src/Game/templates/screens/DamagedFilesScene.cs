using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The scene shown instead of the game when its own files are damaged: the navy panel with its title, the
/// message and one button that closes the App. The texts come ready in the player's language (the App
/// reads them from the language table when that file is intact), as the game's text service is not used
/// on a damaged bundle.
/// </summary>
public static class DamagedFilesScene
{
    public static GameObject Build(string title, string message, string close)
    {
        var root = new GameObject("DamagedFiles");
        var cam = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = UiPalette.Navy;
        var canvas = Canvas.Create("uiCanvas", 0, root.Transform);
        UiKit.Backdrop(canvas.Transform, 1f);
        var form = UiKit.Stretch("DamagedFilesForm", canvas.Transform);
        var panel = UiKit.Panel(form.Transform, new Vector2(960f, 620f), title, out _);
        UiKit.Label("Message", panel.Transform, message, 46f, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(820f, 150f));
        var button = UiKit.Button("Close", panel.Transform, UiSkins.GreenButton, new Vector2(0.5f, 0f), new Vector2(0f, 130f),
            new Vector2(420f, 140f), close);
        button.OnClick.AddListener(Application.Quit);
        UiKit.OpenMotion(form, panel.Transform);
        return root;
    }
}
