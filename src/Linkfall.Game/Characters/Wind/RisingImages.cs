using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The wind boosts' rising-image effect: three copies of one image stacked at equal height steps,
/// switched on one by one and off one by one in a repeating six-step cycle.
/// </summary>
public static class RisingImages
{
    /// <summary>Three inactive copies of the template at its own place, copy i raised by i thirds of the height.</summary>
    public static SceneObject[] Create(World world, Template template, float maxHeight)
    {
        var images = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var o = world.Instantiate(template, template.Position);
            var p = o.LocalPosition;
            o.LocalPosition = new System.Numerics.Vector2(p.X, p.Y + i * maxHeight / 3f);
            o.SetActive(false);
            images[i] = o;
        }
        return images;
    }

    /// <summary>
    /// One step of the cycle, taken only when the elapsed sixtieths are a multiple of the frame
    /// speed: 1–3 switch images 0–2 on, 4–6 switch them off, and 6 starts the cycle again.
    /// </summary>
    public static void Step(SceneObject?[] images, ref int counter, float currentTime, float frameSpeed)
    {
        int n = (int)(currentTime * 60f);
        // a speed below one sixtieth would divide by zero; it steps every sixtieth instead
        int k = Math.Max(1, (int)frameSpeed);
        if (n % k != 0) return;
        counter++;
        switch (counter)
        {
            case 1: Set(images, 0, true); break;
            case 2: Set(images, 1, true); break;
            case 3: Set(images, 2, true); break;
            case 4: Set(images, 0, false); break;
            case 5: Set(images, 1, false); break;
            case 6: Set(images, 2, false); counter = 0; break;
        }
    }

    static void Set(SceneObject?[] images, int i, bool on)
    {
        if (images[i] is { Exists: true } o) o.SetActive(on);
    }

    /// <summary>Whether the first image still exists.</summary>
    public static bool Alive(SceneObject?[] images) => images[0] is { Exists: true };

    public static void Destroy(World world, SceneObject?[] images)
    {
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i] is { Exists: true } o) world.Destroy(o);
            images[i] = null;
        }
    }

    /// <summary>
    /// What a frame adds to a timer measured against a duration. A duration of zero or less has
    /// nothing to divide by: the frame time is added as it is, so the timer counts as elapsed.
    /// </summary>
    public static float Advance(float duration, float frameTime)
        => duration > 0f ? duration * (frameTime / duration) : frameTime;
}
