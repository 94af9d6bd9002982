using System.Numerics;
using Klondike.Desktop.Art;
using Klondike.Desktop.Text;
using Klondike.Engine;
using Klondike.Game.SceneContent;
using Raylib_cs;
using EngineColor = Klondike.Engine.Color;
using EngineImage = Klondike.Engine.Image;
using EngineText = Klondike.Engine.Text;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Window;

/// <summary>
/// Draws the scene tree in drawing order: pictures stretched over their rectangles, labels, particles, and a
/// soft shadow under every card. Pictures are painted at the pixel size they take on screen, so they land on
/// whole pixels and stay crisp; while the window is being resized they are stretched until the size settles.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Shadow offsets in canvas units (down and to the right), resting and held under the pointer.</summary>
    private static readonly Vector2 RestShadowOffset = new(3f, -6f);
    private static readonly Vector2 LiftShadowOffset = new(10f, -20f);
    private const float RestShadowAlpha = 0.8f;
    private const float LiftShadowAlpha = 0.5f;
    private const float LiftShadowGrow = 0.08f;
    private const float LiftCardGrow = 0.03f;

    /// <summary>How far beyond its quad a smooth-filtered edge can reach, in pixels.</summary>
    private const float EdgeMargin = 2f;

    /// <summary>Cap height of the label faces as a share of the font size: labels are centred on their capitals.</summary>
    private const float CapHeight = 0.72f;

    /// <summary>The table cloth's green, which the window clears to.</summary>
    internal static readonly RlColor TableGreen = Tint(SceneArt.TableGreen, 1f);

    private readonly Scene _scene;
    private readonly CardMotion _motion;
    private readonly TextRasterizer _rasterizer;
    private readonly SpriteTextures _sprites;
    private readonly TextTextures _texts;
    private readonly Sprite? _shadow;
    private readonly Vector2 _canvas;
    private Letterbox _view;
    private float _pixelRatio = 1;
    private float _artPixelRatio = 1;
    private List<DrawCommand> _shown = [];
    private List<DrawCommand> _next = [];
    private bool _planning;
    private Rectangle? _clip;

    /// <summary>What the quads being emitted draw, and which of its quads comes next: a quad's identity across frames.</summary>
    private object? _owner;
    private int _part;

    private const int PicturePart = 0;
    private const int ShadowPart = 1;
    private const int LabelPart = 2;

    /// <summary>Where the dragged cards' quads begin in the frame being built and in the one shown; -1 without a drag.</summary>
    private int _movingFrom = -1;

    /// <summary>
    /// Where the quads the still backdrop would stand for end, in the frame being built and in the one shown:
    /// the dragged cards, or else the first quad that changed; -1 when the frame does not redraw enough to pay.
    /// </summary>
    private int _stillFrom = -1;
    private int _shownStillFrom = -1;
    private readonly IDrawingBackend _drawing;
    private readonly StillBackdrop _backdrop;
    private long _backdropsDrawn;

    public SceneRenderer(Scene scene, CardMotion motion, Log log, IDrawingBackend drawing, string? pictureCache = null)
    {
        _scene = scene;
        _motion = motion;
        _drawing = drawing;
        _backdrop = new StillBackdrop(drawing.CreateBackdrop());
        void Say(string line) => log.Write(line);
        _rasterizer = new TextRasterizer(Say);
        _sprites = new SpriteTextures(drawing, new ArtPainter(Say), Say, PictureCache.Open(pictureCache, Say));
        _texts = new TextTextures(drawing, _rasterizer);
        _shadow = scene.Resources.FindByName("ui_card_shadow");
        var size = scene.Root.Transform.Size;
        _canvas = size.X > 0 && size.Y > 0 ? size : new Vector2(ArtCatalog.CanvasWidth, ArtCatalog.CanvasHeight);
        ArtView = new Letterbox(_canvas.X, _canvas.Y, _canvas.X, _canvas.Y);
        scene.Resources.Prefetched += PaintAhead;
    }

    /// <summary>A picture the game will show soon is painted on a worker thread, at the size it will be drawn.</summary>
    private void PaintAhead(Sprite sprite)
    {
        var size = sprite.Size;
        if (Math.Abs(size.X - _canvas.X) < 0.5f && Math.Abs(size.Y - _canvas.Y) < 0.5f)
        {
            var cover = ArtView.CoverScale * _artPixelRatio;
            _sprites.Preload(sprite.Name, PixelSize.Of(_canvas.X, cover), PixelSize.Of(_canvas.Y, cover));
        }
        else
        {
            _sprites.Preload(sprite.Name, PixelSize.Of(size.X, ArtFit), PixelSize.Of(size.Y, ArtFit));
        }
    }

    public Vector2 CanvasSize => _canvas;

    /// <summary>The window size pictures are painted for; it follows the window once a resize settles.</summary>
    public Letterbox ArtView { get; private set; }

    public SpriteTextures Sprites => _sprites;

    /// <summary>Labels rasterised on this thread because none was kept, for the tests.</summary>
    internal long LabelsRasterisedHere => _rasterizer.RasterisedHere;

    /// <summary>Time spent rasterising and uploading labels, for the frame figures.</summary>
    public TimeSpan LabelTime => _texts.RasterTime;

    /// <summary>What is on the GPU now, for the performance figures.</summary>
    public string TextureSummary() =>
        _sprites.Count + " pictures (" + (_sprites.Bytes / (1024 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
        + " MB) and " + _texts.Count + " labels on the GPU; the still table drawn " + _backdropsDrawn + " times under dragged cards; "
        + LabelOnlyFrames + " frames built from their labels alone; " + _rasterizer.KeptLabels + " label bitmaps kept";

    /// <summary>Pixels per canvas unit that pictures are painted at.</summary>
    private float ArtFit => ArtView.Scale * _artPixelRatio;

    /// <summary>Paints from now on for this window size; pictures of the old size are freed after the next frame.</summary>
    public void SetArtView(Letterbox view, float pixelRatio)
    {
        if (view == ArtView && pixelRatio == _artPixelRatio)
            return;
        ArtView = view;
        _artPixelRatio = pixelRatio;
        _sprites.NewScale();
    }

    /// <summary>
    /// Paints every card face and back (and the card shadow) at the size cards are drawn, so turning a card
    /// never waits for its picture. In the background, the pictures are painted on worker threads and put on
    /// the GPU when first drawn (or by a later call here).
    /// </summary>
    public void PrepaintCards(bool inBackground = false)
    {
        var card = _scene.Root.GetComponentsInChildren<EngineImage>().Find(i => i.DropShadow && !i.GameObject.IsDestroyed);
        if (card == null)
            return;
        var rest = RestSize(card.Transform);
        var w = PixelSize.Of(rest.X, ArtFit);
        var h = PixelSize.Of(rest.Y, ArtFit);
        var pictures = _scene.Resources.LoadAll(SceneArt.DeckSheet).Select(s => (s.Name, W: w, H: h)).ToList();
        if (_shadow != null && card.ActiveSprite != null)
        {
            var k = ShadowScale(card.ActiveSprite);
            pictures.Add((_shadow.Name, PixelSize.Of(rest.X * k.X, ArtFit), PixelSize.Of(rest.Y * k.Y, ArtFit)));
        }
        foreach (var (name, pw, ph) in pictures)
        {
            if (inBackground)
                _sprites.Preload(name, pw, ph);
            else
                _sprites.Get(name, pw, ph);
        }
    }

    /// <summary>Starts painting the canvas-sized pictures on show (the table) for the current window, off this thread.</summary>
    public void PreloadCovers()
    {
        var cover = ArtView.CoverScale * _artPixelRatio;
        foreach (var child in _scene.Root.Children)
        {
            if (child.ActiveSelf && IsFullCanvas(child.Transform) && child.GetComponent<EngineImage>() is { Enabled: true, ActiveSprite: { } sprite })
                _sprites.Preload(sprite.Name, PixelSize.Of(_canvas.X, cover), PixelSize.Of(_canvas.Y, cover));
        }
    }

    /// <summary>
    /// Works out the next frame's quads from the scene (painting any picture it lacks) without drawing them.
    /// Then <see cref="ChangedAreas"/> tells what differs from the frame on screen, <see cref="Execute"/> draws.
    /// </summary>
    public void Build(Letterbox view, float pixelRatio, double now)
    {
        if (RedrawLabelsOnly(view, pixelRatio, now))
            return;
        _view = view;
        _pixelRatio = pixelRatio;
        _next.Clear();
        _movingFrom = -1;
        _stillFrom = -1;
        _sprites.BeginFrame();
        _texts.BeginFrame();
        _motion.BeginFrame(now, _scene.EventSystem.DragTarget);
        BeginWalk();
        DrawNode(_scene.Root, 1f, Vector2.Zero, lifted: false);
        EndWalk(view, pixelRatio);
        if (_scene.Time.FrameCount % 600 == 0)
            _motion.Prune();
    }

    /// <summary>
    /// Walks the scene as a frame would, without drawing or touching the GPU, and starts painting every picture
    /// that frame shows on the painting threads, in drawing order (the table first). Called before the window
    /// exists, so its creation and the painting of the first frame overlap.
    /// </summary>
    public void PlanFrame(Letterbox view, float pixelRatio)
    {
        _view = view;
        _pixelRatio = pixelRatio;
        _planning = true;
        ForgetWalk();
        try
        {
            DrawNode(_scene.Root, 1f, Vector2.Zero, lifted: false);
        }
        finally
        {
            _planning = false;
        }
    }

    /// <summary>
    /// Starts painting, at low priority off this thread, the pictures and labels of the screens over the table
    /// that are closed now (hidden canvas-wide layers that fade in), walked as if open, so the first frame of
    /// one finds them ready. Returns how many labels are rasterised ahead.
    /// </summary>
    public int PaintScreensAhead()
    {
        _planning = true;
        _sprites.PaintingAhead = true;
        _labelsAhead.Clear();
        try
        {
            foreach (var screen in _scene.Root.Children)
            {
                // Its own hidden, faded-out state is skipped; what lies inside is walked as when it opens.
                if (!screen.ActiveSelf && !screen.IsDestroyed && IsFullCanvas(screen.Transform) && screen.GetComponent<CanvasGroup>() != null)
                    DrawNodeContent(screen, 1f, Vector2.Zero, lifted: false);
            }
        }
        finally
        {
            _planning = false;
            _sprites.PaintingAhead = false;
        }
        var queued = _rasterizer.RenderAhead(_labelsAhead);
        _labelsAhead.Clear();
        return queued;
    }

    /// <summary>The closed screens' labels met by the walk that paints them ahead.</summary>
    private readonly List<(string Text, float Size, bool Bold)> _labelsAhead = [];

    /// <summary>Nothing is painted or rasterised ahead any more (those threads have ended).</summary>
    public bool PaintingAheadDone => _sprites.PaintingDone && !_rasterizer.RenderingAhead;

    /// <summary>Called from a painting thread when the pictures or the labels painted ahead are done.</summary>
    public Action? PaintingAheadEnded
    {
        set
        {
            _sprites.PaintingEnded = value;
            _rasterizer.AheadEnded = value;
        }
    }

    /// <summary>The picture for a quad; while planning, only its painting is started.</summary>
    private GpuTexture? Picture(string name, int width, int height)
    {
        if (!_planning)
            return _sprites.Get(name, width, height);
        _sprites.Preload(name, width, height);
        return null;
    }

    /// <summary>Where the built frame differs from the one last drawn; empty when they are alike.</summary>
    public List<ScreenRect> ChangedAreas() => _labelAreas ?? Damage.Areas(_shown, _next);

    /// <summary>
    /// Draws the built frame into the current render target (between BeginDrawing and presenting): all of it, or
    /// in each clip only the quads that reach into it, over the cleared clip. While cards are dragged, a clip
    /// starts from the still table's picture instead and only the quads from the dragged cards up are drawn.
    /// The frame becomes the one shown.
    /// </summary>
    public void Execute(IReadOnlyList<(int X, int Y, int W, int H)>? clips)
    {
        if (clips == null)
        {
            _backdrop.Free();
            _drawing.Clear(TableGreen);
            DrawRange(_next, 0, _next.Count, null);
        }
        else
        {
            var still = StillQuads(clips);
            foreach (var c in clips)
            {
                _drawing.BeginClip(c.X, c.Y, c.W, c.H);
                var area = new ScreenRect(c.X, c.Y, c.X + c.W, c.Y + c.H);
                if (still > 0)
                {
                    _backdrop.Restore(c);
                    DrawRange(_next, still, _next.Count, area);
                }
                else
                {
                    _drawing.Clear(TableGreen);
                    DrawRange(_next, 0, _next.Count, area);
                }
                _drawing.EndClip();
            }
        }
        Shown();
    }

    /// <summary>
    /// How many of the frame's first quads the still backdrop stands for, when it holds them or can be drawn now;
    /// 0 when the frame is drawn quad by quad. While cards are dragged, the quads below them. Otherwise, when a
    /// frame redraws a large part of the window (sparkles over the win screen, the cascade, the deal), the quads
    /// before the first that changed: what lies under an animation is put back with one copy instead of every
    /// layer there (the cloth, a dimming backdrop, a dialog) drawn again, which on a software rasteriser costs
    /// per pixel per layer. Small redraws (a card gliding, a label) are cheaper drawn than the backdrop is made.
    /// </summary>
    private int StillQuads(IReadOnlyList<(int X, int Y, int W, int H)> clips)
    {
        // The backdrop is in render pixels and the frame in window units: they agree only at one pixel a unit.
        int w = _drawing.Width, h = _drawing.Height;
        _stillFrom = _pixelRatio != 1 ? -1 : _movingFrom > 0 ? _movingFrom : LargeRedraw(clips, w, h) ? FirstChanged() : -1;
        // One quad below (the cloth under an opaque screen) is as cheap to draw again as to put back.
        if (_stillFrom <= 1)
        {
            _backdrop.Free();
            return 0;
        }
        if (_backdrop.Holds(_next, _stillFrom, w, h))
            return _stillFrom;
        // The window's buffer holds the frame just shown. When that frame began with these very quads, it
        // differs from the backdrop only where it drew the quads from there on: the backdrop is a copy of it
        // with those places drawn again (none at all when a screen starts to fade in over a still table).
        if (!StillBackdrop.SameStart(_shown, _stillFrom, _next, _stillFrom))
            return 0;
        var drawnAbove = new List<ScreenRect>();
        for (var i = _stillFrom; i < _shown.Count; i++)
        {
            if (!_shown[i].Bounds.IsEmpty)
                drawnAbove.Add(_shown[i].Bounds);
        }
        var repair = Damage.Merge(drawnAbove).Select(a => a.ToPixels(EdgeMargin, w, h)).ToList();
        // Made when an animation starts over a still table (the frame before redrew little), or once what lies
        // below the moving quads has held still for a frame, or when little is to be drawn again: made in every
        // frame of an animation of those quads, it would cost a whole frame every frame.
        if (_shownStillFrom >= 0 && _shownStillFrom != _stillFrom && LargeRedraw(repair, w, h))
            return 0;
        _backdrop.Draw(_next, _stillFrom, w, h, repair, _drawing, (from, to, area) => DrawRange(_next, from, to, area));
        _backdropsDrawn++;
        return _backdrop.Holds(_next, _stillFrom, w, h) ? _stillFrom : 0;
    }

    /// <summary>A redraw of at least a quarter of the window: worth a backdrop.</summary>
    private static bool LargeRedraw(IReadOnlyList<(int X, int Y, int W, int H)> clips, int width, int height)
    {
        long pixels = 0;
        foreach (var c in clips)
            pixels += (long)c.W * c.H;
        return pixels * 4 >= (long)width * height;
    }

    /// <summary>The index of the first quad that differs from the frame shown (the frame's length when none does).</summary>
    private int FirstChanged()
    {
        var shared = Math.Min(_shown.Count, _next.Count);
        var i = 0;
        while (i < shared && _shown[i].SameAs(_next[i]))
            i++;
        return i;
    }

    /// <summary>The still backdrop's texture goes back (the table is idle); the next animation makes a new one.</summary>
    public void ReleaseBackdrop() => _backdrop.Free();

    /// <summary>The built frame is now the one on screen.</summary>
    private void Shown()
    {
        (_shown, _next) = (_next, _shown);
        _shownStillFrom = _stillFrom;
        // Only now may pictures this frame did not use be freed: the frame on screen no longer needs them.
        _sprites.Sweep();
        _texts.Sweep();
    }

    /// <summary>
    /// Goes once through what a drag's first frames do (the backdrop drawn and copied into, a patch of it put
    /// back), off screen or where it changes no pixel, so the software rasteriser compiles those shaders while
    /// the table is idle rather than in a drag's first frame, which they would hold up for about 0.1 s.
    /// Only when the window's buffer holds the frame last shown.
    /// </summary>
    public void WarmStillBackdrop()
    {
        if (_pixelRatio != 1 || _shown.Count == 0)
            return;
        int w = _drawing.Width, h = _drawing.Height;
        // Drawn whole, the backdrop of every quad is the window's own picture: putting a patch of it back is a no-op.
        _backdrop.Draw(_shown, _shown.Count, w, h, [(0, 0, w, h)], _drawing, (from, to, area) => DrawRange(_shown, from, to, area));
        _backdrop.Restore((0, 0, Math.Min(w, 8), Math.Min(h, 8)));
        _backdrop.Free();
    }

    /// <summary>Draws a frame's quads from <paramref name="from"/> up to <paramref name="to"/>, those that reach into the area if one is given.</summary>
    private void DrawRange(List<DrawCommand> frame, int from, int to, ScreenRect? area)
    {
        for (var i = from; i < to; i++)
        {
            var cmd = frame[i];
            if (area is { } a && !a.Intersects(cmd.Bounds))
                continue;
            _drawing.Draw(cmd, Exact(cmd));
        }
        _drawing.EndDraws();
    }

    /// <summary>
    /// Whether the quad puts each texel on exactly one pixel: then it may be sampled nearest (the same pixels
    /// as smooth filtering there, at a fraction of a software rasteriser's cost); a turned or scaled one is smoothed.
    /// </summary>
    private bool Exact(in DrawCommand cmd)
    {
        var d = cmd.Dest;
        var r = _pixelRatio;
        return cmd.Rotation == 0
            && Whole(d.X * r) && Whole(d.Y * r)
            && Math.Abs(d.Width * r - Math.Abs(cmd.Source.Width)) < 0.01f
            && Math.Abs(d.Height * r - Math.Abs(cmd.Source.Height)) < 0.01f;
    }

    private static bool Whole(float v) => Math.Abs(v - MathF.Round(v)) < 0.01f;

    /// <summary>The built frame was not drawn because nothing in it changed; it counts as shown all the same.</summary>
    public void Skip() => Shown();

    public void Dispose()
    {
        _backdrop.Dispose();
        _scene.Resources.Prefetched -= PaintAhead;
        _sprites.Dispose();
        _texts.Dispose();
        _rasterizer.Dispose();
    }

    private void DrawNode(GameObject node, float alpha, Vector2 shift, bool lifted)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        alpha *= GroupAlpha(node);
        if (alpha <= 0.002f)
            return;
        if (node.GetComponent<RectMask>() is { Enabled: true })
        {
            // Everything under a mask is cut to its rectangle (the pages beside the one a paging view shows).
            var outer = _clip;
            var r = node.Transform.WorldRect;
            var topLeft = _view.CanvasToWindow(new Vector2(r.X, r.Y + r.H));
            var rect = new Rectangle(topLeft.X, topLeft.Y, r.W * _view.Scale, r.H * _view.Scale);
            _clip = outer is { } o ? Intersect(o, rect) : rect;
            try
            {
                DrawNodeContent(node, alpha, shift, lifted);
            }
            finally
            {
                _clip = outer;
            }
            return;
        }
        DrawNodeContent(node, alpha, shift, lifted);
    }

    private void DrawNodeContent(GameObject node, float alpha, Vector2 shift, bool lifted)
    {
        var children = node.Children;
        // Particles lie beneath the picture of the object holding them: a dragged card trails its sparkles.
        foreach (var child in children)
        {
            if (child.ActiveSelf && child.GetComponent<ParticleSystem>() is { Enabled: true } particles)
                DrawParticles(particles, alpha * GroupAlpha(child));
        }

        _owner = node;
        _part = PicturePart;
        if (node.GetComponent<EngineImage>() is { Enabled: true } image && image.ActiveSprite is { } sprite)
        {
            if (image.DropShadow)
                shift = DrawCard(image, sprite, alpha, shift, lifted);
            else if (IsFullCanvas(node.Transform))
                DrawCover(sprite, Tint(image.Color, alpha));
            else
                DrawPicture(sprite, node.Transform, shift, 1f, Tint(image.Color, alpha), bleed: true);
        }
        if (node.GetComponent<EngineText>() is { Enabled: true } text)
        {
            _owner = node;
            _part = LabelPart;
            var at = _next.Count;
            if (text.Value.Length > 0)
                DrawLabel(text, alpha, shift);
            SeeLabel(text, alpha, shift, at);
        }

        // The dragged card and the cards drawn after it in its pile travel together under the pointer.
        var liftedFrom = _motion.LiftedFrom;
        var lifting = false;
        foreach (var child in children)
        {
            if (child == liftedFrom)
            {
                lifting = true;
                if (_movingFrom < 0 && !_planning)
                    _movingFrom = _next.Count;
            }
            DrawNode(child, alpha, shift, lifting);
        }
    }

    private Vector2 DrawCard(EngineImage image, Sprite sprite, float alpha, Vector2 shift, bool lifted)
    {
        var t = image.Transform;
        var logic = Flat(t.Position) + shift;
        var (shown, lift) = _planning ? (logic, 0f) : _motion.Place(image.GameObject, logic, lifted);
        shift += shown - logic;

        // Held, a card and its shadow are drawn grown: pictures painted at that size go on whole pixels, one
        // texel to a pixel and sampled nearest, where stretched ones are filtered at every pixel of every frame
        // of the drag. While the lift grows they are stretched, and painted ahead for its end.
        var held = lift >= 1f;
        var lifting = lift > 0f && !held && !_planning;
        if (_shadow != null)
        {
            var k = ShadowScale(sprite);
            var grow = 1 + LiftShadowGrow * lift;
            var offset = Vector2.Lerp(RestShadowOffset, LiftShadowOffset, lift);
            var shadowAlpha = alpha * image.Color.A * (RestShadowAlpha + (LiftShadowAlpha - RestShadowAlpha) * lift);
            var rest = RestSize(t);
            var scale = Abs(Flat(t.LossyScale));
            if (lifting)
                PreloadAt(_shadow.Name, rest * k * (1 + LiftShadowGrow));
            _part = ShadowPart;
            DrawQuad(_shadow, new Quad(
                Centre(t) + shift + offset, t.Size * scale * k * grow, new Vector2(0.5f, 0.5f), t.WorldRotation, rest * k * (held ? grow : 1), Vector2.One),
                new RlColor((byte)255, (byte)255, (byte)255, ToByte(shadowAlpha)));
        }
        if (lifting)
            PreloadAt(sprite.Name, RestSize(t) * (1 + LiftCardGrow));
        _part = PicturePart;
        DrawPicture(sprite, t, shift, 1 + LiftCardGrow * lift, Tint(image.Color, alpha), paintedGrown: held);
        return shift;
    }

    private void PreloadAt(string name, Vector2 restSize) =>
        _sprites.Preload(name, PixelSize.Of(restSize.X, ArtFit), PixelSize.Of(restSize.Y, ArtFit));

    private void DrawPicture(Sprite sprite, RectTransform t, Vector2 shift, float grow, RlColor tint, bool bleed = false, bool paintedGrown = false)
    {
        var lossy = Flat(t.LossyScale);
        var sign = new Vector2(lossy.X < 0 ? -1 : 1, lossy.Y < 0 ? -1 : 1);
        var size = t.Size * Abs(lossy);
        if (grow != 1)
        {
            // Grown about the centre, not the pivot, so a lifted card stays centred under the pointer.
            var centre = Centre(t) + shift;
            DrawQuad(sprite, new Quad(centre, size * grow, new Vector2(0.5f, 0.5f), t.WorldRotation, RestSize(t) * (paintedGrown ? grow : 1), sign), tint);
            return;
        }
        DrawQuad(sprite, new Quad(Flat(t.Position) + shift, size, t.Pivot, t.WorldRotation, RestSize(t), sign), tint, bleed);
    }

    private void DrawQuad(Sprite sprite, in Quad q, RlColor tint, bool bleed = false)
    {
        if (tint.A == 0 || q.Size.X <= 0 || q.Size.Y <= 0)
            return;
        if (Picture(sprite.Name, PixelSize.Of(q.RestSize.X, ArtFit), PixelSize.Of(q.RestSize.Y, ArtFit)) is not { } gpu)
            return;
        var tex = gpu.Texture;
        var w = q.Size.X * _view.Scale;
        var h = q.Size.Y * _view.Scale;
        var at = _view.CanvasToWindow(q.PivotWorld);
        var source = new Rectangle(0, 0, tex.Width * q.Flip.X, tex.Height * q.Flip.Y);
        if (q.Rotation == 0)
        {
            // A picture painted for this very size goes on whole pixels, one texel to one pixel.
            if (Math.Abs(w * _pixelRatio - tex.Width) < 1 && Math.Abs(h * _pixelRatio - tex.Height) < 1)
            {
                w = tex.Width / _pixelRatio;
                h = tex.Height / _pixelRatio;
            }
            var dest = new Rectangle(Snap(at.X - q.Pivot.X * w), Snap(at.Y - (1 - q.Pivot.Y) * h), w, h);
            if (bleed)
                dest = Bleed(dest);
            Emit(gpu, source, dest, Vector2.Zero, 0, tint);
        }
        else
        {
            // Canvas rotation is counter-clockwise with y up; on screen (y down) raylib turns clockwise.
            Emit(gpu, source, new Rectangle(at.X, at.Y, w, h), new Vector2(q.Pivot.X * w, (1 - q.Pivot.Y) * h), -q.Rotation, tint);
        }
    }

    /// <summary>
    /// A band as wide as the canvas (the button bar) reaches the window's side edges, and the window's top or
    /// bottom edge when it lies on that edge of the canvas; likewise a full-height band. So bands never stop
    /// short at a letterbox bar.
    /// </summary>
    private Rectangle Bleed(Rectangle r)
    {
        var (left, top, right, bottom) = _view.VisibleInWindow;
        static bool Near(float a, float b) => Math.Abs(a - b) < 1.5f;
        bool fullWidth = Near(r.X, left) && Near(r.X + r.Width, right);
        bool fullHeight = Near(r.Y, top) && Near(r.Y + r.Height, bottom);
        bool onTop = Near(r.Y, top), onBottom = Near(r.Y + r.Height, bottom);
        bool onLeft = Near(r.X, left), onRight = Near(r.X + r.Width, right);
        if (fullWidth)
        {
            r.X = 0;
            r.Width = _view.WindowWidth;
            if (onBottom)
                r.Height = _view.WindowHeight - r.Y;
            if (onTop)
            {
                r.Height += r.Y;
                r.Y = 0;
            }
        }
        if (fullHeight)
        {
            r.Y = 0;
            r.Height = _view.WindowHeight;
            if (onRight && !fullWidth)
                r.Width = _view.WindowWidth - r.X;
            if (onLeft && !fullWidth)
            {
                r.Width += r.X;
                r.X = 0;
            }
        }
        return r;
    }

    /// <summary>A canvas-sized picture (the table, a dimming backdrop) covers the whole window, bars included.</summary>
    private void DrawCover(Sprite sprite, RlColor tint)
    {
        if (tint.A == 0)
            return;
        var cover = ArtView.CoverScale * _artPixelRatio;
        if (Picture(sprite.Name, PixelSize.Of(_canvas.X, cover), PixelSize.Of(_canvas.Y, cover)) is not { } gpu)
            return;
        var tex = gpu.Texture;
        var w = _canvas.X * _view.CoverScale;
        var h = _canvas.Y * _view.CoverScale;
        if (Math.Abs(w * _pixelRatio - tex.Width) < 1 && Math.Abs(h * _pixelRatio - tex.Height) < 1)
        {
            w = tex.Width / _pixelRatio;
            h = tex.Height / _pixelRatio;
        }
        var dest = new Rectangle(Snap((_view.WindowWidth - w) / 2), Snap((_view.WindowHeight - h) / 2), w, h);
        Emit(gpu, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0, tint);
    }

    private void DrawLabel(EngineText text, float alpha, Vector2 shift)
    {
        var tint = Tint(text.Color, alpha);
        if (tint.A == 0)
            return;
        var t = text.Transform;
        var lossy = Abs(Flat(t.LossyScale));
        var keyPx = Math.Min(text.FontSize * ArtFit * PixelSize.Step(lossy.Y), 512);
        if (!(keyPx >= 2))
            return;
        if (_planning)
        {
            if (_sprites.PaintingAhead)
                _labelsAhead.Add((text.Value, TextTextures.KeySize(keyPx), text.Bold));
            return;
        }
        if (_texts.Get(text.Value, keyPx, text.Bold) is not { } label)
            return;

        // From the label's painted pixels to window units: exactly 1 unless a scale animates or a resize
        // settles. (The label may be painted a hair off the size asked for; it is drawn as painted.)
        var ratio = text.FontSize * lossy.Y * _view.Scale * _pixelRatio / keyPx;
        if (Math.Abs(ratio - 1) < 0.005f)
            ratio = 1;
        var toWindow = ratio / _pixelRatio;
        var tex = label.Texture.Texture;
        var tw = tex.Width * toWindow;
        var th = tex.Height * toWindow;
        var w = t.Size.X * lossy.X * _view.Scale;
        var h = t.Size.Y * lossy.Y * _view.Scale;
        var rectLeft = -t.Pivot.X * w;
        var rectTop = -(1 - t.Pivot.Y) * h;
        var x = text.Alignment switch
        {
            TextAlignment.Left => rectLeft,
            TextAlignment.Right => rectLeft + w - tw,
            _ => rectLeft + (w - tw) / 2,
        };
        // Vertically centred on the ink that matters: from the first line's capitals to the last baseline.
        var capTop = label.Baseline - CapHeight * label.SizePx;
        var lastBaseline = label.Baseline + (label.LineCount - 1) * label.LineHeight;
        var y = rectTop + h / 2 - (capTop + lastBaseline) / 2 * toWindow;

        var at = _view.CanvasToWindow(Flat(t.Position) + shift);
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        var rotation = t.WorldRotation;
        if (rotation == 0)
            Emit(label.Texture, source, new Rectangle(Snap(at.X + x), Snap(at.Y + y), tw, th), Vector2.Zero, 0, tint);
        else
            Emit(label.Texture, source, new Rectangle(at.X, at.Y, tw, th), new Vector2(-x, -y), -rotation, tint);
    }

    private void DrawParticles(ParticleSystem system, float alpha)
    {
        var particles = system.Particles;
        // Planned, a system that has not emitted yet still gets its picture painted for when it does.
        if ((particles.Count == 0 && !_planning) || system.Sprite is not { } sprite)
            return;
        var px = PixelSize.Of(system.Size, ArtFit);
        if (Picture(sprite.Name, px, px) is not { } gpu)
            return;
        var source = new Rectangle(0, 0, gpu.Texture.Width, gpu.Texture.Height);
        var c = system.Color;
        _owner = system;
        _part = LabelPart;
        foreach (var p in particles)
        {
            // By its index: a particle's quad is new or moved every frame anyway, so no finer identity pays.
            _part++;
            var a = alpha * c.A * p.Alpha;
            if (a <= 0.004f)
                continue;
            var size = p.Size * _view.Scale;
            var at = _view.CanvasToWindow(p.Position);
            // A particle's own colour (from its system's palette) wins over the system's.
            var colour = p.Tint.A > 0 ? p.Tint : c;
            var tint = Tint(colour with { A = 1 }, a);
            // Added light: sparkles brighten what they pass over instead of greying it.
            if (p.Rotation == 0)
                Emit(gpu, source, new Rectangle(at.X - size / 2, at.Y - size / 2, size, size), Vector2.Zero, 0, tint, additive: true);
            else
                Emit(gpu, source, new Rectangle(at.X, at.Y, size, size), new Vector2(size / 2, size / 2), -p.Rotation, tint, additive: true);
        }
    }

    private void Emit(GpuTexture texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint, bool additive = false)
    {
        if (_clip is { } clip)
        {
            if (rotation != 0)
            {
                // A turned quad is kept whole or dropped: only its bounds are tested against the mask.
                var bounds = new Rectangle(dest.X - origin.X - dest.Width, dest.Y - origin.Y - dest.Height, dest.Width * 3, dest.Height * 3);
                if (Intersect(clip, bounds).Width <= 0)
                    return;
            }
            else
            {
                var cut = Intersect(clip, dest);
                if (cut.Width <= 0 || cut.Height <= 0)
                    return;
                if (cut.Width != dest.Width || cut.Height != dest.Height)
                {
                    // The source shrinks in proportion (its width or height is negative when mirrored).
                    var kx = source.Width / dest.Width;
                    var ky = source.Height / dest.Height;
                    source = new Rectangle(source.X + (cut.X - dest.X) * kx, source.Y + (cut.Y - dest.Y) * ky, cut.Width * kx, cut.Height * ky);
                    dest = cut;
                }
            }
        }
        _next.Add(new DrawCommand(texture.Serial, texture.Texture, source, dest, origin, rotation, tint, additive, _owner, _part));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private bool IsFullCanvas(RectTransform t) =>
        t.WorldRotation == 0 && Math.Abs(t.Size.X - _canvas.X) < 0.5f && Math.Abs(t.Size.Y - _canvas.Y) < 0.5f;

    private Vector2 ShadowScale(Sprite card)
    {
        var shadow = _shadow!.Size;
        return card.Size.X > 0 && card.Size.Y > 0 ? shadow / card.Size : Vector2.One;
    }

    /// <summary>The size a picture is painted for: its rectangle, with its own scale counted in steps only.</summary>
    private static Vector2 RestSize(RectTransform t)
    {
        var lossy = t.LossyScale;
        return new Vector2(t.Size.X * PixelSize.Step(lossy.X), t.Size.Y * PixelSize.Step(lossy.Y));
    }

    private static Vector2 Centre(RectTransform t)
    {
        var local = new Vector3((0.5f - t.Pivot.X) * t.Size.X, (0.5f - t.Pivot.Y) * t.Size.Y, 0);
        return Flat(t.TransformPoint(local));
    }

    private static float GroupAlpha(GameObject node) =>
        node.GetComponent<CanvasGroup>() is { Enabled: true } group ? group.Alpha : 1f;

    private float Snap(float windowUnits) => MathF.Round(windowUnits * _pixelRatio) / _pixelRatio;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Abs(Vector2 v) => new(Math.Abs(v.X), Math.Abs(v.Y));

    private static RlColor Tint(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>
    /// A picture placed by its pivot: world pivot, drawn size and pivot in canvas units, rotation in degrees
    /// counter-clockwise, the size it is painted for, and a mirror sign per axis.
    /// </summary>
    private readonly record struct Quad(Vector2 PivotWorld, Vector2 Size, Vector2 Pivot, float Rotation, Vector2 RestSize, Vector2 Flip);
}
