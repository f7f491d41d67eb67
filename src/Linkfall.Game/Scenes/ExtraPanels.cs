using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.FrontScene;

namespace Linkfall.Game;

/// <summary>
/// Builders for the panels any scene can add: the sound settings, the about dialog, the tips
/// pages and the tap effects. Each holds its own tuning values with their reasons.
/// </summary>
public static class ExtraPanels
{
    // ---- tuning ----

    /// <summary>Tap rings live half a second: a touch reads at once and is gone before the next.</summary>
    public const float TapRingTime = 0.5f;
    /// <summary>At most five sets at once: a held finger leaves a set every 0.1 s, a steady trail.</summary>
    public const int TapMaxSets = 5;
    /// <summary>The outer ring ends 1.2 world units across (a fingertip and a half), the inner 0.8.</summary>
    public const float OuterRingScale = 1.2f, InnerRingScale = 0.8f;
    /// <summary>The inner ring turns once over its life.</summary>
    public const float InnerRingTurns = 1f;
    /// <summary>Ten sparks a tap, thrown 1.5–3.5 units a second for 0.25–0.45 s: a small pop, not a firework.</summary>
    public const int TapSparks = 10;

    const float W = Engine.Canvas.ReferenceWidth, H = Engine.Canvas.ReferenceHeight;

    // ---- small helpers ----

    public static SceneObject DialogCanvas(World world, string name, int order = 10) => Canvas(world, name, DrawLayer.Dialog, order);

    // ---- sound settings ----

    /// <summary>
    /// The sound panel on <paramref name="dialogs"/>: music and effects sliders from −80 dB
    /// (silent) to 0 dB (full), joined to the mixer and the saved levels by a
    /// <see cref="SetAudioMixerVolume"/> put on <paramref name="mixerOwner"/> (the title's
    /// "Main Camera"). Its close flushes the saved levels. Returns the panel, hidden; open it with
    /// <c>SetActive(true)</c>.
    /// </summary>
    public static SceneObject SoundSettings(World world, SceneObject dialogs, SceneObject mixerOwner)
    {
        var panel = Mask(world, "SoundSettings", dialogs, 0.6f);
        var card = Ui(world, "SoundCard", panel, new Vector2(0, 40), new Vector2(460, 420));
        Frame(card);
        Text(Ui(world, "SoundTitle", card, new Vector2(0, 160), new Vector2(420, 50)), "SOUND", 38, ExtrasArt.Gold);

        var music = VolumeSlider(world, card, "BGMSlider", "MUSIC", new Vector2(0, 70));
        var effects = VolumeSlider(world, card, "SESlider", "EFFECTS", new Vector2(0, -40));

        var mixer = mixerOwner.Add(new SetAudioMixerVolume { m_BGMSlider = music, m_SESlider = effects });
        var close = Button(world, "SoundClose", card, new Vector2(0, -140), new Vector2(200, 72), ButtonKind.Secondary, "CLOSE", 30f,
            FrontAssets.Instance.Tap);
        close.OnClick.AddListener(() =>
        {
            mixer.SaveVolume();
            panel.SetActive(false);
        });
        panel.SetActive(false);
        return panel;
    }

    internal static UiSlider VolumeSlider(World world, SceneObject card, string name, string label, Vector2 at)
    {
        Text(Ui(world, name + "Label", card, at + new Vector2(-120, 30), new Vector2(180, 34)), label, 24, Paint.Hex(0xA9BCFF),
            UiTextAlignment.MiddleLeft);
        var valueText = Text(Ui(world, name + "Value", card, at + new Vector2(140, 30), new Vector2(120, 34)), "", 24, Color.White,
            UiTextAlignment.MiddleRight);

        var o = Ui(world, name, card, at + new Vector2(0, -14), new Vector2(380, 44));
        // the whole strip takes the pointer, so a press beside the thin track still moves it
        Image(o, GameAssets.Instance.White, raycast: true, color: Color.Clear);
        var track = Ui(world, name + "Track", o, Vector2.Zero, new Vector2(340, 16));
        Image(track, ExtrasArt.SliderTrack).Sliced = true;
        var fill = Ui(world, name + "Fill", track, Vector2.Zero, new Vector2(0, 16));
        Image(fill, ExtrasArt.SliderFill).Sliced = true;
        var area = Ui(world, name + "HandleArea", o, Vector2.Zero, new Vector2(340, 44));
        var handle = Ui(world, name + "Handle", area, Vector2.Zero, new Vector2(40, 40));
        var knob = Image(handle, ExtrasArt.SliderHandle);
        // a press on the slider ticks and lights its knob until the pointer lets go
        var tick = o.Add(new AudioClipScript { m_AudioClip = FrontAssets.Instance.Tap });
        o.Add(new UiEventTrigger
        {
            PointerDown = () => { tick.PlayOneShot(); knob.Color = ExtrasArt.Gold; },
            PointerUp = () => knob.Color = Color.White,
        });
        var slider = o.Add(new UiSlider { MinValue = SetAudioMixerVolume.MinVolume, MaxValue = SetAudioMixerVolume.MaxVolume });
        UiRect.Of(fill).SizeDelta = Vector2.Zero;
        slider.FillRect = UiRect.Of(fill);
        // the handle stands across the value: 40 wide, the area's height less a little
        slider.HandleRect = UiRect.Of(handle);
        UiRect.Of(handle).SizeDelta = new Vector2(40, -4);
        slider.WholeNumbers = true;
        var label2 = new NumberLabel(valueText);
        slider.OnValueChanged.AddListener(label2.Show);
        label2.Show(slider.Value);
        return slider;
    }

