#!/usr/bin/env python3
"""Where a headless battle frame's time goes, from a sampling profile of the battle bench.

    DOTNET_PerfMapEnabled=1 DOTNET_EnableWriteXorExecute=0 \
        perf record -F 10000 -g -o battle.perf bench/bin/Release/net10.0/PorcelainWars.Bench battle battles 60
    perf script -i battle.perf -F ip,sym > battle.stacks
    python3 bench/frame_split.py battle.stacks

Only samples inside the bench's BattleFrame count (the battle's own frames, not the end screens between
battles), and only those whose frame loop runs fully optimised code: the warm-up battles run the JIT's
earlier tiers, which the bench's figures leave out too. Each sample goes to the first kind of work found walking from the sampled function towards the
frame loop, so game code called from an animation event counts as game logic and a pose a muzzle read
asks for counts as posing. Game logic is split by the part of the game the sample is in: shots and turrets
(combat/projectiles), units and the board (the rest of combat), and the rest (the controller, screens, timers). Time the game thread spends waiting (a forced write) is not sampled.
"""
import collections
import re
import sys

KINDS = [
    ("saving the battle", r"DiskAgent::|SaveSets::|SaveWriter::|System\.Text\.Json|AES::"),
    ("posing bones", r"Skeleton::(PoseNow|UpdateWorld|ResetAnimated|ApplyCaptured|Settle)|Bone::UpdateWorld|"
                     r"AnimationState::Apply|SkeletonPlayer::Pose|(Rotate|Translate|Scale|Color|Attachment|Curve)Timeline"),
    ("building draw commands", r"RenderSystem::|SkeletonPlayer::Emit|SkeletonFigure::Render|SpriteRenderer::Render|"
                               r"UISystem::Render|::Draw\(|RenderFrame"),
    ("walking the UI", r"EventSystem::|UISystem::(Collect|Walk|Raycast|UpdateLayout)|Graphic::Raycast|"
                       r"CanvasGroup::AllowsInteraction|Selectable::"),
    ("animation time and events", r"AnimationState::(Update|Advance|FireRange|Guarded|Capture)|SkeletonFigure::Update|"
                                  r"SkeletonPlayer::Advance"),
    ("game logic: shots and turrets", r"\[PorcelainWars\.Game\] PorcelainWars\.Game\.Combat\.Projectiles\."),
    ("game logic: units and the board", r"\[PorcelainWars\.Game\] PorcelainWars\.Game\.Combat\."),
    ("game logic: the rest", r"\[PorcelainWars\.Game\]"),
]
REST = "engine frame loop and the rest"


def stacks(path):
    stack = []
    for line in open(path, errors="replace"):
        line = line.strip()
        if not line:
            if stack:
                yield stack
            stack = []
            continue
        parts = line.split(" ", 1)
        stack.append(parts[1] if len(parts) > 1 else "")
    if stack:
        yield stack


def main():
    counts = collections.Counter()
    total = 0
    warm = 0
    for stack in stacks(sys.argv[1]):
        top = next((i for i, f in enumerate(stack) if "BattleFrame" in f), None)
        if top is None:
            continue
        if not any("Runtime::Frame(float32)[OptimizedTier1]" in f for f in stack[:top]):
            warm += 1
            continue
        total += 1
        kind = REST
        for f in stack[:top]:
            kind = next((name for name, rx in KINDS if re.search(rx, f)), None)
            if kind:
                break
        counts[kind or REST] += 1
    for kind, n in counts.most_common():
        print(f"{100 * n / max(total, 1):5.1f} %  {kind}")
    print(f"{total} samples in the battle's frames ({warm} more in frames of code not yet fully optimised, left out)")


if __name__ == "__main__":
    main()
