/*
 * Finds the shortest route between two grid points of a walk area: the straight line if it is
 * clear, otherwise a search over the area's prebuilt corner links. Start and goal are joined to
 * that graph only through local arrays, so the area's own links stay unchanged between queries.
 * WalkArea calls this after moving both points onto walkable ground and checking that they share a
 * connected part.
 */
using Clipper2Lib;

namespace OstrelEngine.Platform.Navigation;

/// <summary>
/// A* over a walk area's visibility graph, with the start and goal joined to the corners they can see.
/// The straight distance to the goal never overestimates, so the first time the goal is taken the path is shortest.
/// </summary>
internal static class PathSearch
{
    private const sbyte Unknown = 0;
    private const sbyte Seen = 1;
    private const sbyte Hidden = -1;

    /// <summary>Fills <paramref name="corners"/> with start, bends and goal; false when the goal cannot be reached.</summary>
    public static bool Run(WalkArea area, Point64 start, Point64 goal, int component, List<Point64> corners)
    {
        corners.Clear();
        if (area.Visible(start, goal))
        {
            corners.Add(start);
            // Visible also accepts two equal points; the path is then a single corner.
            if (goal != start)
            {
                corners.Add(goal);
            }

            return true;
        }

        int n = area.NodeCount;
        // Start and goal take the two indices after the corners: with 5 corners they are 5 and 6,
        // and the arrays hold 7.
        int startIndex = n;
        int goalIndex = n + 1;
        var cost = new double[n + 2];
        var from = new int[n + 2];
        var closed = new bool[n + 2];
        var goalSight = new sbyte[n];
        Array.Fill(cost, double.PositiveInfinity);
        Array.Fill(from, -1);

        Point64 At(int i) => i == startIndex ? start : i == goalIndex ? goal : area.Node(i);

        var open = new PriorityQueue<int, double>();
        cost[startIndex] = 0;
        open.Enqueue(startIndex, WalkArea.Distance(start, goal));

        void Relax(int fromIndex, int to, double length)
        {
            double c = cost[fromIndex] + length;
            // The queue cannot lower a priority, so a cheaper route enqueues the corner again.
            if (!closed[to] && c < cost[to])
            {
                cost[to] = c;
                from[to] = fromIndex;
                open.Enqueue(to, c + WalkArea.Distance(At(to), goal));
            }
        }

        while (open.TryDequeue(out int current, out _))
        {
            // A corner queued more than once was settled by its cheapest entry; the later ones are
            // skipped.
            if (closed[current])
            {
                continue;
            }

            closed[current] = true;
            // Ending when the goal is taken, not when first reached, lets a route of 12 still be
            // replaced by one of 10.
            if (current == goalIndex)
            {
                break;
            }

            var here = At(current);
            if (current == startIndex)
            {
                for (int i = 0; i < n; i++)
                {
                    // The cheap tests come first, since Visible goes through the area's edges.
                    if (area.NodeComponent(i) == component && area.IsTangent(i, start) && area.Visible(start, area.Node(i)))
                    {
                        Relax(current, i, WalkArea.Distance(start, area.Node(i)));
                    }
                }

                // The start has no entry in the area's links, so it must not reach the lookup
                // below.
                continue;
            }

            foreach (var (to, length) in area.Links(current))
            {
                Relax(current, to, length);
            }

            if (goalSight[current] == Unknown)
            {
                goalSight[current] = area.IsTangent(current, goal) && area.Visible(here, goal) ? Seen : Hidden;
            }

            if (goalSight[current] == Seen)
            {
                Relax(current, goalIndex, WalkArea.Distance(here, goal));
            }
        }

        if (!closed[goalIndex])
        {
            return false;
        }

        // The start's predecessor stays -1, which ends the walk back from the goal.
        for (int i = goalIndex; i >= 0; i = from[i])
        {
            corners.Add(At(i));
        }

        corners.Reverse();
        return true;
    }
}
