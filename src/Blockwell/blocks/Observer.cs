namespace Blockwell;

/// <summary>
/// An observer watches the cell behind it and pulses for three ticks when what stands there changes: a block
/// arriving, leaving or being replaced, or a machine there changing its power. The pulse goes to the cell in
/// front, and a relaying block there passes it on to its other three neighbours.
/// </summary>
public class Observer : RedStoneMachineRotate
{
    /// <summary>The block being watched, or none.</summary>
    public Block? target;
    /// <summary>The watched block's <see cref="RedStoneMachine.totalSignal"/> when it was first seen; −1 for other kinds.</summary>
    public int start_data;

    public override void begin()
    {
        base.begin();
        target = null;
        start_data = -1;
    }

    // reaction: block behind an observer comes, goes, is replaced or changes power -> observer pulse
    public override void updater()
    {
        if (totalSignal > 0)
        {
            totalSignal--;
            if (totalSignal == 0) show(BlockId.observer);
            send();
            return;
        }
        var o = OUTSIDE_4[z];
        var item = blocks[x - o.x, y - o.y];
        int b = item is RedStoneMachine m ? m.totalSignal : -1;
        if (target != null)
        {
            if ((start_data == -1 || b == start_data) && item == target) return;
            target = null;
        }
        else
        {
            if (item == null) return;
            target = item;
            start_data = b;
        }
        show(BlockId.observer_on);
        totalSignal = 2;
        send();
    }

    void send()
    {
        var o = OUTSIDE_4[z];
        int fx = x + o.x, fy = y + o.y;
        add(fx, fy, z);
        var front = blocks[fx, fy];
        // reaction: observer pulse + relaying block -> signal to the block's other neighbours
        if (front == null || !can_through(front.id)) return;
        for (int i = 0; i < 4; i++)
        {
            if ((i ^ z) == 2) continue;
            var n = OUTSIDE_4[i];
            add(fx + n.x, fy + n.y, i);
        }
    }

    public override void delete()
    {
        if (totalSignal > 0) show(BlockId.observer);
        base.delete();
    }
}
