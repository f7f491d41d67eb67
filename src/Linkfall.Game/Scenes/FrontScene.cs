using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// What every scene shares: the audio pool, the curtain and the scene-change machinery, and small
/// helpers to lay out interface elements, with the tuning values they have in common.
/// </summary>
public static class FrontScene
{
    /// <summary>Seconds a curtain move takes: long enough to read as a curtain, short enough not to be a wait.</summary>
    public const float CurtainTime = 0.5f;
    /// <summary>Sources in the audio pool: picks and pops of a fast chain overlap, and music takes one.</summary>
    public const int PoolSize = 16;

    /// <summary>The audio pool lives for the whole run; the first scene makes it.</summary>
    public static void EnsureAudioPool(World world)
    {
        if (world.FindIncludingInactive("AudioManager") != null) return;
        var audio = world.CreateObject("AudioManager");
        audio.Add(new AudioManager { m_Otoga_Doujini_Naru_Kazu = PoolSize });
    }

    /// <summary>A canvas filling the screen in a drawing layer.</summary>
    public static SceneObject Canvas(World world, string name, DrawLayer layer, int order = 0)
    {
        var canvas = world.CreateObject(name);
        canvas.Add(new Canvas { Layer = layer, SortingOrder = order });
        UiRect.Of(canvas).Stretch();
        return canvas;
    }

    public static SceneObject Ui(World world, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        UiRect.Of(o).Place(position, size);
        return o;
    }

    public static UiImage Image(SceneObject o, Sprite? sprite, bool raycast = false, Color? color = null)
        => o.Add(new UiImage { Sprite = sprite, RaycastTarget = raycast, Color = color ?? Color.White });

    public static UiText Text(SceneObject o, string text, float size, Color color, UiTextAlignment alignment = UiTextAlignment.MiddleCenter)
        => o.Add(new UiText { Text = text, FontSize = size, Color = color, Alignment = alignment, ShadowColor = new Color(0, 0, 0, 0.55f),
            ShadowOffset = new Vector2(2, -3) });

    /// <summary>
    /// A button of the one family the title and the menu share (primary, secondary or icon): a
    /// face with the same corners, outline and shadow everywhere, which sinks while pressed and
    /// greys while it takes no click (see <see cref="ButtonLook"/>), and which plays
    /// <paramref name="sound"/> when clicked (pass null when the button's own behaviour plays
    /// one). <paramref name="scale"/> is the drawn size of one of the parent's units, so a
    /// button in a scaled panel keeps the family's corners and depth on screen.
    /// </summary>
    public static UiButton Button(World world, string name, SceneObject parent, Vector2 at, Vector2 size, ButtonKind kind, string label,
        float labelSize = 30f, AudioClip? sound = null, float scale = 1f, IconGlyph? glyph = null)
    {
        float unit = 1f / scale;
        var o = Ui(world, name, parent, at, size);
        var shadow = Image(o, UiArt.ButtonShadow(), raycast: true);
        shadow.Sliced = true;
        shadow.BorderScale = unit;
        var faceObject = Ui(world, name + "Face", o, new Vector2(0, UiArt.ButtonDepth * unit), size);
        var face = Image(faceObject, UiArt.ButtonFace(kind, false));
        face.Sliced = true;
        face.BorderScale = unit;
        UiGraphic? mark = null;
        if (glyph is IconGlyph g)
        {
            float side = MathF.Min(size.X, size.Y);
            mark = Image(Ui(world, name + "Glyph", faceObject, Vector2.Zero, new Vector2(side, side)), UiArt.Glyph(g));
        }
        else if (label.Length > 0)
        {
            var text = Text(Ui(world, name + "Label", faceObject, new Vector2(0, 1f * unit), size - new Vector2(18f, 6f) * unit), label,
                labelSize, Color.White);
            text.ShrinkToFit = true;
            text.ShadowOffset *= unit;
            mark = text;
        }
        var button = o.Add(new UiButton
        {
            TargetGraphic = face,
            HighlightedColor = new Color(0.94f, 0.96f, 1f),
            PressedColor = new Color(0.84f, 0.86f, 0.92f),
            DisabledColor = Color.White,
            FadeDuration = 0.05f,
        });
        o.Add(new ButtonLook { m_Button = button, m_Face = faceObject, m_Label = mark, m_Kind = kind, m_Lift = UiArt.ButtonDepth * unit });
        if (sound != null)
        {
            var handle = o.Add(new AudioClipScript { m_AudioClip = sound });
            button.OnClick.AddListener(() => handle.PlayOneShot());
        }
        return button;
    }

