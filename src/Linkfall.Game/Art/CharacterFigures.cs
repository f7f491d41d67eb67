/*
 * Builds the jointed figure of one character, with its outlines and its four animations. Build
 * reads one row of Looks, adds the bones through a Builder that also sets their draw order, and
 * lets Ink add a dark copy behind the larger parts. AddIdle, AddSkill, AddWalk and AddJump then
 * key the finished skeleton. Bone names are the only link between rig and animations: a renamed
 * bone must change in both, and in the Bare set if it is listed there. Build runs these steps in
 * that order because Ink and the animations look up bones that must already exist.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The twelve characters' skeletons. Every figure shares one rig (legs, a torso, two-part arms, a
/// head with its face) and differs in build, hair, clothes and one accessory of its element: a
/// scarf, a feather or a cape for wind; a hood or a droplet charm for water; a flame crest or
/// gauntlets for fire. The root sits between the feet; a figure stands about three units tall.
/// The portraits are painted from the same bones, so a character looks alike everywhere.
/// </summary>
public static class CharacterFigures
{
    /// <summary>
    /// Besides its own back hair, a style steers the front: Long and Bob lengthen the side locks,
    /// while Crest has none and swaps the jagged fringe for a plain cap. Short has no case of its
    /// own in Build and takes the default branch.
    /// </summary>
    public enum HairStyle { Short, Spiky, Long, Ponytail, TwinTails, Bob, Crest }

    /// <summary>
    /// The choice changes only the eye's half-width, half-height, height on the face and catch
    /// light size; Round is the fallback case.
    /// </summary>
    public enum EyeStyle { Round, Big, Narrow }

    public enum MouthStyle { Smile, Grin, Small }

    /// <summary>
    /// Each value is one bit, so a character can wear several: Cape | Feather is 6, and Build tests
    /// every bit on its own with &amp;. A new accessory needs the next free bit, 128.
    /// </summary>
    [Flags]
    public enum Accessory { None = 0, Scarf = 1, Feather = 2, Cape = 4, Hood = 8, Charm = 16, FlameCrest = 32, Gauntlets = 64 }

    /// <summary>What sets one character apart: build, hair, clothes and accessories.</summary>
    public sealed record Look(
        float Height, float Girth, HairStyle Hair, uint HairColor,
        uint Top, uint Trim, uint Legs, uint Shoes,
        bool Skirt, float SkirtLength, bool ShortSleeves,
        Accessory Accessories, uint AccessoryColor, bool Brows,
        EyeStyle Eyes = EyeStyle.Round, MouthStyle Mouth = MouthStyle.Smile, bool Lashes = false);

    /// <summary>Hair colours, by index: the character balls use the same ones.</summary>
    public static readonly uint[] HairColors = { 0x6B4A2E, 0x2C2C54, 0xD9A441, 0x8A3B2A, 0xEDE3C8, 0x4A7BC8, 0x7AC8E8, 0xC83A4E, 0x6FBF5A,
        0x9A6ACF, 0xF08A3C, 0x3A3A3A };

    /// <summary>
    /// Used for the head, for hands without gauntlets, and for the forearms under short sleeves.
    /// </summary>
    public static readonly Color SkinColor = Paint.Hex(0xFBD9B8);

    /// <summary>
    /// The position of a row is the character index: Build pairs Looks[index] with Names[index] and
    /// the element of the same index, and each row takes the hair colour of its own position.
    /// Moving a row without the others would give a character someone else's body.
    /// </summary>
    public static readonly Look[] Looks =
    {
        // wind: greens, light cloth, things that flutter
        new(1.00f, 1.00f, HairStyle.Spiky, HairColors[0], 0x46B864, 0xF2F7E8, 0x5A4632, 0x3A2A20, false, 0f, false, Accessory.Scarf,
            0xF2C14E, false, EyeStyle.Round, MouthStyle.Grin),
        // water: blues, flowing lines
        new(0.97f, 0.92f, HairStyle.Long, HairColors[1], 0x2F8CF0, 0xDDF0FF, 0x24345A, 0x1E2A48, true, 0.48f, true, Accessory.Charm,
            0x9FE0FF, false, EyeStyle.Round, MouthStyle.Smile, true),
        // fire: reds and golds
        new(0.95f, 0.90f, HairStyle.Ponytail, HairColors[2], 0xF0563A, 0xFFD27A, 0x7A2418, 0x4A1A10, true, 0.40f, true,
            Accessory.FlameCrest, 0xFFB030, false, EyeStyle.Big, MouthStyle.Grin, true),
        new(1.06f, 1.22f, HairStyle.Short, HairColors[3], 0x2E8B57, 0xE9D9A8, 0x4A5A6A, 0x2A2A30, false, 0f, false,
            Accessory.Cape | Accessory.Feather, 0xB8EFA8, true, EyeStyle.Narrow, MouthStyle.Smile),
        new(0.88f, 0.95f, HairStyle.TwinTails, HairColors[4], 0xFF8A4C, 0xFFF0C0, 0x8A3A22, 0x5A2418, false, 0f, true, Accessory.Gauntlets,
            0xC8402A, false, EyeStyle.Big, MouthStyle.Small),
        new(1.05f, 1.18f, HairStyle.Short, HairColors[5], 0x1F5FA8, 0xBFE4FF, 0x2A2A3A, 0x1A1A24, false, 0f, false, Accessory.Hood,
            0x3A78C0, true, EyeStyle.Narrow, MouthStyle.Small),
        new(0.99f, 0.90f, HairStyle.Bob, HairColors[6], 0xE6F2FF, 0x2F8CF0, 0x3A5A8A, 0x24385A, true, 0.78f, false, Accessory.Charm,
            0x5FC8FF, false, EyeStyle.Round, MouthStyle.Smile, true),
        new(1.02f, 0.96f, HairStyle.Long, HairColors[7], 0x7A1E1E, 0xFFB040, 0x2A1818, 0x1A1010, false, 0f, false, Accessory.FlameCrest,
            0xFF7A2A, true, EyeStyle.Narrow, MouthStyle.Grin, true),
        new(0.93f, 0.92f, HairStyle.Ponytail, HairColors[8], 0x9BE08E, 0xFFFFFF, 0x3E7A4A, 0xF4F4EC, true, 0.42f, true,
            Accessory.Scarf | Accessory.Feather, 0x2BB3A0, false, EyeStyle.Big, MouthStyle.Grin),
        new(0.96f, 0.94f, HairStyle.Long, HairColors[9], 0x5A7CE0, 0xE8E0FF, 0x2C2C6A, 0x1E1E44, true, 0.5f, false,
            Accessory.Hood | Accessory.Charm, 0x3A56B8, false, EyeStyle.Big, MouthStyle.Smile, true),
        new(1.03f, 1.24f, HairStyle.Crest, HairColors[10], 0xD9442A, 0x3A2A2A, 0x3A2A2A, 0x1E1414, false, 0f, true, Accessory.Gauntlets,
            0x8A2A1A, true, EyeStyle.Round, MouthStyle.Grin),
        new(1.07f, 0.88f, HairStyle.Bob, HairColors[11], 0x22543A, 0xC8F2D0, 0x1E2A24, 0x141A16, true, 0.82f, false, Accessory.Cape,
            0xC8F2D0, false, EyeStyle.Narrow, MouthStyle.Smile),
    };

    /// <summary>The rig is drawn 2.75 units to the top of the hair; this brings an average build to three.</summary>
    const float BaseScale = 1.08f;

    /// <summary>How much bigger than the bare rig a character is drawn.</summary>
    public static float Scale(int index) => Looks[index].Height * BaseScale;

    // drawing layers, back to front
    const int Back = 0, LegsLayer = 1, Body = 2, Arms = 3, HeadBack = 4, HeadLayer = 5, Face = 6, HairFront = 7, Top = 8;

    /// <summary>
    /// Holds the figure under construction. Within one layer, a bone added later is drawn over one
    /// added earlier, so the order of the calls in Build is part of the picture.
    /// </summary>
    sealed class Builder
    {
        public readonly Figure F;
        int sequence;
        public Builder(string name) => F = new Figure(name);

        public Bone Add(string name, string? parent, Vector2 at, float rotation, float length, BoneShape? shape, int layer)
        {
            var b = F.AddBone(name, parent, at, rotation, length, shape);
            // The count runs over the whole figure, not per layer: shoeL, the fourth bone, in
            // layer 1, gets 103. Ink reads the layer back with DrawOrder / 100, so at most 100
            // bones may be added here; beyond that, bones would slip into the next layer.
            b.DrawOrder = layer * 100 + sequence++;
            return b;
        }
    }

    // torso space points up its length, its y to the figure's left (the viewer's right is -y)
    static Vector2 T(float up, float right) => new(up, -right);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A flame's outline: a base of half-width w at b, narrowing to a tip at t.</summary>
    static Vector2[] FlameShape(Vector2 b, Vector2 t, float w)
    {
        // The tip must differ from the base, or the normalised direction is not a number. For b =
        // (0, 0), t = (0, 0.32) and w = 0.09, up is (0, 1) and side is (1, 0); the outline runs
        // from (-0.09, 0) through a rounded foot at (0, -0.063), then up the right side to the tip
        // and down the left.
        Vector2 up = Vector2.Normalize(t - b), side = new(up.Y, -up.X);
        return new[] { b - side * w, b - up * w * 0.7f, b + side * w, b + up * (t - b).Length() * 0.45f + side * w * 0.55f, t,
            b + up * (t - b).Length() * 0.45f - side * w * 0.55f };
    }

    /// <summary>A convex arc of a circle closed by its chord: the crown of hair or a hood.</summary>
    static Vector2[] Cap(Vector2 c, float r, float fromDeg, float toDeg, int steps = 10)
    {
        // One point more than steps, because both ends of the arc are included; steps must be at
        // least 1.
        var p = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // From 10 to 170 degrees in the default 10 steps, the points lie 16 degrees apart.
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>
    /// The hair over the forehead: the crown's arc closed by a jagged edge of points. The outline
    /// starts at the top of the crown, which sees every edge, so the fan that fills it stays inside.
    /// </summary>
    static Vector2[] Fringe(int index)
    {
        // The arc is centred on the same height as the line the tips hang from, so its two ends,
        // at y 0.49, meet the jagged edge without a step.
        var c = V(0f, 0.49f);
        const float r = 0.49f;
        var pts = new List<Vector2>();
        // from the top round the left side to the left end
        for (int i = 0; i <= 5; i++)
        {
            // Runs from 90 to 180 degrees in steps of 18, ending at (-0.49, 0.49), where the edge
            // begins.
            float a = (90f + 18f * i) * MathF.PI / 180f;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        // the edge, left to right: each character's own points (tip x, tip depth below the line)
        (float X, float Drop)[] tips = (index % 4) switch
        {
            0 => new[] { (-0.3f, 0.14f), (-0.08f, 0.1f), (0.16f, 0.14f), (0.36f, 0.09f) },
            1 => new[] { (-0.22f, 0.16f), (0.2f, 0.12f) },
            2 => new[] { (-0.34f, 0.1f), (-0.14f, 0.14f), (0.06f, 0.08f), (0.28f, 0.15f) },
            _ => new[] { (-0.3f, 0.05f), (0.1f, 0.17f), (0.34f, 0.12f) },
        };
        // Starting at exactly -r marks that no tip has been placed yet, which the test in the loop
        // relies on.
        float prevX = -r;
        foreach (var (x, drop) in tips)
        {
            float notchX = (prevX + x) * 0.5f;
            // A notch goes halfway between two tips, just above the line, and none comes before
            // the first tip. For index 0 the edge drops to (-0.3, 0.35), rises to the notch at
            // (-0.19, 0.51) and drops again to (-0.08, 0.39).
            if (prevX > -r) pts.Add(V(notchX, c.Y + 0.02f));
            pts.Add(V(x, c.Y - drop));
            prevX = x;
        }
        // the right end and up the right side back towards the top
        for (int i = 0; i < 5; i++)
        {
            // Runs from 0 to 72 degrees and stops short of 90, since the top point already opens
            // the outline and would otherwise appear twice.
            float a = (18f * i) * MathF.PI / 180f;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return pts.ToArray();
    }

    /// <summary>
    /// Makes a new figure on each call; CharacterArt.Figure is what keeps one per character. The
    /// index must be valid for Looks and Names, and each parent bone is added before its children.
    /// </summary>
    public static Figure Build(int index)
    {
        var look = Looks[index];
        var element = CharacterArt.Element(index);
        var b = new Builder(CharacterArt.Names[index]);
        float g = look.Girth;
        Color top = Paint.Hex(look.Top), trim = Paint.Hex(look.Trim), legs = Paint.Hex(look.Legs), shoes = Paint.Hex(look.Shoes);
        Color hair = Paint.Hex(look.HairColor), acc = Paint.Hex(look.AccessoryColor);
        Color hairDark = Paint.Mix(hair, Color.Black, 0.25f);
        Color skin = SkinColor;
        // Returns a copy of the shape with the Skin flag set; Ink clears the flag again on the
        // outline copies.
        BoneShape Skin(BoneShape s) => s with { Skin = true };
        var a = look.Accessories;

        var root = b.Add("root", null, Vector2.Zero, 0f, 0f, null, Back);
        // Height scales the whole figure through the root, so the lengths below are the same for
        // every character, while Girth only changes widths. A Height of 1.06 gives a root scale of
        // about 1.145.
        root.Scale = new Vector2(look.Height * BaseScale, look.Height * BaseScale);

        // legs hang from the hips; the shoes sit level at their tips
        float hipY = 1.15f, legLen = 1.0f, legX = 0.15f * g;
        // Turned by -90 degrees, the leg's own x axis points down, so its tip lies at 1.15 - 1.0 =
        // 0.15 above the ground.
        b.Add("legL", "root", V(-legX, hipY), -90f, legLen, BoneShape.Capsule(0.15f * g, 0.12f, legs), LegsLayer);
        b.Add("legR", "root", V(legX, hipY), -90f, legLen, BoneShape.Capsule(0.15f * g, 0.12f, legs), LegsLayer);
        // The 90 degrees cancel the leg's turn and leave the shoe level. Its lowest edge is at
        // 0.15 - 0.04 - 0.11 = 0, so the soles stand exactly on the root's ground line; changing
        // the leg length or the hip height alone would lift or sink them.
        b.Add("shoeL", "legL", V(legLen, 0f), 90f, 0f, BoneShape.Ellipse(V(-0.05f, -0.04f), 0.2f, 0.11f, shoes), LegsLayer);
        b.Add("shoeR", "legR", V(legLen, 0f), 90f, 0f, BoneShape.Ellipse(V(0.05f, -0.04f), 0.2f, 0.11f, shoes), LegsLayer);

        // the torso rises from the waist; the shoulders are a little wider than the waist
        float torsoLen = 0.62f, shoulderUp = 0.7f;
        // Everything from the waist up hangs from this bone, so moving, turning or scaling it
        // carries arms, head and clothes along while the legs stay planted.
        b.Add("torso", "root", V(0f, 1.1f), 90f, torsoLen,
            BoneShape.Polygon(top, T(-0.08f, -0.25f * g), T(-0.08f, 0.25f * g), T(0.6f, 0.31f * g), T(0.8f, 0.19f * g), T(0.8f, -0.19f * g),
            T(0.6f, -0.31f * g)), Body);
        // The hips belong to the root, not the torso, and do not breathe with it. They reach up to
        // 1.06 while the torso reaches down to 1.02, and that overlap hides the joint.
        if (!look.Skirt)
            b.Add("hips", "root", Vector2.Zero, 0f, 0f,
                BoneShape.Polygon(legs, V(-0.25f * g, 1.06f), V(0.25f * g, 1.06f), V(0.29f * g, 0.9f), V(-0.29f * g, 0.9f)), LegsLayer);
        if (look.Skirt)
        {
            // The skirt is turned by 180 degrees so that its x runs down from the waist. The lower
            // half-width grows with the length: girth 0.88 and length 0.82 give 0.264 + 0.287 =
            // 0.551, and the hem repeats the same sum so that it spans the edge.
            float len = look.SkirtLength;
            b.Add("skirt", "torso", T(0.02f, 0f), 180f, len,
                BoneShape.Polygon(top, V(0f, 0.27f * g), V(len, 0.3f * g + len * 0.35f), V(len, -0.3f * g - len * 0.35f),
                V(0f, -0.27f * g)), Body);
            b.Add("hem", "skirt", V(len - 0.03f, 0f), 0f, 0f, BoneShape.Ellipse(Vector2.Zero, 0.05f, 0.3f * g + len * 0.35f, trim), Body);
        }
        // Added after the skirt in the same layer, so that it covers the skirt's upper edge.
        b.Add("belt", "torso", T(0f, 0f), 0f, 0f, BoneShape.Ellipse(Vector2.Zero, 0.05f, 0.265f * g, Paint.Mix(top, Color.Black, 0.35f)),
            Body);
        b.Add("collar", "torso", T(0f, 0f), 0f, 0f, BoneShape.Polygon(trim, T(0.78f, -0.15f * g), T(0.78f, 0.15f * g), T(0.5f, 0f)), Body);

        if ((a & Accessory.Cape) != 0)
        {
            // The cape hangs in the Back layer, behind the legs too, and ends 0.5 above the
            // ground: 1.1 + 0.7 - 1.3. Its clasp is a separate bone in the Body layer, since it
            // has to show in front.
            b.Add("cape", "torso", T(shoulderUp, 0f), 180f, 1.3f,
                BoneShape.Polygon(acc, V(0f, 0.28f * g), V(1.3f, 0.52f * g), V(1.3f, -0.52f * g), V(0f, -0.28f * g)), Back);
            b.Add("clasp", "torso", T(shoulderUp - 0.04f, 0f), 0f, 0f, BoneShape.Circle(Vector2.Zero, 0.075f, Paint.Hex(0xF2C14E)), Body);
        }
        if ((a & Accessory.Charm) != 0)
        {
            // a droplet on a short cord, point up
            Color drop = acc, shine = Paint.Mix(acc, Color.White, 0.7f);
            // The cord is the pivot: drop, ball and shine are its children, so turning "charm"
            // swings the whole pendant.
            b.Add("charm", "torso", T(0.52f, 0f), 180f, 0.1f, BoneShape.Capsule(0.012f, Paint.Mix(top, Color.Black, 0.5f)), Body);
            b.Add("charmDrop", "charm", V(0.1f, 0f), 0f, 0f,
                BoneShape.Polygon(drop, V(0.0f, 0f), V(0.12f, 0.075f), V(0.2f, 0.06f), V(0.2f, -0.06f), V(0.12f, -0.075f)), Body);
            // Rounds the drop's flat lower end: the polygon stops at 0.2, while the ball reaches
            // 0.17 + 0.078 = 0.248.
            b.Add("charmBall", "charm", V(0.1f, 0f), 0f, 0f, BoneShape.Circle(V(0.17f, 0f), 0.078f, drop), Body);
            b.Add("charmShine", "charm", V(0.1f, 0f), 0f, 0f, BoneShape.Circle(V(0.16f, 0.03f), 0.022f, shine), Body);
        }
        // The wrap goes in front of the torso and the loose end behind everything. The end's -108
        // degrees on top of the torso's 90 make it point to the viewer's right, 18 degrees below
        // level.
        if ((a & Accessory.Scarf) != 0)
        {
            b.Add("scarf", "torso", T(shoulderUp - 0.04f, 0f), 0f, 0f, BoneShape.Ellipse(Vector2.Zero, 0.1f, 0.3f * g, acc), Body);
            // the loose end streams out behind the shoulder, as if the wind had it
            b.Add("scarfTail", "torso", T(shoulderUp + 0.02f, 0.08f * g), -108f, 0.72f,
                BoneShape.Capsule(0.1f, 0.05f, Paint.Mix(acc, Color.Black, 0.12f)), Back);
        }

        // arms: upper arm, forearm, hand; gauntlets make the forearm and fist heavier
        bool gauntlets = (a & Accessory.Gauntlets) != 0;
        // Short sleeves bare only the forearm; the upper arm keeps the colour of the top.
        Color sleeve = top, fore = look.ShortSleeves ? skin : top;
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            // L is the viewer's left. With the torso's 90 degrees, 170 and 190 become 260 and 280,
            // so both arms hang down and lean 10 degrees outwards; the forearm's 4 degrees bend
            // back towards the body. The square root softens the effect of girth on arm thickness.
            b.Add("arm" + side, "torso", T(shoulderUp - 0.06f, sign * 0.3f * g), sign < 0 ? 170f : 190f, 0.36f,
                BoneShape.Capsule(0.11f * MathF.Sqrt(g), 0.095f, sleeve), Arms);
            // Gauntlets win over short sleeves: their forearm is in the accessory colour and
            // widens from 0.1 to 0.14 towards the fist.
            var foreShape = gauntlets ? BoneShape.Capsule(0.1f, 0.14f,
                acc) : (look.ShortSleeves ? Skin(BoneShape.Capsule(0.085f, 0.08f, fore)) : BoneShape.Capsule(0.095f, 0.085f, fore));
            b.Add("fore" + side, "arm" + side, V(0.36f, 0f), sign * -4f, 0.32f, foreShape, Arms);
            if (gauntlets)
            {
                b.Add("cuff" + side, "fore" + side, V(0.2f, 0f), 0f, 0f, BoneShape.Ellipse(Vector2.Zero, 0.05f, 0.15f, Paint.Hex(0xFFB040)),
                    Arms);
                b.Add("hand" + side, "fore" + side, V(0.32f, 0f), 0f, 0f,
                    BoneShape.Circle(V(0.08f, 0f), 0.15f, Paint.Mix(acc, Color.White, 0.15f)), Arms);
            }
            else b.Add("hand" + side, "fore" + side, V(0.32f, 0f), 0f, 0f, Skin(BoneShape.Circle(V(0.06f, 0f), 0.1f, skin)), Arms);
        }

        // the head stands upright on the shoulders: its space is the world's, its centre 0.42 above the joint
        b.Add("head", "torso", T(shoulderUp, 0f), -90f, 0f, Skin(BoneShape.Circle(V(0f, 0.42f), 0.44f, skin)), HeadLayer);
        // The hair circle sits 0.05 above the face's centre with radius 0.5 against 0.44, and lies
        // behind the head. What shows is a rim about 0.11 wide at the top that shrinks to 0.01 at
        // the chin.
        Vector2 hc = V(0f, 0.47f);

        // Added before the hair, which shares its layer, so the hair is drawn over the back of the
        // hood.
        if ((a & Accessory.Hood) != 0)
            b.Add("hoodBack", "head", Vector2.Zero, 0f, 0f, BoneShape.Circle(V(0f, 0.45f), 0.56f, acc), HeadBack);

        // Bone names may repeat between cases, as "spike" and "hairCrown" do, because only one
        // case runs per figure. The idle, walk and jump sways pass over tails a style does not
        // have.
        switch (look.Hair)
        {
            case HairStyle.Long:
                b.Add("hairBack", "head", Vector2.Zero, 0f, 0f,
                    BoneShape.Polygon(hairDark, V(-0.5f, 0.6f), V(0.5f, 0.6f), V(0.58f, 0.05f), V(0.48f, -0.62f), V(-0.48f, -0.62f),
                    V(-0.58f, 0.05f)), Back);
                b.Add("hairCrown", "head", Vector2.Zero, 0f, 0f, BoneShape.Circle(hc, 0.5f, hair), HeadBack);
                break;
            case HairStyle.Bob:
                b.Add("hairBack", "head", Vector2.Zero, 0f, 0f, BoneShape.Ellipse(V(0f, 0.36f), 0.58f, 0.46f, hairDark), HeadBack);
                b.Add("hairCrown", "head", Vector2.Zero, 0f, 0f, BoneShape.Circle(hc, 0.5f, hair), HeadBack);
                break;
            case HairStyle.Ponytail:
                b.Add("hairCrown", "head", Vector2.Zero, 0f, 0f, BoneShape.Circle(hc, 0.5f, hair), HeadBack);
                b.Add("tail", "head", V(0.36f, 0.74f), -62f, 0.9f, BoneShape.Capsule(0.17f, 0.06f, hair), Back);
                // The tie hangs from the head rather than from the tail, so it stays put while the
                // tail swings.
                b.Add("tailTie", "head", V(0.36f, 0.74f), 0f, 0f, BoneShape.Circle(Vector2.Zero, 0.09f, Paint.Hex(look.Trim)), HeadBack);
                break;
            case HairStyle.TwinTails:
                b.Add("hairCrown", "head", Vector2.Zero, 0f, 0f, BoneShape.Circle(hc, 0.5f, hair), HeadBack);
                // The angles -108 and -72 mirror each other about straight down, so both tails
                // lean 18 degrees outwards.
                b.Add("tailL", "head", V(-0.42f, 0.74f), -108f, 0.95f, BoneShape.Capsule(0.15f, 0.06f, hair), Back);
                b.Add("tailR", "head", V(0.42f, 0.74f), -72f, 0.95f, BoneShape.Capsule(0.15f, 0.06f, hair), Back);
                b.Add("tieL", "head", V(-0.42f, 0.74f), 0f, 0f, BoneShape.Circle(Vector2.Zero, 0.08f, Paint.Hex(0xFF5A8A)), HeadBack);
                b.Add("tieR", "head", V(0.42f, 0.74f), 0f, 0f, BoneShape.Circle(Vector2.Zero, 0.08f, Paint.Hex(0xFF5A8A)), HeadBack);
                break;
            case HairStyle.Spiky:
                // spikes fanning out over the crown
                for (int i = 0; i < 5; i++)
                {
                    // The five spikes stand at 35, 62.5, 90, 117.5 and 145 degrees, evenly to both
                    // sides of upright. This style adds no crown circle; the spikes' bases and the
                    // fringe fill the top of the head.
                    float ang = 35f + i * 27.5f;
                    float rad = ang * MathF.PI / 180f;
                    var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
                    var side = new Vector2(-dir.Y, dir.X);
                    var c0 = hc + dir * 0.3f;
                    // Every second spike is 0.08 longer: the tips lie 0.78 or 0.86 from the hair's
                    // centre.
                    b.Add("spike" + i, "head", Vector2.Zero, 0f, 0f,
                        BoneShape.Polygon(hair, c0 + side * 0.2f, c0 + dir * (0.48f + (i % 2) * 0.08f), c0 - side * 0.2f), HeadBack);
                }
                break;
            case HairStyle.Crest:
                b.Add("hairCrown", "head", Vector2.Zero, 0f, 0f, BoneShape.Circle(V(0f, 0.44f), 0.47f, hairDark), HeadBack);
                for (int i = 0; i < 3; i++)
                {
                    // Feet at -0.12, 0 and 0.12 with tips at x 0.02, 0.18 and 0.34 make the crest
                    // sweep to the viewer's right; the middle tip is the highest, 1.22 against
                    // 1.12.
                    float x = -0.12f + i * 0.12f;
                    b.Add("spike" + i, "head", Vector2.Zero, 0f, 0f,
                        BoneShape.Polygon(hair, V(x - 0.12f, 0.82f), V(x + 0.14f + i * 0.04f, 1.22f - MathF.Abs(i - 1) * 0.1f),
                        V(x + 0.12f, 0.82f)), HeadBack);
                }
                break;
            default:
                b.Add("hairCrown", "head", Vector2.Zero, 0f, 0f, BoneShape.Circle(V(0f, 0.48f), 0.5f, hair), HeadBack);
                break;
        }

        // the face: cheeks, eyes with a catch light, a smile, sometimes brows
        Color eye = Paint.Hex(0x2A2440);
        b.Add("cheekL", "head", Vector2.Zero, 0f, 0f, BoneShape.Ellipse(V(-0.27f, 0.2f), 0.075f, 0.045f, Paint.Hex(0xF49A9A, 0.6f)), Face);
        b.Add("cheekR", "head", Vector2.Zero, 0f, 0f, BoneShape.Ellipse(V(0.27f, 0.2f), 0.075f, 0.045f, Paint.Hex(0xF49A9A, 0.6f)), Face);
        // round, big and bright, or narrowed in a steady look
        var (ew, eh, ey, catchLight) = look.Eyes switch
        {
            EyeStyle.Big => (0.072f, 0.1f, 0.33f, 0.03f),
            EyeStyle.Narrow => (0.066f, 0.06f, 0.31f, 0.02f),
            _ => (0.06f, 0.09f, 0.33f, 0.024f),
        };
        // The bone stands at the eye's own centre and the ellipse at its origin, so a blink that
        // scales the bone closes the eye in place. The catch light and lash are children and
        // shrink with it.
        b.Add("eyeL", "head", V(-0.16f, ey), 0f, 0f, BoneShape.Ellipse(Vector2.Zero, ew, eh, eye), Face);
        b.Add("eyeR", "head", V(0.16f, ey), 0f, 0f, BoneShape.Ellipse(Vector2.Zero, ew, eh, eye), Face);
        // Both catch lights move the same way, up and to the viewer's right, as from a single
        // light; they are not mirrored as the lashes are.
        b.Add("shineL", "eyeL", Vector2.Zero, 0f, 0f, BoneShape.Circle(V(ew * 0.33f, eh * 0.33f), catchLight, Color.White), Face);
        b.Add("shineR", "eyeR", Vector2.Zero, 0f, 0f, BoneShape.Circle(V(ew * 0.33f, eh * 0.33f), catchLight, Color.White), Face);
        if (look.Lashes)
        {
            b.Add("lashL", "eyeL", V(-ew * 0.7f, eh * 0.7f), 150f, 0.06f, BoneShape.Capsule(0.016f, 0.008f, eye), Face);
            b.Add("lashR", "eyeR", V(ew * 0.7f, eh * 0.7f), 30f, 0.06f, BoneShape.Capsule(0.016f, 0.008f, eye), Face);
        }
        var lips = Paint.Hex(0xA8444A);
        var mouth = look.Mouth switch
        {
            MouthStyle.Grin => BoneShape.Polygon(lips, V(-0.1f, 0.025f), V(0.1f, 0.025f), V(0.065f, -0.04f), V(0f, -0.058f),
                V(-0.065f, -0.04f)),
            MouthStyle.Small => BoneShape.Ellipse(V(0f, -0.005f), 0.035f, 0.03f, lips),
            _ => BoneShape.Polygon(lips, V(-0.075f, 0.02f), V(0.075f, 0.02f), V(0.045f, -0.03f), V(0f, -0.042f), V(-0.045f, -0.03f)),
        };
        // Placed at the mouth's own position so that the skill animation can stretch it there
        // instead of shifting it on the face.
        b.Add("mouth", "head", V(0f, 0.16f), 0f, 0f, mouth, Face);
        if (look.Brows)
        {
            // The brows point inwards from their outer ends and drop 8 degrees, which puts the
            // inner ends about 0.024 lower and gives a stern look. They share the fringe's layer
            // but are added first, so the fringe covers them where they meet.
            b.Add("browL", "head", V(-0.25f, 0.47f), -8f, 0.17f, BoneShape.Capsule(0.022f, hairDark), HairFront);
            b.Add("browR", "head", V(0.25f, 0.47f), 188f, 0.17f, BoneShape.Capsule(0.022f, hairDark), HairFront);
        }

        // the fringe over the forehead
        if (look.Hair == HairStyle.Crest)
            b.Add("fringe", "head", Vector2.Zero, 0f, 0f, BoneShape.Polygon(hair, Cap(V(0f, 0.5f), 0.45f, 10f, 170f)), HairFront);
        else
        {
            b.Add("fringe", "head", Vector2.Zero, 0f, 0f, BoneShape.Polygon(hair, Fringe(index)), HairFront);
            bool longLocks = look.Hair is HairStyle.Long or HairStyle.Bob;
            // Three lengths: 0.42 for Long, 0.3 for Bob, 0.2 for the other styles that reach this
            // branch.
            float lockLen = look.Hair == HairStyle.Long ? 0.42f : longLocks ? 0.3f : 0.2f;
            b.Add("lockL", "head", V(-0.44f, 0.52f), -94f, lockLen, BoneShape.Capsule(0.1f, 0.05f, hair), HairFront);
            b.Add("lockR", "head", V(0.44f, 0.52f), -86f, lockLen, BoneShape.Capsule(0.1f, 0.05f, hair), HairFront);
        }

        // Uses the same centre and radius as hoodBack, so the two read as one hood with the head
        // between them. The cap's straight lower edge lies at about 0.68, above the eyes.
        if ((a & Accessory.Hood) != 0)
            b.Add("hoodTop", "head", Vector2.Zero, 0f, 0f,
                BoneShape.Polygon(Paint.Mix(acc, Color.White, 0.1f), Cap(V(0f, 0.45f), 0.56f, 24f, 156f, 12)), Top);
        if ((a & Accessory.Feather) != 0)
        {
            Color quill = Paint.Mix(acc, Color.White, 0.35f);
            // The ellipse begins about where the bone does and lies along it, so the feather
            // swings from its foot.
            b.Add("feather", "head", V(look.Hair == HairStyle.Spiky ? 0.3f : 0.34f, 0.8f), 62f, 0f,
                BoneShape.Ellipse(V(0.26f, 0f), 0.28f, 0.08f, quill), Top);
            b.Add("featherVane", "feather", Vector2.Zero, 0f, 0f,
                BoneShape.Ellipse(V(0.27f, 0.01f), 0.22f, 0.025f, Paint.Mix(acc, Color.Black, 0.3f)), Top);
        }
        // The "crest" bone has no shape; it is the common pivot of the flames and the gem, so
        // scaling it makes all of them flare together. The order of the calls stacks them: side
        // flames, main flame, core, gem.
        if ((a & Accessory.FlameCrest) != 0)
        {
            // a band with a gem, and flames rising from it
            b.Add("crest", "head", V(0f, 0.86f), 0f, 0f, null, Top);
            b.Add("flameL", "crest", V(-0.16f, -0.02f), 18f, 0f,
                BoneShape.Polygon(Paint.Hex(0xFF5A1E), FlameShape(Vector2.Zero, V(0f, 0.32f), 0.09f)), Top);
            b.Add("flameR", "crest", V(0.16f, -0.02f), -18f, 0f,
                BoneShape.Polygon(Paint.Hex(0xFF5A1E), FlameShape(Vector2.Zero, V(0f, 0.32f), 0.09f)), Top);
            b.Add("flame", "crest", Vector2.Zero, 0f, 0f, BoneShape.Polygon(acc, FlameShape(Vector2.Zero, V(0.03f, 0.48f), 0.13f)), Top);
            b.Add("flameCore", "crest", Vector2.Zero, 0f, 0f,
                BoneShape.Polygon(Paint.Hex(0xFFF07A), FlameShape(V(0f, 0.02f), V(0.02f, 0.28f), 0.07f)), Top);
            b.Add("gem", "crest", V(0f, -0.04f), 0f, 0f, BoneShape.Circle(Vector2.Zero, 0.075f, Paint.Hex(0xFFF07A)), Top);
        }

        // Must come after the last bone, since parts added later would get no outline.
        Ink(b);
        AddIdle(b.F, index, look);
        AddSkill(b.F, look, element);
        AddWalk(b.F);
        AddJump(b.F);
        return b.F;
    }

    /// <summary>Suffix of the bones that only draw an outline: pictures painted from the bones draw their own.</summary>
    public const string InkSuffix = ".ink";

    /// <summary>Width of the outline round each part, figure units.</summary>
    const float InkWidth = 0.035f;

    // small details and the face go without an outline
    static readonly HashSet<string> Bare = new() { "belt", "collar", "hem", "charm", "charmShine", "clasp", "gem", "flameCore",
        "featherVane", "cuffL", "cuffR", "browL", "browR", "tailTie", "tieL", "tieR" };

    /// <summary>
    /// Gives each larger part a darker copy of itself, a little bigger, drawn just before the parts of
    /// its layer: an outline that keeps the figure clear on a band of its own colours, and lines
    /// where an arm crosses the body or the fringe meets the face.
    /// </summary>
    static void Ink(Builder b)
    {
        // The list is complete before the loop starts, because the loop adds bones to the same
        // figure. Parts in the Face layer drop out by their layer; the brows are in HairFront and
        // so have to be named in Bare.
        var parts = b.F.Bones.Where(x => x.Shape != null && x.DrawOrder / 100 != Face && !Bare.Contains(x.Name)).ToList();
        foreach (var part in parts)
        {
            var s = part.Shape!;
            var ink = Paint.Mix(s.Color, Paint.Hex(0x1A1428), 0.72f);
            BoneShape grown = s.Kind switch
            {
                BoneShapeKind.Capsule => s with { RadiusX = s.RadiusX + InkWidth, RadiusY = s.RadiusY + InkWidth },
                BoneShapeKind.Polygon => s with { Points = Grow(s.Points, InkWidth) },
                _ => s with { RadiusX = s.RadiusX + InkWidth, RadiusY = s.RadiusY + InkWidth },
            };
            // As a child at zero offset, the copy follows every movement of its part. It keeps the
            // part's length so that a capsule's outline runs as far as the capsule.
            var bone = b.F.AddBone(part.Name + InkSuffix, part.Name, Vector2.Zero, 0f, part.Length, grown with { Color = ink,
                Skin = false });
            // Puts the copy in front of the layer below but behind its own whole layer: parts 301
            // and 305 both get 299. Overlapping parts of one layer, such as upper arm and forearm,
            // therefore share one outline with no line at the joint.
            bone.DrawOrder = part.DrawOrder / 100 * 100 - 1;
        }
    }

    /// <summary>Moves each corner of an outline away from its centre by a distance.</summary>
    static Vector2[] Grow(Vector2[] points, float by)
    {
        // The centre is the plain average of the corners.
        var c = Vector2.Zero;
        foreach (var p in points) c += p;
        c /= points.Length;
        // A corner practically on the centre has no direction and stays where it is, which avoids
        // a division by zero. The distance holds for corners, not edges: a square with corners at
        // (±1, ±1) grown by 0.035 has its edges moved by only about 0.025.
        return points.Select(p => { var d = p - c; float l = d.Length(); return l < 1e-5f ? p : p + d / l * by; }).ToArray();
    }

    // ---- animations ----

    /// <summary>A looping sway of a bone: a sine of the loop, sampled finely and joined by straight keys.</summary>
    static void Sway(Linkfall.Engine.FigureAnimation an, string bone, float degrees, float phase, int cycles = 1)
    {
        // A missing bone is skipped, so callers can list every optional part without asking what
        // the character wears.
        if (an.Figure.FindBone(bone) == null) return;
        const int N = 16;
        for (int k = 0; k <= N; k++)
        {
            float t = an.Duration * k / N;
            // The 17 keys include both ends of the loop. They match, and the loop closes without a
            // jump, because cycles is a whole number; the phase only sets where the swing starts.
            // Torso at 1.2 degrees and phase 0.3 starts and ends at about 0.35 degrees.
            an.Rotate(bone, t, degrees * MathF.Sin(MathF.Tau * (cycles * (float)k / N) + phase));
        }
    }

    /// <summary>
    /// Swells a bone and lets it return, with the same sampling and the same skipping of missing
    /// bones as Sway.
    /// </summary>
    static void Breathe(Linkfall.Engine.FigureAnimation an, string bone, Vector2 amount, float phase, int cycles = 1)
    {
        if (an.Figure.FindBone(bone) == null) return;
        const int N = 16;
        for (int k = 0; k <= N; k++)
        {
            float t = an.Duration * k / N;
            // Runs between 0 and 1, so the bone swings from its normal size up to 1 + amount and
            // never shrinks below it. With phase 0 it starts and ends at normal size.
            float s = 0.5f - 0.5f * MathF.Cos(MathF.Tau * (cycles * (float)k / N) + phase);
            an.Scale(bone, t, Vector2.One + amount * s);
        }
    }

    /// <summary>
    /// Guards the optional parts that AddSkill keys directly; Sway and Breathe make this check
    /// themselves.
    /// </summary>
    static bool Has(Figure f, string bone) => f.FindBone(bone) != null;

    /// <summary>
    /// There are four loop lengths, 1.5 to 1.8 seconds, so characters whose indices differ by a
    /// multiple of four share one. Differing phases make hair, cloth and limbs trail the torso
    /// instead of moving as one block.
    /// </summary>
    static void AddIdle(Figure f, int index, Look look)
    {
        // each character breathes at its own pace, so a team on screen does not move in step
        float d = 1.5f + 0.1f * (index % 4);
        var an = f.CreateAnimation(CharacterArt.IdleAnimation, d);
        // The torso's x axis points up, so this makes it 3 percent taller and 1.5 percent wider at
        // the peak.
        Breathe(an, "torso", new Vector2(0.03f, 0.015f), 0f);
        Sway(an, "torso", 1.2f, 0.3f);
        Sway(an, "head", 2.5f, 1.0f);
        Sway(an, "armL", -3f, 0.6f);
        Sway(an, "armR", 3f, 0.6f);
        Sway(an, "foreL", -4f, 1.2f);
        Sway(an, "foreR", 4f, 1.2f);
        Sway(an, "tail", 6f, 1.6f);
        Sway(an, "tailL", -5f, 1.6f);
        Sway(an, "tailR", 5f, 1.6f);
        Sway(an, "lockL", 3f, 1.4f);
        Sway(an, "lockR", -3f, 1.4f);
        Sway(an, "scarfTail", 9f, 1.8f, 2);
        Sway(an, "cape", 1.5f, 1.5f);
        Sway(an, "charm", 5f, 1.7f);
        Sway(an, "feather", 5f, 1.9f, 2);
        Sway(an, "skirt", 1.2f, 1.1f);
        // The flames stand upright, so here x is width. Three cycles in each loop make them
        // flicker faster than the body breathes.
        Breathe(an, "flame", new Vector2(0.12f, 0.06f), 0f, 3);
        Breathe(an, "flameL", new Vector2(0.15f, 0.05f), 1.5f, 3);
        Breathe(an, "flameR", new Vector2(0.15f, 0.05f), 3f, 3);
        Breathe(an, "flameCore", new Vector2(0.1f, 0.05f), 0.7f, 3);
        // a blink late in the loop
        float bt = d * (0.55f + 0.05f * (index % 3));
        // The eye closes within 0.06 seconds and is open again after 0.13. Even the latest blink
        // in the shortest loop ends at 1.5 * 0.65 + 0.13, about 1.1 seconds, so the keys stay in
        // time order before the last one.
        foreach (var eye in new[] { "eyeL", "eyeR" })
            an.Scale(eye, 0f, 1f).Scale(eye, bt, 1f).Scale(eye, bt + 0.06f, new Vector2(1.1f, 0.12f)).Scale(eye, bt + 0.13f, 1f).Scale(eye,
                d, 1f);
    }

    /// <summary>
    /// Plays once and ends in the cast pose, not at rest: many of the last keys, such as 140
    /// degrees on the right arm, are far from zero. The interpolation is passed with the key that
    /// opens a span, so the final key of each chain has none.
    /// </summary>
    static void AddSkill(Figure f, Look look, Characters.CharacterElement element)
    {
        // a wind-up, a leap with one arm flung to the sky, then the pose held
        var an = f.CreateAnimation(CharacterArt.SkillAnimation, 1.0f);
        const float up = 0.22f, hit = 0.38f, land = 0.62f;
        var ease = Interpolation.EaseInOut;
        // The leap is highest at 0.38 seconds, the moment the arm is up and the event fires;
        // change these together through the hit constant.
        an.Move("root", 0f, Vector2.Zero, ease).Move("root", up, new Vector2(0f, -0.02f), ease).Move("root", hit, new Vector2(0f, 0.22f),
            ease).Move("root", land, Vector2.Zero, ease).Move("root", 1f, Vector2.Zero);
        an.Rotate("torso", 0f, 0f, ease).Rotate("torso", up, 7f, ease).Rotate("torso", hit, -6f, ease).Rotate("torso", 1f, -4f);
        an.Scale("torso", 0f, 1f, ease).Scale("torso", up, new Vector2(0.93f, 1.04f), ease).Scale("torso", hit, new Vector2(1.05f, 0.98f),
            ease).Scale("torso", land, 1f);
        an.Rotate("head", 0f, 0f, ease).Rotate("head", up, -6f, ease).Rotate("head", hit, 9f, ease).Rotate("head", 1f, 6f);
        // The arm hangs at 280 degrees, so 148 more bring it to 68, up and slightly outwards,
        // before the torso's own lean is added.
        an.Rotate("armR", 0f, 0f, ease).Rotate("armR", up, -8f, ease).Rotate("armR", hit, 148f, ease).Rotate("armR", 1f, 140f);
        an.Rotate("foreR", 0f, 0f, ease).Rotate("foreR", up, 70f, ease).Rotate("foreR", hit, -4f, ease).Rotate("foreR", 1f, 4f);
        an.Scale("handR", 0f, 1f, ease).Scale("handR", hit, 1.35f, ease).Scale("handR", land, 1.1f);
        // From its rest at 260 degrees, -88 gives 172: the other arm stretches out sideways as a
        // counterweight.
        an.Rotate("armL", 0f, 0f, ease).Rotate("armL", up, 12f, ease).Rotate("armL", hit, -88f, ease).Rotate("armL", 1f, -82f);
        an.Rotate("foreL", 0f, 0f, ease).Rotate("foreL", up, -50f, ease).Rotate("foreL", hit, 8f, ease).Rotate("foreL", 1f, 0f);
        an.Rotate("legL", 0f, 0f, ease).Rotate("legL", hit, -9f, ease).Rotate("legL", 1f, -7f);
        an.Rotate("legR", 0f, 0f, ease).Rotate("legR", hit, 9f, ease).Rotate("legR", 1f, 7f);
        foreach (var eye in new[] { "eyeL", "eyeR" })
            an.Scale(eye, 0f, 1f, ease).Scale(eye, up, new Vector2(1.15f, 0.15f), ease).Scale(eye, hit, new Vector2(1.1f, 1.1f),
                ease).Scale(eye, 1f, 1f);
        an.Scale("mouth", 0f, 1f, ease).Scale("mouth", up, new Vector2(0.7f, 0.7f), ease).Scale("mouth", hit, new Vector2(1.25f, 2.2f),
            ease).Scale("mouth", 1f, new Vector2(1.1f, 1.6f));
        // what the element lends the pose
        if (Has(f, "scarfTail")) an.Rotate("scarfTail", 0f, 0f, ease).Rotate("scarfTail", hit, 40f, ease).Rotate("scarfTail", 0.75f, 20f,
            ease).Rotate("scarfTail", 1f, 28f);
        if (Has(f, "cape")) an.Rotate("cape", 0f, 0f, ease).Rotate("cape", hit, 14f, ease).Rotate("cape", 1f, 8f);
        if (Has(f, "tail")) an.Rotate("tail", 0f, 0f, ease).Rotate("tail", hit, 25f, ease).Rotate("tail", 1f, 12f);
        if (Has(f, "tailL")) an.Rotate("tailL", 0f, 0f, ease).Rotate("tailL", hit, -18f, ease).Rotate("tailL", 1f, -8f);
        if (Has(f, "tailR")) an.Rotate("tailR", 0f, 0f, ease).Rotate("tailR", hit, 18f, ease).Rotate("tailR", 1f, 8f);
        if (Has(f, "crest")) an.Scale("crest", 0f, 1f, ease).Scale("crest", hit, 1.5f, ease).Scale("crest", 1f, 1.25f);
        if (Has(f, "charm")) an.Rotate("charm", 0f, 0f, ease).Rotate("charm", hit, -25f, ease).Rotate("charm", 1f, 6f);
        if (Has(f, "feather")) an.Rotate("feather", 0f, 0f, ease).Rotate("feather", hit, -15f, ease).Rotate("feather", 1f, -6f);
        // The skirt's x runs down its length, so at the top of the leap it gets 10 percent shorter
        // and 15 percent wider.
        if (Has(f, "skirt")) an.Scale("skirt", 0f, 1f, ease).Scale("skirt", hit, new Vector2(0.9f, 1.15f), ease).Scale("skirt", 1f, 1f);
        // Tied to the same constant as the poses above, so the throw and its signal cannot drift
        // apart.
        an.AddEvent(hit, CharacterArt.CastEvent);
    }

    /// <summary>
    /// A loop of 0.8 seconds in which each chain of keys ends on the value it started with, so it
    /// repeats without a jump.
    /// </summary>
    static void AddWalk(Figure f)
    {
        // stepping in place, facing out: each foot lifts in turn, the arms swing against it
        const float d = 0.8f;
        var an = f.CreateAnimation(CharacterArt.WalkAnimation, d);
        var ease = Interpolation.EaseInOut;
        var lift = new Vector2(0f, 0.16f);
        // The left foot moves only in the first half, highest at 0.2 seconds; the right foot then
        // does the same in the second half while this one stands.
        an.Move("legL", 0f, Vector2.Zero, ease).Move("legL", d * 0.25f, lift, ease).Move("legL", d * 0.5f, Vector2.Zero).Move("legL", d,
            Vector2.Zero);
        an.Move("legR", 0f, Vector2.Zero).Move("legR", d * 0.5f, Vector2.Zero, ease).Move("legR", d * 0.75f, lift, ease).Move("legR", d,
            Vector2.Zero);
        // Two bobs in each loop, one for each lifted foot.
        an.Move("torso", 0f, Vector2.Zero, ease).Move("torso", d * 0.25f, new Vector2(0f, 0.05f), ease).Move("torso", d * 0.5f,
            Vector2.Zero, ease).Move("torso", d * 0.75f, new Vector2(0f, 0.05f), ease).Move("torso", d, Vector2.Zero);
        an.Rotate("torso", 0f, 0f, ease).Rotate("torso", d * 0.25f, -3f, ease).Rotate("torso", d * 0.75f, 3f, ease).Rotate("torso", d, 0f);
        // Both arms get the same sign, so they swing to the same side together, against the
        // torso's tilt.
        an.Rotate("armL", 0f, 0f, ease).Rotate("armL", d * 0.25f, 14f, ease).Rotate("armL", d * 0.75f, -14f, ease).Rotate("armL", d, 0f);
        an.Rotate("armR", 0f, 0f, ease).Rotate("armR", d * 0.25f, 14f, ease).Rotate("armR", d * 0.75f, -14f, ease).Rotate("armR", d, 0f);
        // The opposite of the torso's tilt at the same times; the head hangs from the torso, so
        // the two cancel and it stays upright.
        an.Rotate("head", 0f, 0f, ease).Rotate("head", d * 0.25f, 3f, ease).Rotate("head", d * 0.75f, -3f, ease).Rotate("head", d, 0f);
        Sway(an, "tail", 10f, 0f, 2);
        Sway(an, "tailL", 8f, 0f, 2);
        Sway(an, "tailR", 8f, 0.5f, 2);
        Sway(an, "scarfTail", 12f, 0f, 2);
        Sway(an, "cape", 3f, 0f, 2);
        Sway(an, "charm", 8f, 0.4f, 2);
        // The times are those at which the left and the right foot are back on the ground, 0.4 and
        // 0.8 seconds; the second falls on the very end of the loop.
        an.AddEvent(d * 0.5f, "step").AddEvent(d, "step");
    }

    /// <summary>
    /// Plays once and, unlike the skill, brings each part back to rest by 0.9 seconds.
    /// </summary>
    static void AddJump(Figure f)
    {
        // crouch, spring with both arms up, tuck, land with a little squash
        const float d = 0.9f;
        var an = f.CreateAnimation(CharacterArt.JumpAnimation, d);
        var ease = Interpolation.EaseInOut;
        // The root carries the whole figure: on the ground until 0.16, highest at 0.45, down at
        // 0.72. The two events at the end repeat the first and last of these times as plain
        // numbers, so they must be changed together.
        an.Move("root", 0f, Vector2.Zero).Move("root", 0.16f, Vector2.Zero, Interpolation.Linear).Move("root", 0.45f, new Vector2(0f, 0.9f),
            ease).Move("root", 0.72f, Vector2.Zero).Move("root", d, Vector2.Zero);
        // Crouch and landing squash move and flatten only the torso, leaving the feet in place
        // while the root is on the ground.
        an.Move("torso", 0f, Vector2.Zero, ease).Move("torso", 0.16f, new Vector2(0f, -0.12f), ease).Move("torso", 0.28f, Vector2.Zero,
            ease).Move("torso", 0.72f, Vector2.Zero, ease).Move("torso", 0.8f, new Vector2(0f, -0.1f), ease).Move("torso", d, Vector2.Zero);
        an.Scale("torso", 0f, 1f, ease).Scale("torso", 0.16f, new Vector2(0.92f, 1.05f), ease).Scale("torso", 0.3f,
            new Vector2(1.05f, 0.97f), ease).Scale("torso", 0.72f, 1f, ease).Scale("torso", 0.8f, new Vector2(0.94f, 1.04f),
            ease).Scale("torso", d, 1f);
        // The arms swing in a little, then fly up: 260 - 140 gives 120 degrees on the left and 280
        // + 140 gives 60 on the right, a V above the head.
        an.Rotate("armL", 0f, 0f, ease).Rotate("armL", 0.16f, 18f, ease).Rotate("armL", 0.34f, -140f, ease).Rotate("armL", 0.62f, -120f,
            ease).Rotate("armL", d, 0f);
        an.Rotate("armR", 0f, 0f, ease).Rotate("armR", 0.16f, -18f, ease).Rotate("armR", 0.34f, 140f, ease).Rotate("armR", 0.62f, 120f,
            ease).Rotate("armR", d, 0f);
        // The legs are pulled up at the top of the jump and are down again at 0.66, just before
        // the landing at 0.72.
        an.Move("legL", 0f, Vector2.Zero).Move("legL", 0.28f, Vector2.Zero, ease).Move("legL", 0.45f, new Vector2(0f, 0.14f),
            ease).Move("legL", 0.66f, Vector2.Zero).Move("legL", d, Vector2.Zero);
        an.Move("legR", 0f, Vector2.Zero).Move("legR", 0.28f, Vector2.Zero, ease).Move("legR", 0.45f, new Vector2(0f, 0.14f),
            ease).Move("legR", 0.66f, Vector2.Zero).Move("legR", d, Vector2.Zero);
        // Opposite signs spread the feet apart while the legs are tucked.
        an.Rotate("legL", 0f, 0f).Rotate("legL", 0.28f, 0f, ease).Rotate("legL", 0.45f, -10f, ease).Rotate("legL", 0.66f, 0f).Rotate("legL",
            d, 0f);
        an.Rotate("legR", 0f, 0f).Rotate("legR", 0.28f, 0f, ease).Rotate("legR", 0.45f, 10f, ease).Rotate("legR", 0.66f, 0f).Rotate("legR",
            d, 0f);
        an.Rotate("head", 0f, 0f, ease).Rotate("head", 0.16f, -4f, ease).Rotate("head", 0.45f, 5f, ease).Rotate("head", d, 0f);
        // With phase 0 and one full cycle the sway starts and ends at zero, which suits an
        // animation that does not loop.
        Sway(an, "tail", 12f, 0f);
        Sway(an, "scarfTail", 15f, 0f);
        Sway(an, "cape", 5f, 0f);
        an.AddEvent(0.16f, "takeoff").AddEvent(0.72f, "land");
    }
}