    /// <summary>Shows a level as "−20 dB", one string per whole level, made once.</summary>
    sealed class NumberLabel(UiText text)
    {
        static readonly string[] texts = new string[81];

        public void Show(float db)
        {
            int i = Math.Clamp((int)MathF.Round(-db), 0, 80);
            text.Text = texts[i] ??= i == 80 ? "OFF" : (i == 0 ? "0 dB" : "-" + i + " dB");
        }
    }

    // ---- about dialog ----

    const string AboutText =
        "Linkfall is a link puzzle for one player.\n\n" +
        "Trace chains of touching balls of one\nelement; link balls join any chain.\n" +
        "Turn the frame to shuffle the field.\n\n" +
        "Hold a character in the menu to see\nits skill; tap a locked one to buy it.\n" +
        "Coins from long chains unlock more\ncharacters in the menu. After a game,\n" +
        "a video can triple that game's coins.\n" +
        "The adverts here are a stand-in that\nruns offline: nothing is sent anywhere.\n\n" +
        "Your progress and sound levels are kept\non this computer only.\n\n" +
        "Made with a small engine of our own.\nThanks for playing!";
    const float AboutFontSize = 21f;

    /// <summary>
    /// The about dialog, driven by a <see cref="KoButton"/> on its root: the text must be scrolled
    /// to its end before "GOT IT" and "BACK" appear (both close it); opened again after that, it
    /// shows a plain close button instead. The outside buttons (up to two) are switched off while
    /// it is open. Returns the controller; <see cref="KoButton.open"/> opens it.
    /// </summary>
    public static KoButton AboutDialog(World world, SceneObject dialogs, UiButton? outside1, UiButton? outside2)
    {
        var root = Ui(world, "AboutDialog", dialogs, Vector2.Zero, new Vector2(W, H));
        root.Add(new CanvasGroup());
        var body = Mask(world, "AboutBody", root, 0.6f);
        var card = Ui(world, "AboutCard", body, new Vector2(0, 40), new Vector2(470, 660));
        Frame(card);
        Text(Ui(world, "AboutTitle", card, new Vector2(0, 290), new Vector2(420, 50)), "ABOUT", 36, ExtrasArt.Gold);

        var view = ScrollingText(world, "About", card, new Vector2(-10, 30), new Vector2(400, 440), AboutText, AboutFontSize,
            new Vector2(208, 30), FrontAssets.Instance.ScrollTrack, FrontAssets.Instance.ScrollHandle, out var bar);
        // the terms' scrollbar; its track shows from the first press, as the dialog reveals it
        bar.Get<UiImage>()!.Color = Color.White.WithAlpha(0f);
        // the hint's plate is painted in its own colours, so when the first press reveals it, it is
        // the plate that shows, and the hint on it stays readable
        var hint = Ui(world, "AboutScrollHint", card, new Vector2(0, -222), new Vector2(400, 34));
        var plate = Image(hint, ExtrasArt.HintPlate, color: Color.White.WithAlpha(0f));
        plate.Sliced = true;
        var hintText = Text(Ui(world, "AboutScrollHintText", hint, Vector2.Zero, new Vector2(380, 30)), "", 18, Paint.Hex(0xC9D6FF));
        hintText.ShrinkToFit = true;

        var dialog = root.Add(new KoButton());
        card.Add(new ScrollHint { m_Dialog = dialog, m_View = view.Get<UiScrollView>(), m_Hint = hint, m_Text = hintText });
        SceneObject Choice(string name, Vector2 at, ButtonKind kind, string label, Action enter)
        {
            // the object itself is the light under the pointer, a little larger than its button
            var o = Ui(world, name, card, at, new Vector2(196, 90));
            var light = Image(o, UiArt.ButtonHalo(), color: Color.White.WithAlpha(0f));
            light.Sliced = true;
            var button = Button(world, name + "Button", o, new Vector2(0, -2), new Vector2(180, 72), kind, label, 30f,
                FrontAssets.Instance.Tap);
            button.OnClick.AddListener(() => { dialog.Closed(); dialog.Closed2(); });
            button.Owner.Add(new UiEventTrigger { PointerEnter = enter, PointerExit = dialog.PointerExit });
            return o;
        }
        var agree = Choice("AboutAgree", new Vector2(-100, -282), ButtonKind.Primary, "GOT IT", dialog.PointerEnterAgree);
        var disagree = Choice("AboutBack", new Vector2(100, -282), ButtonKind.Secondary, "BACK", dialog.PointerEnterUnAgree);
        var close = Button(world, "AboutClose", card, new Vector2(0, -284), new Vector2(188, 72), ButtonKind.Secondary, "CLOSE", 30f,
            FrontAssets.Instance.Tap);
        close.OnClick.AddListener(dialog.Closed2);
        dialog.Menu2 = [root, agree, bar, disagree, hint, body, close.Owner, outside1?.Owner, outside2?.Owner];
        return dialog;
    }

