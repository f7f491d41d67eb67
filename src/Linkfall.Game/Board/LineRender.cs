using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Draws the chain as a line through the picked balls and marks each with a node object.</summary>
public sealed class LineRender : Behaviour
{
    public LineRenderer line = null!;
    /// <summary>Marker placed on each picked ball; must carry the tag "node".</summary>
    public Template Node = null!;
    public List<SceneObject> Nodes_list = null!;
    EffectPool? nodePool;
    readonly List<SceneObject> shown = new();

    protected override void Awake()
    {
        // the tracer clears the node list when a chain starts, possibly before this behaviour's first frame
        Nodes_list = new List<SceneObject>();
    }

    protected override void Start()
    {
        line = Owner.Get<LineRenderer>()!;
    }

    public void CLineRender(SceneObject hitobj, int linecount, int linesize)
    {
        line ??= Owner.Get<LineRenderer>()!;
        // a node per picked ball, every chain: spent ones are kept switched off and taken again
        nodePool ??= new EffectPool(World, Node);
        var node = nodePool.Take(hitobj.Position);
        Nodes_list.Add(node);
        line.Enabled = true;
        line.PositionCount = linesize;
        // the line sits in front of the balls (z = -1); our renderer orders by sorting order instead
        line.SetPosition(linecount, hitobj.Position);
    }

    public void SetlineSize(int linesize)
    {
        line.PositionCount = Math.Max(0, linesize);
    }

    public void LineSwitch()
    {
        line ??= Owner.Get<LineRenderer>()!;
        line.Enabled = false;
    }

    public void destroyallNode()
    {
        // into a kept list rather than a new array each chain; the nodes go back to the pool
        World.FindAllByTag("node", shown);
        foreach (var n in shown) ReleaseNode(n);
        shown.Clear();
    }

    /// <summary>Takes a node off the field, keeping it for the next chain (destroyed if it is not the pool's).</summary>
    public void ReleaseNode(SceneObject node)
    {
        if (nodePool != null) nodePool.Give(node);
        else Destroy(node);
    }
}
