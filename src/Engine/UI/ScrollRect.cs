using System.Numerics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) moves under the viewport when the
/// player drags anywhere over it or turns the wheel, keeps gliding after a flick (<see cref="Inertia"/>)
/// and never leaves the viewport uncovered (clamped at the ends; content smaller than the viewport rests
/// at the top-left). Put a <see cref="RectMask2D"/> on the viewport to clip the content (<see cref="Create"/>
/// builds the usual arrangement). A drag that starts on a button inside takes the press away from it, so
/// scrolling never clicks.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Keep moving after a flick, slowing down by <see cref="DecelerationRate"/> per second.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Called with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Current glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>The scroll position per axis: x 0 at the left end, y 1 at the top end (0 at the bottom end).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return new Vector2(0f, 1f);
            var (view, content) = Bounds();
            float hx = content.Width - view.Width, hy = content.Height - view.Height;
            float x = hx <= 0f ? 0f : (view.X - content.X) / hx;
            float y = hy <= 0f ? 1f : (view.Y - content.Y) / hy;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (Content == null) return;
            var (view, content) = Bounds();
            var delta = Vector2.Zero;
            float hx = content.Width - view.Width, hy = content.Height - view.Height;
            if (hx > 0f) delta.X = (view.X - hx * Math.Clamp(value.X, 0f, 1f)) - content.X;
            if (hy > 0f) delta.Y = (view.Y - hy * Math.Clamp(value.Y, 0f, 1f)) - content.Y;
            Move(delta);
        }
    }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>The viewport and the content, both in the viewport's local plane.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var view = ViewRect;
        var content = Content!;
        var toView = content.LocalToWorld * view.WorldToLocal;
        var r = content.Rect;
        var a = Vector2.Transform(r.Min, toView);
        var b = Vector2.Transform(r.Max, toView);
        return (view.Rect, Rect.FromMinMax(a, b));
    }

    /// <summary>The move that brings the content back inside its limits.</summary>
    private Vector2 Overshoot()
    {
        var (view, content) = Bounds();
        var fix = Vector2.Zero;
        if (content.Width <= view.Width) fix.X = view.X - content.X;
        else if (content.X > view.X) fix.X = view.X - content.X;
        else if (content.XMax < view.XMax) fix.X = view.XMax - content.XMax;
        if (content.Height <= view.Height) fix.Y = view.YMax - content.YMax;
        else if (content.Y > view.Y) fix.Y = view.Y - content.Y;
        else if (content.YMax < view.YMax) fix.Y = view.YMax - content.YMax;
        return fix;
    }

    /// <summary>Moves the content by a viewport-local delta on the enabled axes, then clamps it.</summary>
    private void Move(Vector2 viewDelta)
    {
        if (Content == null) return;
        if (!Horizontal) viewDelta.X = 0f;
        if (!Vertical) viewDelta.Y = 0f;
        var before = Content.AnchoredPosition;
        // Content lives in the viewport's plane; its parent may sit in between with no transform of its own.
        var parentScale = Content.Parent is { } p ? (p.LossyScale / ViewRect.LossyScale) : Vector3.One;
        var local = new Vector2(viewDelta.X / NonZero(parentScale.X), viewDelta.Y / NonZero(parentScale.Y));
        Content.AnchoredPosition = before + local;
        var fix = Overshoot();
        if (!Horizontal) fix.X = 0f;
        if (!Vertical) fix.Y = 0f;
        if (fix != Vector2.Zero)
        {
            Content.AnchoredPosition += new Vector2(fix.X / NonZero(parentScale.X), fix.Y / NonZero(parentScale.Y));
            if (fix.X != 0f) _velocity.X = 0f;
            if (fix.Y != 0f) _velocity.Y = 0f;
        }
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;

    /// <summary>Screen pixels to viewport units.</summary>
    private Vector2 ScreenToView(Vector2 screenDelta)
    {
        var s = ViewRect.LossyScale;
        return new Vector2(screenDelta.X / NonZero(s.X), screenDelta.Y / NonZero(s.Y));
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var delta = ScreenToView(eventData.Delta);
        Move(delta);
        float dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        if (dt > 0f && Inertia)
        {
            var frameVelocity = delta / dt;
            _velocity = Vector2.Lerp(_velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var d = eventData.ScrollDelta;
        if (Horizontal && !Vertical) d = new Vector2(-d.Y, 0f);
        else d = new Vector2(0f, -d.Y);
        _velocity = Vector2.Zero;
        Move(d * ScrollSensitivity);
    }

    /// <summary>Glides after a flick and keeps the content inside its limits.</summary>
    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        if (!_dragging && Inertia && _velocity != Vector2.Zero && dt > 0f)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
            Move(_velocity * dt);
        }
        else if (!_dragging)
        {
            var fix = Overshoot();
            if (fix != Vector2.Zero) Move(Vector2.Zero);
        }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Builds a vertical scroll view under <paramref name="parent"/>: the view (this component, with
    /// a background image that catches drags), a clipping viewport filling it, and a content column that
    /// grows with its children (a <see cref="VerticalLayoutGroup"/> fitting its content).</summary>
    public static ScrollRect Create(Transform parent, string name, Vector2 anchoredPosition, Vector2 size, float spacing = 10f)
    {
        var view = new GameObject(name, parent, true).RectTransform!;
        view.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), anchoredPosition, size);
        var background = view.GameObject.AddComponent<Image>();
        background.Color = new Graphics.Color(0f, 0f, 0f, 0.2f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();

        var viewport = new GameObject("Viewport", view, true).RectTransform!;
        viewport.FillParent();
        viewport.GameObject.AddComponent<RectMask2D>();

        var content = new GameObject("Content", viewport, true).RectTransform!;
        content.SetLayout(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new Vector2(0f, size.Y));
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.FitContent = true;
        column.ControlChildCrossSize = true;
        column.ChildAlignment = TextAnchor.UpperCenter;

        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }
}
