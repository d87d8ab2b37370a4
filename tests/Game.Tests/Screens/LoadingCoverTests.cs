using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Screens;

/// <summary>The loading cover over a first start, whose tutorial lifts the camera purchase button while the cover is still up.</summary>
public sealed class LoadingCoverTests
{
    /// <summary>Looks at each presented frame: what was drawn after the cover's backdrop while the cover was up.</summary>
    private sealed class CoverProbe : Component
    {
        public readonly List<string> DrawnOverCover = new();
        public int FramesWithCover;
        public bool GuideWhileCovered;
        private HashSet<string>? _coverTexts;

        protected override void Update()
        {
            if (_coverTexts == null || GameObject.Runtime.Backend is not HeadlessBackend backend) return;
            var commands = backend.LastFrame.Commands;
            int back = -1;
            for (int i = 0; i < commands.Length; i++)
                if (commands[i].Drawing?.Name == "loading-back") back = i;
            if (back < 0) return;
            FramesWithCover++;
            for (int i = back + 1; i < commands.Length; i++)
                if (commands[i].Text is { Length: > 0 } text && !_coverTexts.Contains(text)) DrawnOverCover.Add(text);
        }

        // Just before the frame is drawn: the cover's own texts, if it is up.
        protected override void LateUpdate()
        {
            _coverTexts = null;
            foreach (var root in GameObject.Runtime.Roots)
            {
                var form = root.GetComponentInChildren<LoadingForm>();
                if (form == null) continue;
                var texts = new List<Text>();
                form.GameObject.GetComponentsInChildren(texts);
                _coverTexts = texts.Select(t => t.Content).ToHashSet();
                GuideWhileCovered |= GuideMask.GuideEnabled;
            }
        }
    }

    [Fact]
    public void Nothing_of_the_home_screen_or_its_tutorial_is_drawn_over_the_loading_cover()
    {
        CoverProbe? probe = null;
        using var game = new GameHarness(
            () => MainScene.ControllerCreated += main => probe = main.GameObject.AddComponent<CoverProbe>(), skipTutorial: false);
        Assert.NotNull(probe);
        Assert.True(probe!.FramesWithCover > 30, "the cover was seen");
        Assert.True(probe.GuideWhileCovered, "the tutorial began under the cover");
        Assert.Empty(probe.DrawnOverCover);
        Assert.True(GuideMask.GuideEnabled);
    }
}
