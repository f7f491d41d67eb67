/*
 * Runs a small ball-chaining demo with art generated in code. DemoGame registers the scene, and
 * DemoScene.Build creates one DemoArt and hands it to the components that draw. DemoDirector owns
 * the list of live balls: it spawns them, turns the first touch into a chain and, on release,
 * swaps a long enough chain for DemoPop rings and queues new drops. Physics moves the balls
 * between frames; the drawing code reads their positions back through the context. World and touch
 * positions have y pointing up while canvas drawing has y pointing down, so code that mixes them
 * must convert.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall;

/// <summary>
/// The start-up scene until the game's own scenes are in: coloured balls drop into a glass frame,
/// a drag traces a chain of touching balls of one colour and pops it, and a button drops more.
/// Everything on screen is generated here at start-up.
/// </summary>
sealed class DemoGame : IGameDefinition
{
    public const string SceneName = "Demo";

    /// <summary>
    /// The entry scene and the registration share one constant, so the name asked for at start-up
    /// matches the registered one.
    /// </summary>
    public string EntryScene => SceneName;

    public void Register(World world) => world.Scenes.Register(SceneName, DemoScene.Build);
}

static class DemoScene
{
    // World layout, in units (the camera shows 10 units of height, 96 canvas pixels each).
    public const float CameraSize = 5f;
    /// <summary>
    /// Used for the collider, the picture, the pointer's reach and the touching test, so changing
    /// it keeps all four in step.
    /// </summary>
    public const float BallRadius = 0.3f;
    public const float FrameHalfWidth = 2.45f;
    /// <summary>
    /// The floor and the other frame edges feed both the collider and the drawn rim, so the two
    /// cannot drift apart.
    /// </summary>
    public const float FrameBottom = -3.2f;
    public const float FrameTop = 1.6f;
    /// <summary>Balls present from the start, already settled, so the frame never looks empty.</summary>
    public const int StartingBalls = 32;
    /// <summary>Above this many the spawner waits; the frame holds about this many.</summary>
    public const int MaxBalls = 46;

    /// <summary>
    /// A ball stores an index into this array, and DemoArt.Balls is built in the same order.
    /// Spawning and art both take their range from its length, so a colour can be added here alone;
    /// the array must not be empty.
    /// </summary>
    public static readonly Color32[] Elements =
    {
        new(236, 86, 74, 255),   // fire
        new(66, 158, 242, 255),  // water
        new(96, 204, 112, 255),  // leaf
        new(248, 202, 72, 255),  // thunder
        new(166, 104, 234, 255), // shadow
    };

    public static void Build(World world)
    {
        // One set of textures is shared by everything built below, so spawning a ball allocates no
        // new picture.
        var art = new DemoArt();

        // DemoDirector.PointerWorld looks this object up by name, so renaming it here means
        // renaming it there.
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera"; // the render list draws through the camera with this tag
        camera.Add<Camera>().OrthographicSize = CameraSize;

        world.CreateObject("Backdrop").Add(new DemoBackdrop(art));

        var frame = world.CreateObject("Frame");
        frame.Add<Body2D>().Type = BodyType.Static;
        // Four points make three edges: left wall, floor, right wall. The top stays open because
        // new balls fall in from above it.
        frame.Add(new EdgeCollider
        {
            Points = new[]
            {
                new Vector2(-FrameHalfWidth, FrameTop), new Vector2(-FrameHalfWidth, FrameBottom),
                new Vector2(FrameHalfWidth, FrameBottom), new Vector2(FrameHalfWidth, FrameTop),
            },
            Friction = 0.3f,
        });
        frame.Add(new DemoFrameArt(art));

        var director = world.CreateObject("Demo").Add(new DemoDirector(art));
        // The director must already be added to its object here, because spawning goes through its
        // World.
        director.SettlePile(StartingBalls);

        var button = world.CreateObject("Drop Button").Add(new DemoButton(art, "Drop more balls"));
        // The click only raises the queue; the director's Update then lets the eight balls in one
        // at a time.
        button.Clicked = () => director.Drop(8);
    }
}

/// <summary>Textures for the demo, made once per scene load.</summary>
sealed class DemoArt
{
    public readonly Texture[] Balls;
    public readonly Texture Glow;
    public readonly Texture Gradient;
    public readonly Texture Disc;

    public DemoArt()
    {
        Balls = new Texture[DemoScene.Elements.Length];
        for (int i = 0; i < Balls.Length; i++) Balls[i] = Ball(DemoScene.Elements[i], 128);
        Glow = Radial(128, d => MathF.Pow(MathF.Max(0, 1 - d), 2.2f));
        Disc = Radial(64, d => Math.Clamp((1 - d) * 32, 0, 1));
        Gradient = VerticalGradient(256, new Color32(16, 18, 40, 255), new Color32(42, 20, 58, 255), new Color32(10, 10, 22, 255));
    }

    /// <summary>A lit sphere: diffuse light from the top left, a soft rim, a specular spot, anti-aliased edge.</summary>
    static Texture Ball(Color32 c, int size)
    {
        var px = new Color32[size * size];
        // Negative y is up here because texture rows run downwards; positive z points at the
        // viewer.
        var light = Vector3.Normalize(new Vector3(-0.45f, -0.6f, 0.66f));
        Vector3 baseColour = new(c.R / 255f, c.G / 255f, c.B / 255f);
        // Width of the soft edge in the -1..1 space of u and v. For 128 pixels it is about 0.0195,
        // or 1.25 pixels, since 2 units span the whole texture.
        float edge = 2.5f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Adding half a pixel samples pixel centres, which keeps the ball symmetric: at size
            // 128 the first and last u are -0.992 and 0.992.
            float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
            float d = MathF.Sqrt(u * u + v * v);
            float alpha = Math.Clamp((1 - d) / edge, 0, 1);
            // Pixels outside the circle keep the ball's colour at zero alpha, so filtering across
            // the edge would not mix in black. Leaving here also means d is below 1 in the steps
            // that follow.
            if (alpha <= 0) { px[y * size + x] = new Color32(c.R, c.G, c.B, 0); continue; }
            // Height of a unit sphere above this pixel, so (u, v, z) is already a unit normal and
            // needs no normalising.
            float z = MathF.Sqrt(MathF.Max(0, 1 - d * d));
            var n = new Vector3(u, v, z);
            float diffuse = MathF.Max(0, Vector3.Dot(n, light));
            var reflect = 2 * Vector3.Dot(n, light) * n - light;
            // The viewer looks along z, so the z part of the reflected light says how directly it
            // hits the eye. The high power keeps the highlight small.
            float spec = MathF.Pow(MathF.Max(0, reflect.Z), 28) * 0.75f;
            float rim = MathF.Pow(d, 6) * 0.35f;
            Vector3 col = baseColour * (0.42f + 0.7f * diffuse) + new Vector3(spec) + baseColour * rim;
            // The sum can pass 1 and would then not fit in a byte: the fire colour's red is 0.925,
            // and in full light 0.925 * 1.12 is already 1.04.
            col = Vector3.Clamp(col, Vector3.Zero, Vector3.One);
            px[y * size + x] = new Color32((byte)(col.X * 255), (byte)(col.Y * 255), (byte)(col.Z * 255), (byte)(alpha * 255));
        }
        return new Texture(size, size, px) { Name = "demo ball" };
    }

    /// <summary>White with alpha falling off from the centre as <paramref name="alphaAt"/>(distance 0..1) says.</summary>
    static Texture Radial(int size, Func<float, float> alphaAt)
    {
        var px = new Color32[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
            // In the corners the distance goes past 1, up to about 1.4, so a falloff function must
            // cope with that. The glow cuts 1 - d at zero first, since a negative base with the
            // power 2.2 would give NaN.
            float a = Math.Clamp(alphaAt(MathF.Sqrt(u * u + v * v)), 0, 1);
            px[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255));
        }
        return new Texture(size, size, px) { Name = "demo radial" };
    }

    /// <summary>
    /// Builds a texture one pixel wide, which DemoDraw.Image stretches across the screen. The
    /// middle colour sits 55% of the way down, and the two halves are rescaled to 0..1 so they meet
    /// there without a step. The height must be at least 2, as t divides by height - 1.
    /// </summary>
    static Texture VerticalGradient(int height, Color32 top, Color32 middle, Color32 bottom)
    {
        var px = new Color32[height];
        for (int y = 0; y < height; y++)
        {
            float t = y / (height - 1f);
            px[y] = t < 0.55f ? Color.Lerp(top, middle, t / 0.55f) : Color.Lerp(middle, bottom, (t - 0.55f) / 0.45f);
        }
        return new Texture(1, height, px) { Name = "demo gradient" };
    }
}

/// <summary>Small drawing helpers in canvas pixels.</summary>
static class DemoDraw
{
    /// <summary>
    /// Stretches the whole texture over a rectangle given by its centre. The corners run clockwise
    /// on screen from the top left.
    /// </summary>
    public static void Image(IGraphics g, Texture t, Vector2 center, Vector2 size, Color32 tint)
    {
        Vector2 h = size * 0.5f;
        g.Quad(t, new RectI(0, 0, t.Width, t.Height),
            center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y),
            center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y), tint);
    }

    public static void Rect(IGraphics g, float x, float y, float w, float h, Color32 c)
        => g.Quad(null, default, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), c);

    /// <summary>A thick segment with round ends.</summary>
    public static void Line(IGraphics g, Vector2 a, Vector2 b, float width, Color32 c)
    {
        Vector2 d = b - a;
        float len = d.Length();
        // A segment of almost no length has no direction to divide out, so the quad is skipped and
        // the two end circles leave a dot.
        if (len > 1e-3f)
        {
            // The segment's normal scaled to half the width; adding and subtracting it gives the
            // quad's two long sides.
            Vector2 n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
            g.Quad(null, default, a + n, b + n, b - n, a - n, c);
        }
        g.Circle(a, width * 0.5f, c);
        g.Circle(b, width * 0.5f, c);
    }

    /// <summary>
    /// Fills a middle block and two side strips that do not overlap, then puts a full circle in
    /// each corner. The circles do overlap the blocks, so a translucent colour would show darker
    /// patches; DemoButton passes opaque ones. With r at half the height the side strips shrink to
    /// nothing and the shape is a pill.
    /// </summary>
    public static void RoundedRect(IGraphics g, float x, float y, float w, float h, float r, Color32 c)
    {
        Rect(g, x + r, y, w - 2 * r, h, c);
        Rect(g, x, y + r, r, h - 2 * r, c);
        Rect(g, x + w - r, y + r, r, h - 2 * r, c);
        g.Circle(new Vector2(x + r, y + r), r, c);
        g.Circle(new Vector2(x + w - r, y + r), r, c);
        g.Circle(new Vector2(x + r, y + h - r), r, c);
        g.Circle(new Vector2(x + w - r, y + h - r), r, c);
    }

    public static void TextCentered(IGraphics g, string text, float centerX, float top, float size, Color32 c)
    {
        var m = g.MeasureText(text, size);
        g.Text(text, new Vector2(centerX - m.X * 0.5f, top), size, c);
    }
}

/// <summary>The night-sky gradient, a few slow glows, the title and the score.</summary>
sealed class DemoBackdrop : Behaviour, IDrawable
{
    const int GlowCount = 7;
    readonly DemoArt art;
    readonly Vector2[] glowAt = new Vector2[GlowCount];
    readonly float[] glowSize = new float[GlowCount];
    readonly Color32[] glowTint = new Color32[GlowCount];
    readonly float[] glowPhase = new float[GlowCount];

    public DemoBackdrop(DemoArt art) => this.art = art;

    public int SortingOrder => -100;
    public bool Visible => true;

    /// <summary>
    /// The glows are rolled here because the constructor runs before the component belongs to an
    /// object and can reach its World. They use World.Cosmetic, while the balls are rolled from
    /// World.Random.
    /// </summary>
    protected override void Awake()
    {
        var r = World.Cosmetic;
        for (int i = 0; i < GlowCount; i++)
        {
            glowAt[i] = new Vector2(r.Range(-40f, Canvas.ReferenceWidth + 40f), r.Range(120f, Canvas.ReferenceHeight - 80f));
            glowSize[i] = r.Range(220f, 420f);
            // There are seven glows and five colours, so the remainder wraps: glows 5 and 6 repeat
            // fire and water.
            var e = DemoScene.Elements[i % DemoScene.Elements.Length];
            glowTint[i] = new Color32(e.R, e.G, e.B, 22);
            glowPhase[i] = r.Range(0f, MathF.Tau);
        }
    }

    public void Draw(IGraphics g, in DrawContext context)
    {
        DemoDraw.Image(g, art.Gradient, new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f),
            new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), new Color32(255, 255, 255, 255));
        float t = (float)Time.Time;
        for (int i = 0; i < GlowCount; i++)
        {
            // Each glow wanders up to 18 pixels from its place on either axis. The two speeds
            // differ, with periods of about 30 and 37 seconds, so the path does not settle into a
            // plain circle.
            var drift = new Vector2(MathF.Sin(t * 0.21f + glowPhase[i]), MathF.Cos(t * 0.17f + glowPhase[i])) * 18f;
            DemoDraw.Image(g, art.Glow, glowAt[i] + drift, new Vector2(glowSize[i]), glowTint[i]);
        }

        DemoDraw.TextCentered(g, "LINKFALL", Canvas.ReferenceWidth / 2f, 56, 64, new Color32(244, 240, 255, 255));
        DemoDraw.TextCentered(g, "Trace a chain of touching balls", Canvas.ReferenceWidth / 2f, 140, 21, new Color32(196, 190, 228, 255));
        DemoDraw.TextCentered(g, "of one colour, then let go.", Canvas.ReferenceWidth / 2f, 168, 21, new Color32(196, 190, 228, 255));
    }
}

/// <summary>The glass frame the balls fall into.</summary>
sealed class DemoFrameArt : Component, IDrawable
{
    readonly DemoArt art;
    public DemoFrameArt(DemoArt art) => this.art = art;

    public int SortingOrder => -50;
    public bool Visible => true;

    public void Draw(IGraphics g, in DrawContext context)
    {
        var tl = context.WorldToCanvas(new Vector2(-DemoScene.FrameHalfWidth, DemoScene.FrameTop));
        var bl = context.WorldToCanvas(new Vector2(-DemoScene.FrameHalfWidth, DemoScene.FrameBottom));
        var br = context.WorldToCanvas(new Vector2(DemoScene.FrameHalfWidth, DemoScene.FrameBottom));
        var tr = context.WorldToCanvas(new Vector2(DemoScene.FrameHalfWidth, DemoScene.FrameTop));

        // the glass: a faint panel that brightens towards the floor
        DemoDraw.Rect(g, tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y, new Color32(150, 160, 255, 14));
        // Centred on the floor line, so the light spreads 90 pixels above and below it and 60 past
        // each wall.
        DemoDraw.Image(g, art.Glow, new Vector2((bl.X + br.X) / 2, bl.Y), new Vector2(br.X - bl.X + 120, 180), new Color32(150, 140, 255, 40));

        // rim: a wide dim stroke under a thin bright one reads as a lit edge
        var glow = new Color32(140, 150, 255, 46);
        var edge = new Color32(206, 212, 255, 220);
        // The wide strokes are finished before the bright ones start, so no dim stroke covers a
        // bright one at the corners. The top is left undrawn, matching the open collider.
        DemoDraw.Line(g, tl, bl, 16, glow); DemoDraw.Line(g, bl, br, 16, glow); DemoDraw.Line(g, br, tr, 16, glow);
        DemoDraw.Line(g, tl, bl, 5, edge); DemoDraw.Line(g, bl, br, 5, edge); DemoDraw.Line(g, br, tr, 5, edge);
    }
}

/// <summary>One ball: a body, a circle, an element, and its picture.</summary>
sealed class DemoBall : Component, IDrawable
{
    readonly DemoArt art;
    public DemoBall(DemoArt art, int element) { this.art = art; Element = element; }

    /// <summary>
    /// Index into both DemoScene.Elements and DemoArt.Balls, fixed for the ball's life.
    /// </summary>
    public int Element { get; }
    /// <summary>
    /// Set and cleared by DemoDirector together with its chain list; it lights the halo and stops a
    /// ball joining the same chain twice.
    /// </summary>
    public bool InChain { get; set; }
    public int SortingOrder => 0;
    public bool Visible => true;

    public void Draw(IGraphics g, in DrawContext context)
    {
        var c = context.WorldToCanvas(Owner.Position);
        // Diameter in canvas pixels: 0.6 units at 96 pixels per unit is 57.6. Halo, shadow and
        // ball are all sized from it and drawn in that order, so the ball covers the middle of the
        // other two.
        float d = DemoScene.BallRadius * 2 * context.PixelsPerWorldUnit;
        if (InChain) DemoDraw.Image(g, art.Glow, c, new Vector2(d * 1.9f), new Color32(255, 255, 255, 120));
        // a soft contact shadow under each ball grounds the pile
        DemoDraw.Image(g, art.Glow, c + new Vector2(0, d * 0.16f), new Vector2(d * 1.2f), new Color32(0, 0, 0, 70));
        DemoDraw.Image(g, art.Balls[Element], c, new Vector2(d), new Color32(255, 255, 255, 255));
    }
}

/// <summary>A ring that swells and fades where a ball popped.</summary>
sealed class DemoPop : Behaviour, IDrawable
{
    const float Life = 0.35f;
    readonly DemoArt art;
    readonly Color32 tint;
    float age;

    public DemoPop(DemoArt art, Color32 tint) { this.art = art; this.tint = tint; }

    public int SortingOrder => 10;
    public bool Visible => true;

    protected override void Update()
    {
        // Age advances with game time and the object removes itself after 0.35 seconds, so whoever
        // creates a ring need not keep track of it.
        age += Time.DeltaTime;
        if (age >= Life) Destroy(Owner);
    }

    public void Draw(IGraphics g, in DrawContext context)
    {
        float t = Math.Clamp(age / Life, 0, 1);
        // Grows from one ball width to 2.4 while the alpha falls from 200 to 0. Halfway through it
        // is 1.7 widths at alpha 100.
        float d = DemoScene.BallRadius * 2 * context.PixelsPerWorldUnit * (1 + 1.4f * t);
        DemoDraw.Image(g, art.Glow, context.WorldToCanvas(Owner.Position), new Vector2(d), new Color32(tint.R, tint.G, tint.B, (byte)(200 * (1 - t))));
    }
}

/// <summary>Drops balls, follows the pointer's chain and pops chains of three or more.</summary>
sealed class DemoDirector : Behaviour, IDrawable
{
    /// <summary>Seconds between two balls dropped while the frame has room.</summary>
    const float DropInterval = 0.4f;
    /// <summary>Centres closer than this many radii count as touching (a little slack for the drag).</summary>
    const float TouchSlack = 2.3f;
    const int MinChain = 3;

    readonly DemoArt art;
    /// <summary>
    /// Balls in play, used for the population limit and for finding the ball under the pointer.
    /// PopChain must take a ball out when it destroys it, or later lookups would read a dead
    /// object.
    /// </summary>
    readonly List<DemoBall> balls = new();
    /// <summary>
    /// The traced balls in order, all of one element and all still in the balls list.
    /// </summary>
    readonly List<DemoBall> chain = new();
    float dropTimer;
    int queuedDrops;
    int popped, chains;
    string scoreText = "";

    public DemoDirector(DemoArt art) => this.art = art;

    public int SortingOrder => 5;
    public bool Visible => true;

    /// <summary>Places balls as a settled pile at the bottom of the frame.</summary>
    public void SettlePile(int count)
    {
        float r = DemoScene.BallRadius;
        float left = -DemoScene.FrameHalfWidth + 0.05f + r;
        // Balls in a full row: 4.8 units of usable width over 0.6 per ball gives 8. A shifted row
        // has 7, so 32 balls fill rows of 8, 7, 8 and 7 and leave 2 for a fifth.
        int wide = (int)((DemoScene.FrameHalfWidth * 2 - 0.1f) / (2 * r));
        // rows alternate between a full row and one ball fewer, shifted half a ball, as a pile settles
        for (int row = 0, placed = 0; placed < count; row++)
        {
            bool shifted = row % 2 == 1;
            int inRow = shifted ? wide - 1 : wide;
            // Rows rise by 1.74 radii, just above the 1.732 (root of 3) at which shifted rows of
            // circles touch, so neighbours start about 0.602 apart and do not overlap.
            float y = DemoScene.FrameBottom + r + 0.03f + row * r * 1.74f;
            for (int col = 0; col < inRow && placed < count; col++, placed++)
            {
                float x = left + col * 2 * r + (shifted ? r : 0);
                // The small sideways jitter breaks the perfect symmetry of the grid.
                Spawn(new Vector2(x + World.Random.Range(-0.02f, 0.02f), y));
            }
        }
        UpdateScore();
    }

    /// <summary>Asks for balls to fall in, one after another.</summary>
    public void Drop(int count) => queuedDrops += count;

    /// <summary>
    /// Both the starting pile and the falling balls come through here, so a ball gets its body,
    /// collider and list entry in one place.
    /// </summary>
    void Spawn(Vector2 at)
    {
        int element = World.Random.Range(0, DemoScene.Elements.Length);
        var o = World.CreateObject("Ball");
        o.Tag = "Ball";
        o.Position = at;
        var body = o.Add<Body2D>();
        body.AngularDrag = 0.4f;
        o.Add(new CircleCollider { Radius = DemoScene.BallRadius, Friction = 0.25f, Bounciness = 0.08f });
        balls.Add(o.Add(new DemoBall(art, element)));
    }

    protected override void Update()
    {
        dropTimer -= Time.DeltaTime;
        // Without requests, balls trickle in until there are 38, which leaves room for the
        // button's eight below the limit of 46. Queued drops may go on to 46 and come twice as
        // fast, every 0.2 seconds.
        if (dropTimer <= 0 && (queuedDrops > 0 || balls.Count < DemoScene.MaxBalls - 8))
        {
            dropTimer = queuedDrops > 0 ? DropInterval * 0.5f : DropInterval;
            if (queuedDrops > 0) queuedDrops--;
            // A queued request is used up even when the frame is full. The x range of ±1.95 keeps
            // a ball's edge 0.2 units off the walls, and it starts half a unit above the rim.
            if (balls.Count < DemoScene.MaxBalls)
                Spawn(new Vector2(World.Random.Range(-DemoScene.FrameHalfWidth + 0.5f, DemoScene.FrameHalfWidth - 0.5f), DemoScene.FrameTop + 0.5f));
        }
        TraceChain();
    }

    /// <summary>
    /// Turns a canvas point with y up into world units by measuring from the screen centre. At 96
    /// pixels per unit, a point 96 pixels right of centre lies 1 unit right of the camera. The
    /// scale comes from the CameraSize constant, so a camera resized at run time would no longer
    /// match.
    /// </summary>
    Vector2 PointerWorld(in Vector2 canvasYUp)
    {
        var cam = Find("Main Camera");
        float ppu = Canvas.ReferenceHeight / (2f * DemoScene.CameraSize);
        Vector2 camAt = cam?.Position ?? Vector2.Zero;
        return camAt + new Vector2(canvasYUp.X - Canvas.ReferenceWidth / 2f, canvasYUp.Y - Canvas.ReferenceHeight / 2f) / ppu;
    }

    DemoBall? BallAt(Vector2 world)
    {
        // Slightly more than the radius, 0.315 units, so a press on the very edge still counts.
        // Where two balls are both in reach, the earlier one in the list wins.
        float reach = DemoScene.BallRadius * 1.05f;
        for (int i = 0; i < balls.Count; i++)
            if (Vector2.DistanceSquared(balls[i].Owner.Position, world) <= reach * reach) return balls[i];
        return null;
    }

    void TraceChain()
    {
        var input = Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        var at = PointerWorld(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // Starting clean drops whatever an earlier drag left marked.
                ClearChain();
                if (BallAt(at) is DemoBall first) AddToChain(first);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (chain.Count == 0 || BallAt(at) is not DemoBall next) break;
                // Sliding back onto the ball before last undoes the last link: with A, B, C
                // traced, returning to B removes C. This must come before the test below, which
                // would turn B away as already in the chain.
                if (chain.Count >= 2 && next == chain[^2]) { chain[^1].InChain = false; chain.RemoveAt(chain.Count - 1); break; }
                float touching = DemoScene.BallRadius * TouchSlack;
                // Distance is measured from the chain's last ball, not from the pointer. Balls in
                // contact are 0.6 apart and the limit is 0.69, so a gap of up to 0.09 is bridged.
                if (!next.InChain && next.Element == chain[0].Element
                    && Vector2.DistanceSquared(next.Owner.Position, chain[^1].Owner.Position) <= touching * touching)
                    AddToChain(next);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                // A cancelled touch pops nothing. The chain is cleared either way, and only after
                // PopChain has read it.
                if (touch.Phase == TouchPhase.Ended && chain.Count >= MinChain) PopChain();
                ClearChain();
                break;
        }
    }

    void AddToChain(DemoBall b) { b.InChain = true; chain.Add(b); }

    /// <summary>
    /// Resets the marks before emptying the list; a ball dropped from the list with its mark still
    /// set could not be chained again.
    /// </summary>
    void ClearChain()
    {
        foreach (var b in chain) b.InChain = false;
        chain.Clear();
    }

    /// <summary>
    /// Leaves the chain list itself untouched, because it is being looped over and its count is
    /// needed for the score; the caller clears it. Popping 5 balls adds 5 to the score and queues 5
    /// replacements.
    /// </summary>
    void PopChain()
    {
        foreach (var b in chain)
        {
            var pop = World.CreateObject("Pop");
            pop.Position = b.Owner.Position;
            pop.Add(new DemoPop(art, DemoScene.Elements[b.Element]));
            balls.Remove(b);
            Destroy(b.Owner);
        }
        popped += chain.Count;
        chains++;
        queuedDrops += chain.Count;
        UpdateScore();
    }

    /// <summary>
    /// The text is rebuilt when the score changes rather than on each draw. SettlePile makes the
    /// first call, which puts up the hint shown until a chain is popped.
    /// </summary>
    void UpdateScore() => scoreText = chains == 0 ? "Drag across matching balls" : $"Chains {chains}   ·   Balls popped {popped}";

    public void Draw(IGraphics g, in DrawContext context)
    {
        DemoDraw.TextCentered(g, scoreText, Canvas.ReferenceWidth / 2f, 212, 22, new Color32(230, 226, 250, 230));
        if (chain.Count == 0) return;
        var c = DemoScene.Elements[chain[0].Element];
        // Halfway between the ball's colour and white, so the line stands out from the balls under
        // it: fire's 236, 86, 74 becomes 245, 170, 164. The sums are done as int and cannot
        // overflow a byte.
        var stroke = new Color32((byte)((c.R + 255) / 2), (byte)((c.G + 255) / 2), (byte)((c.B + 255) / 2), 230);
        // Starts at the second ball and joins it to the one before, so a chain of one shows just
        // its dot.
        for (int i = 1; i < chain.Count; i++)
            DemoDraw.Line(g, context.WorldToCanvas(chain[i - 1].Owner.Position), context.WorldToCanvas(chain[i].Owner.Position), 12, stroke);
        foreach (var b in chain) g.Circle(context.WorldToCanvas(b.Owner.Position), 8, new Color32(255, 255, 255, 240));
    }
}

/// <summary>A pill-shaped button drawn on the canvas; it clicks when pressed and released over it.</summary>
sealed class DemoButton : Behaviour, IDrawable
{
    const float Width = 300, Height = 64;
    /// <summary>
    /// Measured down from the top of the canvas. The frame's floor lands near 787, so the button
    /// sits clear below it.
    /// </summary>
    const float Top = 862;
    readonly DemoArt art;
    readonly string label;
    bool hover, pressed;

    public DemoButton(DemoArt art, string label) { this.art = art; this.label = label; }

    /// <summary>
    /// May stay null, in which case a click does nothing.
    /// </summary>
    public Action? Clicked { get; set; }
    public int SortingOrder => 20;
    public bool Visible => true;

    static float Left => (Canvas.ReferenceWidth - Width) / 2;

    static bool Contains(Vector2 canvasYUp)
    {
        // The pointer's y counts up from the bottom, so it is flipped before the comparison with
        // Top. On a canvas 960 high, the button covers pointer heights 34 to 98.
        float x = canvasYUp.X, y = Canvas.ReferenceHeight - canvasYUp.Y;
        return x >= Left && x <= Left + Width && y >= Top && y <= Top + Height;
    }

    protected override void Update()
    {
        var input = Input;
        hover = Contains(input.PointerPosition);
        // The press is remembered only if it began on the button, so a drag that ends here from
        // elsewhere does not click. Sliding off and back before release still does. Handling the
        // press before the release also lets a tap within one frame count.
        if (input.PointerDown && hover) pressed = true;
        if (input.PointerUp)
        {
            if (pressed && hover) Clicked?.Invoke();
            pressed = false;
        }
    }

    public void Draw(IGraphics g, in DrawContext context)
    {
        // Added to a y that points down, so the face sinks 3 pixels towards the dark slab drawn 5
        // pixels below it.
        float lift = pressed && hover ? 3 : 0;
        DemoDraw.Image(g, art.Glow, new Vector2(Canvas.ReferenceWidth / 2f, Top + Height / 2 + 6), new Vector2(Width + 120, Height + 70), new Color32(250, 130, 90, (byte)(hover ? 90 : 55)));
        DemoDraw.RoundedRect(g, Left, Top + 5, Width, Height, Height / 2, new Color32(120, 40, 40, 255));
        var face = hover ? new Color32(255, 128, 96, 255) : new Color32(242, 104, 80, 255);
        DemoDraw.RoundedRect(g, Left, Top + lift, Width, Height, Height / 2, face);
        DemoDraw.TextCentered(g, label, Canvas.ReferenceWidth / 2f, Top + lift + (Height - 26) / 2, 26, new Color32(255, 250, 244, 255));
    }
}
