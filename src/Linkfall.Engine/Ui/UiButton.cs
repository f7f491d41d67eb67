namespace Linkfall.Engine;

/// <summary>
/// Calls <see cref="OnClick"/> when the pointer is pressed and released on it while it is
/// interactable (its own flag and every canvas group above). It tints its target graphic (by
/// default the image or other graphic on its own object) for hover, press and disabled, fading
/// over <see cref="FadeDuration"/>.
/// </summary>
public sealed class UiButton : Behaviour, IPointerHandler
{
    UiGraphic? found;
    Color tint = Color.White, fadeFrom = Color.White, fadeTo = Color.White;
    float fadeElapsed;
    bool hovered, pressed;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; when unset, the first graphic on the button's object (an image before text).</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds a tint change takes; 0 switches at once.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    public bool IsHovered => hovered;

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed => pressed && hovered;

    /// <summary>Its own flag and every canvas group between it and its canvas allow it.</summary>
    public bool IsInteractable => Interactable && UiLayout.GroupsAllowInteraction(Owner);

    UiGraphic? Target
    {
        get
        {
            if (TargetGraphic != null) return TargetGraphic;
            if (found is { IsDestroyed: false }) return found;
            found = Owner.Get<UiImage>() ?? (UiGraphic?)Owner.Get<UiGraphic>();
            return found;
        }
    }

    /// <summary>Calls the click listeners as a press would, if the button is interactable.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable) OnClick.Invoke();
    }

    void IPointerHandler.OnPointerEnter(PointerEventData e) => hovered = true;
    void IPointerHandler.OnPointerExit(PointerEventData e) => hovered = false;
    void IPointerHandler.OnPointerDown(PointerEventData e) => pressed = IsInteractable;
    void IPointerHandler.OnPointerUp(PointerEventData e) => pressed = false;

    void IPointerHandler.OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    Color Wanted => !IsInteractable ? DisabledColor : IsPressed ? PressedColor : hovered ? HighlightedColor : NormalColor;

    protected override void OnEnable()
    {
        tint = fadeFrom = fadeTo = Wanted;
        if (Target is { } t) t.Tint = tint;
    }

    protected override void OnDisable()
    {
        hovered = pressed = false;
        if (Target is { } t) t.Tint = Color.White;
    }

    // pointer events arrive at the start of the frame, so the tint follows in the same frame
    protected override void Update()
    {
        Color want = Wanted;
        if (want != fadeTo)
        {
            fadeFrom = tint;
            fadeTo = want;
            fadeElapsed = 0f;
        }
        if (tint != fadeTo)
        {
            fadeElapsed += Time.DeltaTime;
            tint = FadeDuration <= 0f ? fadeTo : Color.Lerp(fadeFrom, fadeTo, fadeElapsed / FadeDuration);
        }
        if (Target is { } t) t.Tint = tint;
    }
}
