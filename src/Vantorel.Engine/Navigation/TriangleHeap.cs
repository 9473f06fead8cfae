/*
 * Keeps item numbers ordered by key in two parallel arrays: slot i has its children at 2i + 1 and
 * 2i + 2, and no child has a smaller key than its parent. Push and TryPop restore that order by
 * moving a hole along one path, then fill it.
 */
namespace Vantorel.Engine.Navigation;

/// <summary>A binary min-heap of triangles keyed by estimated path cost; stale entries are skipped by the caller.</summary>
internal sealed class TriangleHeap
{
    private double[] keys = Array.Empty<double>();
    private int[] items = Array.Empty<int>();
    private int count;

    public void Reserve(int capacity)
    {
        keys = new double[capacity];
        items = new int[capacity];
        count = 0;
    }

    public void Clear() => count = 0;

    public void Push(int item, double key)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, Math.Max(4, count * 2));
            // Sized from the already grown keys, so the arrays stay equally long and one capacity
            // check covers both.
            Array.Resize(ref items, keys.Length);
        }
        int i = count++;
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (keys[up] <= key)
            {
                break;
            }
            keys[i] = keys[up];
            items[i] = items[up];
            i = up;
        }
        keys[i] = key;
        items[i] = item;
    }

    public bool TryPop(out int item)
    {
        if (count == 0)
        {
            item = -1;
            return false;
        }
        item = items[0];
        double key = keys[--count];
        int last = items[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count)
            {
                break;
            }
            // Follows the smaller child: popping from keys 1, 3, 2, 5 lifts 2 to the root and
            // settles 5 below it, leaving 2, 3, 5.
            if (child + 1 < count && keys[child + 1] < keys[child])
            {
                child++;
            }
            if (keys[child] >= key)
            {
                break;
            }
            keys[i] = keys[child];
            items[i] = items[child];
            i = child;
        }
        keys[i] = key;
        items[i] = last;
        return true;
    }
}
