/*
 * Stores the heap in two parallel arrays, the entry at i having its children at 2i + 1 and 2i + 2;
 * Push and Pop shift entries along one path and write the moving entry once, in its final slot.
 */
namespace Ricochet.Engine.Navigation;

/// <summary>
/// A min-heap of (node, key) for the path searches. An improved node is pushed again rather than moved; the
/// searches skip the stale entries. Grows by doubling, never shrinks.
/// </summary>
internal sealed class NavMeshQueue
{
    private int[] nodes = new int[64];
    private float[] keys = new float[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        NavMesh.Ensure(ref nodes, Count + 1);
        NavMesh.Ensure(ref keys, Count + 1);
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (keys[parent] <= key)
            {
                break;
            }

            nodes[i] = nodes[parent];
            keys[i] = keys[parent];
            i = parent;
        }

        nodes[i] = node;
        keys[i] = key;
    }

    /// <summary>
    /// Call only while Count is above zero; on an empty queue the index becomes -1 and throws.
    /// </summary>
    public int Pop(out float key)
    {
        int top = nodes[0];
        key = keys[0];
        int count = --Count;
        int lastNode = nodes[count];
        float lastKey = keys[count];
        int i = 0;
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= count)
            {
                break;
            }

            // Follows the smaller child: with keys 1, 3, 2, 5 the 2 rises to the root and the 5
            // lands in its slot, giving 2, 3, 5.
            if (child + 1 < count && keys[child + 1] < keys[child])
            {
                child++;
            }

            if (keys[child] >= lastKey)
            {
                break;
            }

            nodes[i] = nodes[child];
            keys[i] = keys[child];
            i = child;
        }

        if (count > 0)
        {
            nodes[i] = lastNode;
            keys[i] = lastKey;
        }

        return top;
    }
}
