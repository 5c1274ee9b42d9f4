/*
 * Implements immediate-mode controls in two phases. LateUpdate samples the pointer and runs the
 * drawers, whose control calls return their answers at once and append to a command list; Emit
 * later copies those commands into the frame's DrawList. Controls have no objects of their own: a
 * press is remembered only as an id derived from call order, so a drawer must issue its controls
 * in the same sequence while one is held. Scroll views form a stack that shifts and clips the
 * controls called inside them.
 */
using System.Numerics;
using Meadow.Engine.UI;

namespace Meadow.Engine.Gui;

/// <summary>
/// Runs the immediate-mode drawers after the late updates, answers their controls from this frame's pointer, and
/// draws what they asked for in a pass above every canvas.
/// </summary>
internal sealed class GuiSystem : EngineSystem, IDrawPass
{
    private readonly List<IGuiDrawer> drawers = [];
    /// <summary>
    /// Rebuilt by LateUpdate and only read by Emit, so building the frame twice draws the same
    /// controls.
    /// </summary>
    private readonly List<(Raster Source, Rect Screen, Color Tint, Rect? Clip)> commands = [];
    /// <summary>
    /// Laid-out text by appearance; Frame is when the entry was last used, which PruneTexts relies
    /// on.
    /// </summary>
    private readonly Dictionary<TextKey, (TextRaster Raster, int Frame)> texts = [];
    private readonly Stack<ScrollFrame> scrolls = new();
    private int frame;
    private int nextId;
    /// <summary>
    /// Id of the control that took the current press, or 0 for none; the first control of the first
    /// drawer gets 1.
    /// </summary>
    private int hotId;
    private Vector2 pressAt;
    private Vector2 grabOffset;
    private bool pointerDown;
    private bool pointerHeld;
    private bool pointerUp;
    private float wheel;
    private bool passAdded;

    public GuiSkin Skin { get; } = new();

    public Vector2 Pointer { get; private set; }

    /// <summary>Drawn after every canvas, the service canvas included.</summary>
    public float PassOrder => 1e9f;

    /// <summary>
    /// Holds the inputs of the text layout that vary, so equal keys can share a raster. Sizes are
    /// rounded up to whole pixels, which keeps fractional changes from causing needless layouts.
    /// </summary>
    private readonly record struct TextKey(string Text, int Size, Color Color, TextAnchor Alignment, bool Rich, bool Wrap,
        int Width, int Height);

    private sealed class ScrollFrame
    {
        public Rect Position;
        public Rect View;
        public Vector2 Scroll;
        /// <summary>
        /// The clip in force when this view began, already narrowed by the views around it.
        /// </summary>
        public Rect? OuterClip;
    }

    public void Add(IGuiDrawer drawer)
    {
        if (!drawers.Contains(drawer))
        {
            drawers.Add(drawer);
        }
        // The pass stays registered when drawers leave; with none left, LateUpdate empties the
        // commands and it draws nothing.
        if (!passAdded)
        {
            App.System<RenderSystem>().AddPass(this);
            passAdded = true;
        }
    }

    public void Remove(IGuiDrawer drawer) => drawers.Remove(drawer);

    public override int Order => 1000;

