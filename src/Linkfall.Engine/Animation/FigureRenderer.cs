using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Draws a <see cref="Figure"/> at its object's place and plays its animations. The object's
/// position, rotation and scale place the figure's root; <see cref="FlipX"/> mirrors it to face
/// the other way. Each frame (with the animators) the animation state moves on and poses the
/// bones; drawing then follows the object wherever it has been moved since.
/// </summary>
public sealed class FigureRenderer : Component, IDrawable, IAnimatedComponent
{
    const float DegToRad = MathF.PI / 180f;

    Figure? figure;
    float[] rotation = Array.Empty<float>();
    Vector2[] offset = Array.Empty<Vector2>();
    Vector2[] scale = Array.Empty<Vector2>();
    Matrix3x2[] world = Array.Empty<Matrix3x2>();

    public FigureRenderer() => AnimationState = new FigureAnimationState(this);

    public FigureRenderer(Figure figure) : this() => Figure = figure;

    /// <summary>Setting a figure clears every track and shows its rest pose.</summary>
    public Figure? Figure
    {
        get => figure;
        set
        {
            figure = value;
            AnimationState.ClearTracks();
            ResetPose();
        }
    }

    public FigureAnimationState AnimationState { get; }

    /// <summary>Multiplies the colour of every shape (a flash, a fade).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Multiplies the colour of the shapes marked as skin.</summary>
    public Color SkinTint { get; set; } = Color.White;

    /// <summary>Mirrors the figure about its object's vertical axis.</summary>
    public bool FlipX { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>The drawing layer; world effects that must cover the HUD use <see cref="DrawLayer.Effects"/>.</summary>
    public DrawLayer Layer { get; set; } = DrawLayer.World;

    /// <summary>A disabled renderer neither animates nor draws.</summary>
    public bool Enabled { get; set; } = true;

    public bool Visible => Enabled && HasOwner && !IsDestroyed && Owner.ActiveInHierarchy && figure != null;

    bool IAnimatedComponent.WantsAdvance => Enabled && figure != null && Owner.ActiveInHierarchy;

    protected internal override void OnAttached() => World.Animation.Register(this);

    protected internal override void OnDestroyed() => World.Animation.Forget();

    void IAnimatedComponent.AdvanceAnimation(float dt)
    {
        AnimationState.Update(dt);
        ApplyPose();
    }

    /// <summary>Poses the bones for the tracks' current times now, without moving time on.</summary>
    public void ApplyPose()
    {
        ResetPose();
        if (figure != null) AnimationState.Apply(rotation, offset, scale);
    }

    void ResetPose()
    {
        if (figure == null) return;
        var bones = figure.Bones;
        if (rotation.Length != bones.Count)
        {
            rotation = new float[bones.Count];
            offset = new Vector2[bones.Count];
            scale = new Vector2[bones.Count];
            world = new Matrix3x2[bones.Count];
        }
        for (int i = 0; i < bones.Count; i++)
        {
            rotation[i] = bones[i].Rotation;
            offset[i] = bones[i].Offset;
            scale[i] = bones[i].Scale;
        }
    }

    // ---- reading the pose ----

    int IndexOf(string bone)
    {
        var f = figure ?? throw new InvalidOperationException($"{this}: no figure.");
        if (rotation.Length != f.Bones.Count) ResetPose();
        return f.GetBone(bone).Index;
    }

    /// <summary>The bone's current rotation relative to its parent, degrees.</summary>
    public float GetBoneRotation(string bone) => rotation[IndexOf(bone)];

    /// <summary>The bone's current joint offset in its parent's space.</summary>
    public Vector2 GetBoneOffset(string bone) => offset[IndexOf(bone)];

    public Vector2 GetBoneScale(string bone) => scale[IndexOf(bone)];

    /// <summary>Where the bone's joint is in the world now.</summary>
    public Vector2 GetBoneWorldPosition(string bone)
    {
        int i = IndexOf(bone);
        UpdateWorld();
        return world[i].Translation;
    }

    /// <summary>Where the bone's tip (its joint plus its length along it) is in the world now.</summary>
    public Vector2 GetBoneWorldTip(string bone)
    {
        int i = IndexOf(bone);
        UpdateWorld();
        return Vector2.Transform(new Vector2(figure!.Bones[i].Length, 0f), world[i]);
    }

    void UpdateWorld()
    {
        var bones = figure!.Bones;
        Vector2 s = Owner.LossyScale;
        if (FlipX) s.X = -s.X;
        Matrix3x2 root = Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(Owner.Rotation * DegToRad)
            * Matrix3x2.CreateTranslation(Owner.Position);
        for (int i = 0; i < bones.Count; i++)
        {
            Matrix3x2 local = Matrix3x2.CreateScale(scale[i]) * Matrix3x2.CreateRotation(rotation[i] * DegToRad)
                * Matrix3x2.CreateTranslation(offset[i]);
            var parent = bones[i].Parent;
            world[i] = local * (parent == null ? root : world[parent.Index]);
        }
    }

    // ---- drawing ----

    public void Draw(IGraphics g, in DrawContext context)
    {
        var f = figure;
        if (f == null) return;
        if (rotation.Length != f.Bones.Count) ApplyPose();
        UpdateWorld();
        var bones = f.Bones;
        var order = f.DrawOrder;
        for (int k = 0; k < order.Length; k++)
        {
            var bone = bones[order[k]];
            var shape = bone.Shape;
            if (shape == null) continue;
            Color c = shape.Color * Tint;
            if (shape.Skin) c *= SkinTint;
            if (c.A <= 0f) continue;
            Color32 col = c;
            ref readonly Matrix3x2 m = ref world[bone.Index];
            if (!ReferenceEquals(bone.MeshShape, shape) || bone.MeshLength != bone.Length)
            {
                bone.Mesh = ShapePainter.Mesh(shape, bone.Length);
                bone.MeshShape = shape;
                bone.MeshLength = bone.Length;
            }
            ShapePainter.Triangles(g, context, m, bone.Mesh!, col);
            switch (shape.Kind)
            {
                case BoneShapeKind.Capsule:
                    if (bone.Length > 0f) ShapePainter.Circle(g, context, m, new Vector2(bone.Length, 0f), shape.RadiusY, col);
                    ShapePainter.Circle(g, context, m, Vector2.Zero, shape.RadiusX, col);
                    break;
                case BoneShapeKind.Circle: ShapePainter.Circle(g, context, m, shape.Center, shape.RadiusX, col); break;
            }
        }
    }
}