    /// <summary>A small square button of the family with a white mark (settings, about, tips, rules, arrows, close).</summary>
    public static UiButton IconButton(World world, string name, SceneObject parent, Vector2 at, IconGlyph glyph, float size = 64f,
        AudioClip? sound = null, float scale = 1f)
        => Button(world, name, parent, at, new Vector2(size, size), ButtonKind.Icon, "", 0f, sound, scale, glyph);

    /// <summary>The one dialog frame, sliced to any size; <paramref name="scale"/> as for <see cref="Button"/>.</summary>
    public static UiImage Frame(SceneObject o, bool raycast = true, float scale = 1f)
    {
        var image = Image(o, UiArt.DialogFrame(), raycast);
        image.Sliced = true;
        image.BorderScale = 1f / scale;
        return image;
    }

    /// <summary>A full-screen image that takes every press: whatever lies under a dialog cannot be touched.</summary>
    public static SceneObject Mask(World world, string name, SceneObject parent, float alpha)
    {
        var mask = Ui(world, name, parent, Vector2.Zero, new Vector2(Engine.Canvas.ReferenceWidth, Engine.Canvas.ReferenceHeight));
        Image(mask, GameAssets.Instance.White, raycast: true, color: new Color(0.02f, 0.03f, 0.1f, alpha));
        return mask;
    }

    /// <summary>
    /// A dimmed viewport ("<paramref name="name"/>View") with a text ("<paramref name="name"/>Content")
    /// scrolled in it, and a scrollbar ("<paramref name="name"/>Scrollbar") at <paramref name="barAt"/>
    /// as tall as the viewport. The text is broken into lines by hand, so its height, and with it the
    /// scroll range, is known now. Returns the viewport.
    /// </summary>
    public static SceneObject ScrollingText(World world, string name, SceneObject parent, Vector2 at, Vector2 size, string text,
        float fontSize, Vector2 barAt, Sprite track, Sprite handle, out SceneObject bar)
    {
        var viewport = Ui(world, name + "View", parent, at, size);
        Image(viewport, GameAssets.Instance.White, raycast: true, color: new Color(0f, 0f, 0f, 0.25f));
        int lines = text.Split('\n').Length;
        var content = world.CreateObject(name + "Content", viewport);
        var rect = UiRect.Of(content);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-16f, lines * fontSize * 1.15f + 24f);
        rect.AnchoredPosition = new Vector2(0, -8);
        content.Add(new UiText { Text = text, FontSize = fontSize, Color = Paint.Hex(0xE6ECFF), Alignment = UiTextAlignment.UpperLeft });
        var view = viewport.Add(new UiScrollView { Content = rect, Viewport = UiRect.Of(viewport), Vertical = true, Horizontal = false });