    /// <summary>Opens the about dialog: the first time with its choices, later with a plain close button.</summary>
    public static void OpenAbout(KoButton dialog, ref bool readOnce)
    {
        if (readOnce) dialog.ClosedButtonControl();
        readOnce = true;
        dialog.open();
    }

    // ---- tips pages ----

    static readonly string[] TipTitles = { "CHAINS", "FEVER", "SKILLS", "COINS" };
    static readonly string[] TipLines =
    {
        "Longer chains score far more:\nfive balls or more also\nleave a link ball behind.",
        "Every chain fills the fever\ngauge. A fever triples the\nscore and adds five seconds.",
        "Clearing an element fills its\ncharacter's gauge; clear the\ncharacter's ball to fire it.",
        "Chains of five or more earn\ncoins. Spend them in the menu\nto unlock more characters.",
    };
    /// <summary>The pages' own units: the arrows and the parking place are set in them; drawn 2.2 times larger.</summary>
    const float TipsScale = 2.2f;
    /// <summary>The tips' icon buttons, in the pages' units: 29 across, 64 on screen, as the scenes' own icons.</summary>
    const float TipsButtonSize = 29f;

    /// <summary>
    /// The tips: four pages driven by a <see cref="PlayerSTM"/>, stepped with next and back arrows,
    /// closed with a slow fade. <see cref="PlayerSTM.Button0"/> opens it.
    /// </summary>
    public static PlayerSTM TipsPages(World world, SceneObject dialogs)
    {
        var root = Ui(world, "TipsPanel", dialogs, Vector2.Zero, new Vector2(W, H));
        root.Add(new CanvasGroup());
        var stm = root.Add(new PlayerSTM());
        // made first, so it lies under the pages; inside the root, so it fades with them
        var dim = Mask(world, "TipsDim", root, 0.55f);
        dim.SetActive(false);
        root.Add(new PagesDim { m_Pages = stm, m_Dim = dim });
        var left = Ui(world, "TipsLeftLight", root, new Vector2(-W / 2 + 30, 0), new Vector2(60, H));
        Image(left, ExtrasArt.EdgeGlow(left: true), color: Color.White.WithAlpha(0f));
        var right = Ui(world, "TipsRightLight", root, new Vector2(W / 2 - 30, 0), new Vector2(60, H));
        Image(right, ExtrasArt.EdgeGlow(left: false), color: Color.White.WithAlpha(0f));

        // a clipped window in the pages' own units: whatever is parked lies outside it
        var window = Ui(world, "TipsWindow", root, new Vector2(0, 20), new Vector2(200, 220));
        UiRect.Of(window).ClipChildren = true;
        window.LocalScale = new Vector2(TipsScale, TipsScale);
        var menu = new SceneObject?[7];
        for (int i = 0; i < 4; i++)
        {
            var page = Ui(world, "TipsPage" + (i + 1), window, PlayerSTM.Parked, new Vector2(196, 216));
            Frame(page, scale: TipsScale);
            // the title stays clear of the close button in the top right corner
            TipsText(world, "TipsTitle" + (i + 1), page, new Vector2(0, 78), new Vector2(110, 24), TipTitles[i], 17, ExtrasArt.Gold);
            TipsText(world, "TipsText" + (i + 1), page, new Vector2(0, 14), new Vector2(180, 90), TipLines[i], 10, Paint.Hex(0xE6ECFF));
            TipsText(world, "TipsPageNumber" + (i + 1), page, new Vector2(0, -48), new Vector2(100, 16), (i + 1) + " / 4", 9,
                Paint.Hex(0xA9BCFF));
            menu[i] = page;
        }
        // the arrows and the close sit wholly inside the page's corners (the pages' own units)
        var tap = FrontAssets.Instance.Tap;
        var next = IconButton(world, "TipsNext", window, PlayerSTM.Parked, IconGlyph.Next, TipsButtonSize, tap, TipsScale);
        next.OnClick.AddListener(stm.Button1);
        var back = IconButton(world, "TipsBack", window, PlayerSTM.Parked, IconGlyph.Previous, TipsButtonSize, tap, TipsScale);
        back.OnClick.AddListener(stm.Button2);
        var close = IconButton(world, "TipsClose", window, PlayerSTM.Parked, IconGlyph.Close, TipsButtonSize, tap, TipsScale);
        close.OnClick.AddListener(stm.Closed);
        menu[4] = next.Owner;
        menu[5] = back.Owner;
        menu[6] = close.Owner;
        root.Add(new UiEventTrigger { PointerEnter = stm.PointerEnter, PointerExit = stm.PointerExit });
        stm.Menu = menu;
        stm.Menu2 = [root, left, null, right];
        return stm;
    }

