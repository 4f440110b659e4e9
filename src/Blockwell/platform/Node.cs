using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// One element of the retained display tree. Position is local to the parent: x, y in the parent's units
/// (world units on the world layer, reference-canvas units on the screen layer) and z a depth, larger z
/// drawn further back. Rotation is in degrees about the view axis, counter-clockwise.
/// </summary>
public class Node
{
    public string name;
    Node? _parent;
    public Node? parent => _parent;
    public readonly NodeList children;
    /// <summary>This node's place in its parent's <see cref="children"/>; −1 when it has no parent.</summary>
    internal int slot = -1;
    public Vector3 position;
    float _rotation;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation
    {
        get => _rotation;
        set
        {
            if (_rotation == value) return;
            _rotation = value;
            look_changed();
        }
    }
    public Vector2 scale = Vector2.One;
    public bool active = true;
    /// <summary>Whether <see cref="children"/> holds any node: read without touching the list itself.</summary>
    public bool has_children { get; internal set; }
    /// <summary>Free slot for the component that owns this node (a block, a piece, a screen).</summary>
    public object? owner;

    /// <summary>Counts every change of a parent anywhere: a drawing order worked out from the tree stays valid
    /// while this is unchanged.</summary>
    [KeptAcrossWorlds("only ever compared with an earlier value of itself")]
    public static long tree_version;

    public Node(string name = "node")
    {
        this.name = name;
        children = new NodeList(this);
    }

    /// <summary>Called when something that changes how the node looks in place changes (a tile map redraws it).</summary>
    protected virtual void look_changed() { }

    /// <summary>Attaches under <paramref name="new_parent"/>, keeping the local position (not the world one).</summary>
    public void attach_to(Node? new_parent)
    {
        if (_parent == new_parent) return;
        _parent?.children.remove(this);
        _parent = new_parent;
        new_parent?.children.add(this);
        tree_version++;
    }

    public T add<T>(T child) where T : Node
    {
        child.attach_to(this);
        return child;
    }

    /// <summary>Active here and in every ancestor.</summary>
    public bool active_in_tree
    {
        get
        {
            for (Node? n = this; n != null; n = n.parent)
                if (!n.active) return false;
            return true;
        }
    }

    public bool is_under(Node ancestor)
    {
        for (Node? n = parent; n != null; n = n.parent)
            if (n == ancestor) return true;
        return false;
    }

    /// <summary>Detaches from the tree; the node and its children are no longer drawn.</summary>
    public void destroy() => attach_to(null);

    public Node? find(string child_name)
    {
        foreach (var c in children)
            if (c.name == child_name) return c;
        return null;
    }
}