        bar = Ui(world, name + "Scrollbar", parent, barAt, new Vector2(14, size.Y));
        Image(bar, track, raycast: true);
        var knob = Ui(world, name + "ScrollHandle", bar, Vector2.Zero, new Vector2(14, 60));
        Image(knob, handle, raycast: true);
        var scrollbar = bar.Add(new UiScrollbar { HandleRect = UiRect.Of(knob), Direction = UiDirection.BottomToTop });
        UiRect.Of(knob).SizeDelta = Vector2.Zero;
        view.VerticalScrollbar = scrollbar;
        return viewport;
    }

    /// <summary>Gives an object a <see cref="ChangeActive"/> that switches the object itself.</summary>
    public static ChangeActive Toggle(SceneObject o) => o.Add(new ChangeActive { m_TargetObject = o });

    /// <summary>
    /// The curtain over the whole screen, on its own topmost canvas, driven by a
    /// <see cref="LoadObjManager"/> put on <paramref name="owner"/> (the curtain canvas itself
    /// when null). It starts closed in a scene that opens it, open in the first scene.
    /// </summary>
    public static LoadObjManager Curtain(World world, bool closed, SceneObject? owner = null)
    {
        var fa = FrontAssets.Instance;
        var canvas = Canvas(world, "Curtain", DrawLayer.Curtain);
        const float W = Engine.Canvas.ReferenceWidth, H = Engine.Canvas.ReferenceHeight;
        SceneObject Half(string name, Sprite art, float sign, string closeState, string openState)
        {
            var half = Ui(world, name, canvas, new Vector2(0, closed ? 0f : sign * LoadObjManager.AwayY), new Vector2(W, H));
            // a few pixels past the middle, so the closed halves leave no seam
            var cloth = Ui(world, name + "Cloth", half, new Vector2(0, sign * (H / 4f - 3f)), new Vector2(W, H / 2f + 6f));
            Image(cloth, art, raycast: true);
            var close = new AnimationClip(closeState, 1f);
            var c = close.AddTrack("", PropertyBinding.PositionY);
            c.Key(0f, sign * LoadObjManager.AwayY, Interpolation.Step);
            c.Key(0.02f, sign * (H / 2f + 8f), Interpolation.EaseInOut);
            c.Key(0.88f, -sign * 6f, Interpolation.EaseInOut);   // a little past the middle: the halves meet with weight
            c.Key(1f, 0f);
            var open = new AnimationClip(openState, 1f);
            var o = open.AddTrack("", PropertyBinding.PositionY);
            o.Key(0f, 0f, Interpolation.EaseInOut);
            o.Key(0.9f, sign * (H / 2f + 8f), Interpolation.Step);
            o.Key(1f, sign * LoadObjManager.AwayY);
            var controller = new AnimatorController(name);
            controller.AddState(closeState, close, speed: 0f);
            controller.AddState(openState, open, speed: 0f);
            controller.AddBool(LoadObjManager.StartFlag);
            // each state's first pose is the other's last: an opening starts closed
            controller.SetDefaultState(closed ? openState : closeState);
            half.Add(new Animator(controller));
            return half;
        }
        var up = Half("FadeImageUp", fa.CurtainUp, 1f, LoadObjManager.UpClose, LoadObjManager.UpOpen);
        var down = Half("FadeImageDown", fa.CurtainDown, -1f, LoadObjManager.DownClose, LoadObjManager.DownOpen);
        var loading = Ui(world, "NowLoading", canvas, new Vector2(0, -96), new Vector2(320, 60));
        Image(loading, fa.NowLoading).PreserveAspect = true;
        loading.Add<PressTap>().speed = 1.4f;

        owner ??= canvas;
        var sounds = new[]
        {
            canvas.Add(new AudioClipScript { m_AudioClip = fa.CurtainClosed }),
            canvas.Add(new AudioClipScript { m_AudioClip = fa.CurtainOpen }),
        };
        return owner.Add(new LoadObjManager
        {
            m_FadeImageUp = up,
            m_FadeImageDown = down,
            m_NowLoading = loading,
            m_AnimationTime = CurtainTime,
            // the curtain's own sounds, whatever else its object carries
            m_AudioClip = sounds,
        });
    }

    /// <summary>The scene-change object: a <see cref="SceneManagerScript"/> with one loader per destination, in index order.</summary>
    public static SceneManagerScript SceneFlow(World world, SceneObject curtain, params string[] destinations)
    {
        var o = world.CreateObject("SceneManager");
        var script = o.Add(new SceneManagerScript { m_LoadObjManager = curtain });
        foreach (var d in destinations) o.Add(new AsynchroLoading { m_NextSceneName = d });
        return script;
    }
}
