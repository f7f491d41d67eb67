using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>A blinking prompt: the object's image (or else its text) fades in and out.</summary>
public sealed class PressTap : Behaviour
{
    public enum ObjType { TEXT = 0, IMAGE = 1 }

    public float speed = 1.0f;
    public UiText? text;
    public UiImage? image;
    /// <summary>The phase of the blink.</summary>
    public float time;
    public ObjType thisObjType;
    bool any;

    protected override void Start()
    {
        if (Owner.Get<UiImage>() is { } i) { thisObjType = ObjType.IMAGE; image = i; any = true; }
        else if (Owner.Get<UiText>() is { } t) { thisObjType = ObjType.TEXT; text = t; any = true; }
    }

    protected override void Update()
    {
        if (!any) return;
        time += Time.DeltaTime * 5f * speed;
        float alpha = MathF.Sin(time) * 0.5f + 0.5f;
        UiGraphic? g = thisObjType == ObjType.IMAGE ? image : text;
        if (g != null) g.Color = g.Color.WithAlpha(alpha);
    }
}