    // a text in the pages' own units: its shadow drawn as deep as the scenes' own
    static void TipsText(World world, string name, SceneObject page, Vector2 at, Vector2 size, string text, float fontSize, Color color)
    {
        var t = Text(Ui(world, name, page, at, size), text, fontSize, color);
        t.ShadowOffset /= TipsScale;
        t.ShrinkToFit = true;
    }

    // ---- tap effects ----

    /// <summary>The tap effects of a scene: "TapEffectManager" with its three templates, drawn on the tap-effects layer.</summary>
    public static TapEffectManager TapEffects(World world)
    {
        // painted now, while the scene loads, not under the first tap
        _ = ExtrasArt.OuterRing;
        _ = ExtrasArt.InnerRing;
        _ = ExtrasArt.Spark;
        var outer = new Template("OuterTapEffect", o =>
        {
            o.Add(new SpriteRenderer { Sprite = ExtrasArt.OuterRing, Layer = DrawLayer.TapEffects, SortingOrder = 1 });
            o.Add(new OuterTapEffect { m_MaxScale = OuterRingScale });
        });
        var inner = new Template("InnerTapEffect", o =>
        {
            o.Add(new SpriteRenderer { Sprite = ExtrasArt.InnerRing, Layer = DrawLayer.TapEffects, SortingOrder = 2 });
            o.Add(new InnerTapEffect { m_MaxScale = InnerRingScale, m_RotationCount = InnerRingTurns });
        });
        var sparks = new Template("TapEffectParticle", o =>
        {
            o.Add(new ParticleBurst(16)
            {
                Sprite = ExtrasArt.Spark,
                Layer = DrawLayer.TapEffects,
                SortingOrder = 3,
                SpeedMin = 1.5f, SpeedMax = 3.5f,
                LifetimeMin = 0.25f, LifetimeMax = 0.45f,
                Drag = 3f,
                StartSize = 0.16f, EndSize = 0.02f,
                StartColor = Paint.Hex(0xFFF3C4),
                EndColor = Paint.Hex(0x8FD0FF, 0f),
            });
            o.Add(new TapEffectParticle { BurstCount = TapSparks });
        });
        var manager = world.CreateObject(TapEffectManager.ObjectName);
        return manager.Add(new TapEffectManager
        {
            m_OuterTapEffectImage = outer,
            m_InnerTapEffectImage = inner,
            m_TapEffectParticle = sparks,
            m_ChangeTime = TapRingTime,
            m_MaxTapEffectCount = TapMaxSets,
        });
    }
}
