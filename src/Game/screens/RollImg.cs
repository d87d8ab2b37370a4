using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

/// <summary>Scrolls a strip of copies of one image endlessly across its parent (left for
/// <see cref="dir"/> −1, right for 1) at <see cref="speed"/> units per second.</summary>
public sealed class RollImg : Component
{
    public RectTransform? rollRt;
    public float speed = 20f;
    public int dir = -1;
    public int headIndex;
    public float screenWidth;
    public float cellWidth;
    public readonly List<RectTransform> rollObjs = new();

    protected override void Start()
    {
        if (rollRt == null) return;
        screenWidth = (Transform.Parent as RectTransform)?.Size.X ?? 0f;
        cellWidth = rollRt.Size.X;
        rollObjs.Clear();
        rollObjs.Add(rollRt);
        if (cellWidth <= 0f) return;
        int copies = (int)MathF.Ceiling(screenWidth / cellWidth);
        for (int i = 0; i < copies; i++)
        {
            var copy = GameObject.Instantiate(rollRt.GameObject, Transform);
            rollObjs.Add((RectTransform)copy.Transform);
        }
        Layout();
    }

    protected override void Update()
    {
        if (rollObjs.Count == 0 || cellWidth <= 0f) return;
        int m = rollObjs.Count;
        var head = rollObjs[headIndex];
        var p = head.LocalPosition;
        p.X += speed * dir * Time.DeltaTime;
        head.LocalPosition = p;
        Layout();
        if (dir < 0 && head.LocalPosition.X < -cellWidth) headIndex = (headIndex + 1) % m;
        else if (dir > 0 && head.LocalPosition.X > screenWidth) headIndex = (headIndex + m - 1) % m;
    }

    /// <summary>Places every copy next to the head, each one cell further against the scrolling direction.</summary>
    internal void Layout()
    {
        int m = rollObjs.Count;
        if (m == 0) return;
        int h = headIndex;
        float x0 = rollObjs[h].LocalPosition.X;
        for (int i = 1; i < m; i++)
        {
            int index = ((m + h - i * dir) % m + m) % m;
            var t = rollObjs[index];
            var p = t.LocalPosition;
            p.X = x0 - cellWidth * i * dir;
            t.LocalPosition = p;
        }
    }
}
