using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Draws the chain as a line through the picked balls and marks each with a node object.</summary>
public sealed class LineRender : Behaviour
{
    public LineRenderer line = null!;
    /// <summary>Marker placed on each picked ball; must carry the tag "node".</summary>
    public Template Node = null!;
    public SceneObject[] nodes = Array.Empty<SceneObject>();
    public List<SceneObject> Nodes_list = null!;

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
        var node = Instantiate(Node, hitobj.Position, 0f);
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
        nodes = FindAllByTag("node");
        foreach (var n in nodes) Destroy(n);
    }
}