    protected internal override void LateUpdate()
    {
        commands.Clear();
        scrolls.Clear();
        frame++;
        if (drawers.Count == 0)
        {
            hotId = 0;
            texts.Clear();
            return;
        }
        var input = App.Input;
        var p = input.PointerPosition;
        // Flips y from bottom-up to top-down: on a 720-pixel-high screen, 700 becomes 20.
        Pointer = new Vector2(p.X, App.Screen.Height - p.Y);
        pointerDown = input.GetPointerDown(0);
        pointerHeld = input.GetPointer(0);
        pointerUp = input.GetPointerUp(0);
        wheel = input.ScrollDelta;
        if (pointerDown)
        {
            pressAt = Pointer;
        }
        // Iterates over a copy so that OnGui may add or remove drawers.
        foreach (var drawer in drawers.ToArray())
        {
            // Gives each drawer its own id range, so one drawer's varying control count does not
            // shift another's ids: the drawer at index 2 starts at 20001.
            nextId = drawers.IndexOf(drawer) * 10000;
            try
            {
                drawer.OnGui();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            // Drops views the drawer left open, also after an exception, so they cannot shift or
            // clip the next drawer.
            scrolls.Clear();
        }
        // Released only after the drawers have run, because Button needs hotId on the release
        // frame to report the click.
        if (pointerUp || !pointerHeld)
        {
            hotId = 0;
        }
        PruneTexts();
    }

    private void PruneTexts()
    {
        if (texts.Count < 64)
        {
            return;
        }
        // Entries unused for more than two frames go: at frame 10, one last used at 7 is removed
        // and one from 8 stays. ToList ends the enumeration before the removals begin.
        foreach (var key in texts.Where(t => frame - t.Value.Frame > 2).Select(t => t.Key).ToList())
        {
            texts.Remove(key);
        }
    }

    void IDrawPass.Emit(DrawList list)
    {
        foreach (var (source, r, tint, clip) in commands)
        {
            // Scales the unit square to the rectangle's size and moves it to its corner.
            list.Add(source, new Matrix3x2(r.width, 0, 0, r.height, r.x, r.y), tint, clip: clip);
        }
    }

    // ---- placement ----

    private Vector2 Offset
    {
        get
        {
            if (scrolls.Count == 0)
            {
                return Vector2.Zero;
            }
            var s = scrolls.Peek();
            // Position is already in screen pixels, so the innermost view alone is enough even
            // when nested. With Position.y 100, View.y 0 and scroll 30, content at y 50 lands at
            // 120.
            return new Vector2(s.Position.x - s.View.x - s.Scroll.X, s.Position.y - s.View.y - s.Scroll.Y);
        }
    }

    private Rect? Clip => scrolls.Count == 0 ? null : ClipOf(scrolls.Peek());

    private static Rect ClipOf(ScrollFrame s) => s.OuterClip is { } outer ? outer.Intersect(s.Position) : s.Position;

    private Rect ToScreen(Rect r)
    {
        var o = Offset;
        return new Rect(r.x + o.X, r.y + o.Y, r.width, r.height);
    }

    /// <summary>
    /// A control scrolled out of its view must not react, so the pointer has to be inside the clip
    /// too.
    /// </summary>
    private bool PointerOver(Rect screen) =>
        screen.Contains(Pointer) && (Clip is not { } clip || clip.Contains(Pointer));

    // ---- drawing ----

    private void Fill(Rect screen, Color color)
    {
        if (color.a > 0.001f && screen.width > 0 && screen.height > 0)
        {
            commands.Add((SolidRaster.White, screen, color, Clip));
        }
    }

    private void Text(Rect screen, string text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var inner = new Rect(screen.x + style.padding, screen.y + style.padding,
            MathF.Max(1, screen.width - (2 * style.padding)), MathF.Max(1, screen.height - (2 * style.padding)));
        var size = style.EffectiveFontSize;
        var key = new TextKey(text, size, style.textColor, style.alignment, style.richText, style.wordWrap,
            (int)MathF.Ceiling(inner.width), (int)MathF.Ceiling(inner.height));
        if (!texts.TryGetValue(key, out var entry))
        {
            var layout = TextLayout.Layout(new TextSettings(text, Font.Default, size, FontStyle.Normal, 1f, style.alignment,
                style.wordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow,
                new Vector2(key.Width, key.Height), style.richText, style.textColor));
            var raster = new TextRaster { name = "gui text" };
            var b = layout.Bounds;
            const float pad = 2;
            // Covers the text box and any overflow, plus a margin; at size 14 that is 5.5 pixels
            // above and below and 2 at the sides.
            var extent = Rect.MinMax(MathF.Min(0, b.xMin) - pad, MathF.Min(0, b.yMin) - pad - (size * 0.25f),
                MathF.Max(key.Width, b.xMax) + pad, MathF.Max(key.Height, b.yMax) + pad + (size * 0.25f));
            raster.Set(layout, [], extent);
            entry = (raster, frame);
        }
        // Stamps the entry on hits as well as misses, which keeps text in use from being pruned.
        texts[key] = (entry.Raster, frame);
        if (entry.Raster.Layout is not { Runs.Count: > 0 })
        {
            return;
        }
        var e = entry.Raster.Extent;
        // Tinted white because the text colour already went into the layout.
        commands.Add((entry.Raster, new Rect(inner.x + e.x, inner.y + e.y, e.width, e.height), Color.white, Clip));
    }

    // ---- controls ----

    public void Label(Rect position, string text, GuiStyle style)
    {
        var screen = ToScreen(position);
        Fill(screen, style.background);
        Text(screen, text, style);
    }

    public bool Button(Rect position, string text, GuiStyle style, bool on)
    {
        var id = ++nextId;
        var screen = ToScreen(position);
        var over = PointerOver(screen);
        if (pointerDown && over)
        {
            hotId = id;
        }
        var pressed = hotId == id && pointerHeld;
        // Needs the press to have begun here and the release to be over the button, so dragging
        // off cancels the click.
        var clicked = hotId == id && pointerUp && over;
        var fill = pressed ? style.activeBackground : on ? style.onBackground : over ? style.hoverBackground : style.background;
        // A state whose fill is clear falls back to the plain background instead of vanishing.
        Fill(screen, fill.a > 0.001f ? fill : style.background);
        Text(screen, text, style);
        return clicked;
    }

    public float HorizontalSlider(Rect position, float value, float left, float right, GuiStyle track, GuiStyle thumb)
    {
        var id = ++nextId;
        var screen = ToScreen(position);
        var thumbWidth = MathF.Min(screen.height, screen.width / 4);
        if (pointerDown && PointerOver(screen))
        {
            hotId = id;
        }
        // The release frame still counts, so the final pointer position is kept. The width test
        // avoids dividing by zero.
        if (hotId == id && (pointerHeld || pointerUp) && screen.width > thumbWidth)
        {
            // Centres the thumb on the pointer: on a 200 by 20 track the thumb is 20 wide, and a
            // pointer 100 from the left gives (100 - 10) / 180 = 0.5.
            var t = Math.Clamp((Pointer.X - screen.x - (thumbWidth / 2)) / (screen.width - thumbWidth), 0, 1);
            value = left + ((right - left) * t);
        }
        var span = right - left;
        // Equal ends would divide by zero, so the thumb rests at the left. Only the drawn place is
        // clamped; an undragged value is returned as given.
        var at = span == 0 ? 0 : Math.Clamp((value - left) / span, 0, 1);
        Fill(new Rect(screen.x, screen.y + (screen.height * 0.35f), screen.width, screen.height * 0.3f), track.background);
        var thumbRect = new Rect(screen.x + ((screen.width - thumbWidth) * at), screen.y, thumbWidth, screen.height);
        Fill(thumbRect, hotId == id && thumb.activeBackground.a > 0 ? thumb.activeBackground : thumb.background);
        return value;
    }

    public Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect view, GuiStyle background, GuiStyle thumb)
    {
        var id = ++nextId;
        // Read before the push below, while Clip and ToScreen still refer to the enclosing view.
        var outer = Clip;
        var screen = ToScreen(position);
        Fill(screen, background.background);
        var maxY = MathF.Max(0, view.height - position.height);
        var maxX = MathF.Max(0, view.width - position.width);
        if (PointerOver(screen) && wheel != 0)
        {
            // May overshoot here; the scroll is clamped or reset further down.
            scroll.Y -= wheel * 40;
        }
        const float barWidth = 18;
        if (maxY > 0)
        {
            var bar = new Rect(screen.xMax - barWidth, screen.y, barWidth, screen.height);
            // The thumb shows the visible share, at least 24 pixels: 100 of 400 on a 100-pixel bar
            // gives 25.
            var thumbHeight = MathF.Max(24, screen.height * (position.height / view.height));
            if (pointerDown && PointerOver(bar))
            {
                hotId = id;
                var thumbTop = bar.y + ((bar.height - thumbHeight) * (scroll.Y / maxY));
                grabOffset = new Vector2(0, Pointer.Y - thumbTop);
                // A press on the bar outside the thumb grabs it by its middle, so it jumps to the
                // pointer.
                if (grabOffset.Y < 0 || grabOffset.Y > thumbHeight)
                {
                    grabOffset = new Vector2(0, thumbHeight / 2);
                }
            }
            if (hotId == id && pointerHeld && bar.height > thumbHeight)
            {
                // Inverts the formula for the thumb's top, keeping the grabbed point under the
                // pointer.
                scroll.Y = (Pointer.Y - grabOffset.Y - bar.y) / (bar.height - thumbHeight) * maxY;
            }
            scroll.Y = Math.Clamp(scroll.Y, 0, maxY);
            var top = bar.y + ((bar.height - thumbHeight) * (scroll.Y / maxY));
            Fill(new Rect(bar.x + 3, top, barWidth - 6, thumbHeight), thumb.background);
        }
        else
        {
            scroll.Y = 0;
        }
        scroll.X = Math.Clamp(scroll.X, 0, maxX);
        // Pushed after clamping, so the content moves by the same scroll that is returned; the
        // caller has to pass that value back next frame.
        scrolls.Push(new ScrollFrame { Position = screen, View = view, Scroll = scroll, OuterClip = outer });
        return scroll;
    }

    public void EndScrollView()
    {
        // An unmatched call is ignored.
        if (scrolls.Count > 0)
        {
            scrolls.Pop();
        }
    }

    protected internal override void Shutdown()
    {
        drawers.Clear();
        texts.Clear();
    }
}
