using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

// What the back key does to the pop-up screens before it may ask about leaving.
public sealed partial class ExitForm
{
    /// <summary>
    /// Closes the topmost pop-up screen of the main UI canvas (the exit question first) and tells whether there was one. A pop-up
    /// (a screen that opens with the pop-up motion, or one that handles the back key itself) is closed
    /// by its own handler or else by its close button; one without either keeps the press, so that it is
    /// answered by its own buttons and never hidden behind the exit question.
    /// </summary>
    public static bool CloseTopmostPopup()
    {
        // The question draws above every screen, also those opened after it (a result screen that comes up
        // behind it while the battle plays on): it is the topmost one whenever it shows.
        if (Current is { } question && !question.GameObject.IsDestroying)
        {
            question.OnBackKey();
            return true;
        }
        var root = ScreenHost.TryCurrent?.uiCanvas;
        if (root == null) return false;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var screen = root.GetChild(i).GameObject;
            if (!screen.ActiveInHierarchy || screen.IsDestroying) continue;
            if (BackKeyHandler(screen) is { } own)
            {
                own.OnBackKey();
                return true;
            }
            if (screen.GetComponent<ScreenPop>() == null) continue;
            ActiveCloseButton(screen.Transform)?.OnClick.Invoke();
            return true;
        }
        return false;
    }

    private static IBackKeyClosable? BackKeyHandler(GameObject screen)
    {
        var comps = screen.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IBackKeyClosable closable && comps[i].IsActiveAndEnabled) return closable;
        return null;
    }

    // The close button of the pop-up's panel (the kit names it "Close"), when it shows and takes presses.
    private static GButton? ActiveCloseButton(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (child.GameObject.Name == "Close" && child.GameObject.GetComponent<GButton>() is { } b && b.IsInteractable()) return b;
            if (ActiveCloseButton(child) is { } found) return found;
        }
        return null;
    }
}
