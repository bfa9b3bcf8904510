namespace BreedingCalculator.Domain.Planner;

/// <summary>
/// A plan as a picture's parts: layers in order, the owned monsters the steps start from first, then one
/// layer per round, the target alone in the last; and a line from each parent to each monster bred from it.
/// Each monster has one place, however many steps use it. A line that skips layers passes through a place of
/// its own in each, so that a picture drawn from the tree can keep every line clear of the monsters.
/// </summary>
/// <remarks>
/// The order within each layer starts from a walk back from the target (first parent first), then follows the
/// mean place of each one's neighbours, sweeping back and forth, keeping the order with the fewest crossing
/// lines. It is worked out from the plan alone, so one plan always gets one picture.
/// </remarks>
public sealed class PlanTree
{
    private const int Sweeps = 6;

    private PlanTree(IReadOnlyList<IReadOnlyList<PlanTreePlace>> layers, IReadOnlyList<PlanTreeLine> lines)
    {
        Layers = layers;
        Lines = lines;
    }

    public IReadOnlyList<IReadOnlyList<PlanTreePlace>> Layers { get; }

    public IReadOnlyList<PlanTreeLine> Lines { get; }

    /// <summary>The tree of a plan: the owned target alone; nothing for a target out of reach.</summary>
    public static PlanTree Of(RoutePlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        if (plan.Owned)
        {
            return new PlanTree([[new PlanTreePlace(plan.Target)]], []);
        }

        if (!plan.Reachable || plan.Steps.Count == 0)
        {
            return new PlanTree([], []);
        }

        Dictionary<string, PlanStep> stepOf = plan.Steps.ToDictionary(step => step.Monster, StringComparer.Ordinal);
        var nodes = new Dictionary<string, Node>(StringComparer.Ordinal);
        var layers = new List<Node>[plan.Rounds + 1];
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i] = [];
        }

        // A walk back from the target, first parents first, numbers the monsters: the first order of each layer.
        void Visit(string monster)
        {
            if (nodes.ContainsKey(monster))
            {
                return;
            }

            PlanStep? step = stepOf.GetValueOrDefault(monster);
            var node = new Node(monster, step?.Round ?? 0, -1, nodes.Count);
            nodes[monster] = node;
            layers[node.Layer].Add(node);
            if (step is not null)
            {
                Visit(step.ParentA);
                Visit(step.ParentB);
            }
        }

        Visit(plan.Target);
        List<(string Parent, string Child, List<Node> Path)> lines = [];
        foreach (PlanStep step in plan.Steps)
        {
            Node child = nodes[step.Monster];
            foreach (string parent in step.ParentA == step.ParentB ? [step.ParentA] : (string[])[step.ParentA, step.ParentB])
            {
                List<Node> path = [nodes[parent]];
                for (int layer = path[0].Layer + 1; layer < child.Layer; layer++)
                {
                    var passage = new Node(null, layer, lines.Count, child.Key);
                    layers[layer].Add(passage);
                    path.Add(passage);
                }

                path.Add(child);
                for (int i = 0; i + 1 < path.Count; i++)
                {
                    path[i].Up.Add(path[i + 1]);
                    path[i + 1].Down.Add(path[i]);
                }

                lines.Add((parent, step.Monster, path));
            }
        }

        Order(layers);
        return new PlanTree(
            [.. layers.Select(layer => (IReadOnlyList<PlanTreePlace>)[.. layer.Select(node => new PlanTreePlace(node.Monster, node.Line))])],
            [.. lines.Select(line => new PlanTreeLine(line.Parent, line.Child, [.. line.Path.Select(node => (node.Layer, node.Place))]))]);
    }

    /// <summary>Orders each layer to cross as few lines as the sweeps find; leaves each node's place set.</summary>
    private static void Order(List<Node>[] layers)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i] = [.. layers[i].OrderBy(node => node.Key)];
            Number(layers[i]);
        }

        List<Node>[] best = [.. layers.Select(layer => layer.ToList())];
        int fewest = Crossings(layers);
        for (int sweep = 0; sweep < Sweeps && fewest > 0; sweep++)
        {
            // Towards the first layer by the places of what each one leads to, then back by what leads to it.
            for (int i = layers.Length - 2; i >= 0; i--)
            {
                Reorder(layers[i], node => node.Up);
            }

            for (int i = 1; i < layers.Length; i++)
            {
                Reorder(layers[i], node => node.Down);
            }

            int crossings = Crossings(layers);
            if (crossings < fewest)
            {
                fewest = crossings;
                best = [.. layers.Select(layer => layer.ToList())];
            }
        }

        for (int i = 0; i < layers.Length; i++)
        {
            layers[i] = best[i];
            Number(layers[i]);
        }
    }

    private static void Reorder(List<Node> layer, Func<Node, List<Node>> neighbours)
    {
        // A stable sort: nodes that tie keep their order.
        List<Node> sorted = [.. layer.OrderBy(node => neighbours(node) is { Count: > 0 } near ? near.Average(other => other.Place) : node.Place)];
        layer.Clear();
        layer.AddRange(sorted);
        Number(layer);
    }

    private static void Number(List<Node> layer)
    {
        for (int i = 0; i < layer.Count; i++)
        {
            layer[i].Place = i;
        }
    }

    /// <summary>How many pairs of lines cross between neighbouring layers.</summary>
    private static int Crossings(List<Node>[] layers)
    {
        int crossings = 0;
        List<(int From, int To)> between = [];
        foreach (List<Node> layer in layers)
        {
            between.Clear();
            foreach (Node node in layer)
            {
                between.AddRange(node.Up.Select(next => (node.Place, next.Place)));
            }

            for (int a = 0; a < between.Count; a++)
            {
                for (int b = a + 1; b < between.Count; b++)
                {
                    crossings += (between[a].From - between[b].From) * (between[a].To - between[b].To) < 0 ? 1 : 0;
                }
            }
        }

        return crossings;
    }

    /// <summary>A monster or a passage, with the place it has now; its key is where it comes in the first order.</summary>
    private sealed class Node(string? monster, int layer, int line, int key)
    {
        public string? Monster { get; } = monster;

        public int Layer { get; } = layer;

        public int Line { get; } = line;

        public int Key { get; } = key;

        public int Place { get; set; }

        /// <summary>The nodes in the next layer that this one's lines go on to.</summary>
        public List<Node> Up { get; } = [];

        /// <summary>The nodes in the layer before that lines come from.</summary>
        public List<Node> Down { get; } = [];
    }
}
